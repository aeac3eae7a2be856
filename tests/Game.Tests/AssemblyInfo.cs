// The engine keeps one running world, one clock and the game's singletons per process.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
