// The runtime keeps one current world per process, as the game does, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
