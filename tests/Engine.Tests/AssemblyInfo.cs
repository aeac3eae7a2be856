// Each world owns its clock, input, random service, saved progress and layer matrix, so the engine's
// tests run in parallel. What is still one per process (the log, the player notice) is kept apart
// by the tests that read it: log captures keep their own thread's lines, and the classes that read
// the notice share one collection.
namespace LaneRush.Engine.Tests;

internal static class TestCollections
{
    /// <summary>The classes that read the one-per-process start-up notice take turns.</summary>
    public const string StartupNotice = "start-up notice";

    /// <summary>
    /// Tests that count the bytes a steady frame allocates run alone, after the others, so nothing
    /// else in the process is starting up beside them (the project also compiles everything
    /// optimised at once: see its file).
    /// </summary>
    public const string SteadyFrames = "steady frames";
}

[CollectionDefinition(TestCollections.StartupNotice)]
public sealed class StartupNoticeCollection { }

[CollectionDefinition(TestCollections.SteadyFrames, DisableParallelization = true)]
public sealed class SteadyFramesCollection { }
