using LaneRush.Engine.Diagnostics;

namespace LaneRush.Engine.Tests.Storage;

/// <summary>Collects the log lines written while it is alive; also clears any waiting player notice.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly Action<LogLevel, string> _sink;

    public LogCapture()
    {
        StartupNotice.Take();
        _sink = (level, line) => Lines.Add((level, line));
        Log.AddSink(_sink);
    }

    public List<(LogLevel Level, string Line)> Lines { get; } = new();

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        StartupNotice.Take();
    }
}
