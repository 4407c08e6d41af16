// The runtime keeps one current world and the game one saved-game system per process, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
