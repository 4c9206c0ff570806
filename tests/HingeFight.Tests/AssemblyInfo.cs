// The game keeps static single instances (the engine's services, caches), so test classes run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
