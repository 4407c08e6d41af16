// Each test opens a real window on the one display; they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
