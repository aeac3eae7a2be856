using System.Globalization;

namespace LaneRush.Engine.Diagnostics;

/// <summary>The one shape of a log line: UTC time, level, message.</summary>
public static class LogLine
{
    public static string Format(DateTime utc, LogLevel level, string message) =>
        utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture) + " " + LevelName(level) + " " + message;

    /// <summary>
    /// The same line written into a buffer that is kept (and grown, for a long message) by the caller,
    /// so a sink that writes characters need not make a string per line.
    /// </summary>
    public static ReadOnlySpan<char> FormatInto(ref char[] buffer, DateTime utc, LogLevel level, string message)
    {
        const int Head = 24 + 1 + 5 + 1;   // "2024-01-02T03:04:05.678Z" then " " level " "
        if (buffer.Length < Head + message.Length) buffer = new char[Head + message.Length + 64];
        var span = buffer.AsSpan();
        utc.TryFormat(span, out int n, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        span[n++] = ' ';
        LevelName(level).AsSpan().CopyTo(span[n..]);
        n += 5;
        span[n++] = ' ';
        message.AsSpan().CopyTo(span[n..]);
        n += message.Length;
        return span[..n];
    }

    public static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "INFO ",
        LogLevel.Warning => "WARN ",
        _ => "ERROR",
    };
}
