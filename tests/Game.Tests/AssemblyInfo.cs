// The engine keeps one running world and one clock per process, as the game does.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
