// Whole game runs share the engine's and the framework's process-wide state.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
