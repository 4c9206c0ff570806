// Every game runs in its own engine, with its single instances bound to that engine, so test classes run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
