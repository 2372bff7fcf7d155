// Every test here drives the process's one running world (World.Current), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
