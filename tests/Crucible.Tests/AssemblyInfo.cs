// Every test drives the process-wide world, R3 defaults and the log, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
