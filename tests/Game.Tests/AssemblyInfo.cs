// The game keeps one world, one clock and one saved store per process: tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
