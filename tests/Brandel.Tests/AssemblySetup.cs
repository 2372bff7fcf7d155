// The runs here use the process-wide world, message bus and singletons: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
