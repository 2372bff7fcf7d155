// The play tests run a headless world, which is process-wide state: run the tests one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
