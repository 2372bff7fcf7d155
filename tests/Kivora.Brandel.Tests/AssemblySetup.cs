// Every test here runs a headless world, which is process-wide state: run them one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
