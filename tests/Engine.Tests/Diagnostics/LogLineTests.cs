/*
 * Pins the text of a log line to .NET's own custom date format: each time in the table goes
 * through the buffer-filling and the string-returning formatter, and both must agree with it.
 */
using System.Globalization;
using LaneRush.Engine.Diagnostics;

namespace LaneRush.Engine.Tests.Diagnostics;

public sealed class LogLineTests
{
    /// <summary>Times whose fields need padding or carry every digit: each must read as the round-trip format would write it.</summary>
    public static TheoryData<DateTime> Times => new()
    {
        new DateTime(2024, 1, 2, 3, 4, 5, 6, DateTimeKind.Utc),
        new DateTime(2026, 12, 31, 23, 59, 59, 999, DateTimeKind.Utc),
        new DateTime(2028, 2, 29, 0, 0, 0, 0, DateTimeKind.Utc),
        new DateTime(2030, 10, 10, 10, 10, 10, 100, DateTimeKind.Utc),
        new DateTime(1, 1, 1, 0, 0, 0, 40, DateTimeKind.Utc),
        new DateTime(9999, 12, 31, 23, 59, 59, 999, DateTimeKind.Utc).AddTicks(9999),
    };

    [Theory]
    [MemberData(nameof(Times))]
    public void The_time_of_a_line_reads_as_the_invariant_round_trip_format(DateTime utc)
    {
        // The fff specifier cuts off instead of rounding, so the last case, 9999 ticks past .999,
        // still reads .999Z.
        string expected = utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        char[] buffer = new char[8];   // too small: the line grows it
        string written = new(LogLine.FormatInto(ref buffer, utc, LogLevel.Warning, "lap 3"));
        // The level fills five columns before the separating space, so WARN is followed by two
        // spaces and ERROR by one.
        Assert.Equal(expected + " WARN  lap 3", written);
        Assert.Equal(expected + " ERROR x", LogLine.Format(utc, LogLevel.Error, "x"));
        Assert.Equal(LogLine.TimeLength, expected.Length);
    }
}
