// Scene tests boot the process-wide world, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
