using System.Globalization;

namespace LaneRush.Engine.Diagnostics;

/// <summary>The one shape of a log line: UTC time, level, message.</summary>
public static class LogLine
{
    public static string Format(DateTime utc, LogLevel level, string message) =>
        utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture) + " " + LevelName(level) + " " + message;

    public static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "INFO ",
        LogLevel.Warning => "WARN ",
        _ => "ERROR",
    };
}
