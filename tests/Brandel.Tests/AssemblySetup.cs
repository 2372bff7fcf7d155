// The tests here run a headless world, which is process-wide state (the world, the message bus, singletons): one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
