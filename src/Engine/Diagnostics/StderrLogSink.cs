namespace LaneRush.Engine.Diagnostics;

/// <summary>Log lines on stderr, for --verbose: <c>Log.AddSink(StderrLogSink.Write)</c>.</summary>
public static class StderrLogSink
{
    public static void Write(LogLevel level, string message)
    {
        try { Console.Error.WriteLine(LogLine.Format(DateTime.UtcNow, level, message)); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { /* a closed stderr must not stop the game */ }
    }
}
