// One raylib window per process, and the audio output is process-wide: window tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
