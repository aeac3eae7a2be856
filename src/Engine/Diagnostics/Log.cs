namespace LaneRush.Engine.Diagnostics;

/// <summary>
/// The diagnostic log: lines for developers, never shown to the player. Sinks are added by the host
/// (the rotating game.log file, stderr with --verbose, a list in tests).
/// </summary>
public static class Log
{
    private static readonly List<Action<LogLevel, string>> Sinks = new();
    private static readonly object Gate = new();

    public static void AddSink(Action<LogLevel, string> sink) { lock (Gate) Sinks.Add(sink); }
    public static void RemoveSink(Action<LogLevel, string> sink) { lock (Gate) Sinks.Remove(sink); }
    public static void ClearSinks() { lock (Gate) Sinks.Clear(); }

    public static void Info(string line) => Write(LogLevel.Info, line);
    public static void Warn(string line) => Write(LogLevel.Warning, line);
    public static void Error(string line) => Write(LogLevel.Error, line);

    public static void Write(LogLevel level, string line)
    {
        lock (Gate)
        {
            for (int i = 0; i < Sinks.Count; i++)
            {
                try { Sinks[i](level, line); }
                catch (IOException) { /* a full disk must not stop the game */ }
            }
        }
    }
}

public enum LogLevel { Info, Warning, Error }
