// Singletons, the message bus and the running world are process-wide: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
