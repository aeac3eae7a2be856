namespace LaneRush.Engine.Diagnostics;

/// <summary>The one shape of a log line: UTC time, level, message.</summary>
public static class LogLine
{
    /// <summary>"2024-01-02T03:04:05.678Z": the time's own length in a line.</summary>
    public const int TimeLength = 24;

    public static string Format(DateTime utc, LogLevel level, string message)
    {
        char[] buffer = Array.Empty<char>();
        return new string(FormatInto(ref buffer, utc, level, message));
    }

    /// <summary>
    /// The same line written into a buffer that is kept (and grown, for a long message) by the caller,
    /// so a sink that writes characters need not make a string per line.
    /// </summary>
    public static ReadOnlySpan<char> FormatInto(ref char[] buffer, DateTime utc, LogLevel level, string message)
    {
        const int Head = TimeLength + 1 + 5 + 1;   // the time, " ", level, " "
        if (buffer.Length < Head + message.Length) buffer = new char[Head + message.Length + 64];
        var span = buffer.AsSpan();
        int n = WriteTime(span, utc);
        span[n++] = ' ';
        LevelName(level).AsSpan().CopyTo(span[n..]);
        n += 5;
        span[n++] = ' ';
        message.AsSpan().CopyTo(span[n..]);
        n += message.Length;
        return span[..n];
    }

    /// <summary>
    /// The time as yyyy-MM-ddTHH:mm:ss.fffZ, digit by digit: the log writes a hundred lines before
    /// the first frame, and the framework's custom-format path is compiled at run time on the way there.
    /// </summary>
    private static int WriteTime(Span<char> into, DateTime utc)
    {
        "0000-00-00T00:00:00.000Z".AsSpan().CopyTo(into);
        Digits(into, 0, utc.Year, 4);
        Digits(into, 5, utc.Month, 2);
        Digits(into, 8, utc.Day, 2);
        Digits(into, 11, utc.Hour, 2);
        Digits(into, 14, utc.Minute, 2);
        Digits(into, 17, utc.Second, 2);
        Digits(into, 20, utc.Millisecond, 3);
        return TimeLength;
    }

    private static void Digits(Span<char> into, int at, int value, int width)
    {
        for (int i = at + width - 1; i >= at; i--)
        {
            into[i] = (char)('0' + value % 10);
            value /= 10;
        }
    }

    public static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "INFO ",
        LogLevel.Warning => "WARN ",
        _ => "ERROR",
    };
}
