// One raylib window per process, and the engine's clock, input and audio output are process-wide.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
