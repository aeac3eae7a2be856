using LaneRush.Engine.Diagnostics;

namespace LaneRush.Engine.Tests.Storage;

/// <summary>Collects the log lines written while it is alive; also clears any waiting player notice.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly Action<LogLevel, string> _sink;

    public LogCapture()
    {
        StartupNotice.Take();
        // The log is shared by the tests running beside this one: keep only this test's lines.
        int thread = Environment.CurrentManagedThreadId;
        _sink = (level, line) => { if (Environment.CurrentManagedThreadId == thread) Lines.Add((level, line)); };
        Log.AddSink(_sink);
    }

    public List<(LogLevel Level, string Line)> Lines { get; } = new();

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        StartupNotice.Take();
    }
}
