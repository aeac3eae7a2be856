using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Tests.Storage;

namespace LaneRush.Engine.Tests.Diagnostics;

[Collection(TestCollections.SteadyFrames)]
public sealed class LogLineAllocationTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_line_written_to_the_log_file_allocates_nothing_once_the_sink_runs()
    {
        using var sink = new FileLogSink(_dir.Path);
        // The messages are made before counting: a caller's interpolation is the caller's own cost.
        string[] messages = { "IncreaseLevel", "scene 6 (race) loaded", new string('m', 600), "a lap" };
        foreach (var m in messages) sink.Write(LogLevel.Info, m);   // the buffer grows to the longest line once
        long allocated = 0;
        int written = messages.Length;
        // A stray one-off allocation on this thread (the runtime's own tiering) gets one more round.
        for (int round = 0; round < 2; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++) sink.Write((LogLevel)(i % 3), messages[i % messages.Length]);
            written += 200;
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (allocated == 0) break;
        }
        Assert.Equal(0, allocated);
        string[] lines = File.ReadAllLines(sink.FilePath);
        Assert.Equal(written, lines.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z INFO  IncreaseLevel$", lines[0]);
        Assert.EndsWith("Z ERROR " + messages[2], lines[messages.Length + 2]);
        Assert.EndsWith("Z WARN  " + messages[1], lines[messages.Length + 1]);
    }
}
