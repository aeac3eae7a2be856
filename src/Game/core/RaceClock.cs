using System.Globalization;

namespace LaneRush.Game;

/// <summary>
/// The race timer's "mm:ss" text. The first ten minutes are made once, so the HUD shows a running
/// clock without making a new string every second. The results table's times with tenths are made
/// once too, the first time a race asks for them (its results table at load), so a racer crossing
/// the line mid-race makes none.
/// </summary>
public static class RaceClock
{
    private const int Cached = 600;
    private static readonly string[] Texts = MakeAll();
    private static string[]? _tenths;

    private static string[] MakeAll()
    {
        var all = new string[Cached];
        for (int i = 0; i < Cached; i++) all[i] = Make(i / 60, i % 60);
        return all;
    }

    /// <summary>Elapsed seconds as minutes and seconds, each at least two digits (65.4 s: "01:05").</summary>
    public static string Format(float seconds)
    {
        if (seconds < 0f || float.IsNaN(seconds)) seconds = 0f;
        int minutes = (int)MathF.Floor(seconds / 60f);
        int secs = (int)MathF.Floor(seconds % 60f);
        int whole = minutes * 60 + secs;
        if (whole < Cached)
            return Texts[whole];
        return Make(minutes, secs);
    }

    /// <summary>Elapsed seconds with tenths, for the results table (65.47 s: "01:05.4"); the whole seconds agree with <see cref="Format"/>.</summary>
    public static string FormatTenths(float seconds)
    {
        if (seconds < 0f || float.IsNaN(seconds)) seconds = 0f;
        int tenths = (int)MathF.Floor((seconds - MathF.Floor(seconds)) * 10f);
        int minutes = (int)MathF.Floor(seconds / 60f);
        int whole = minutes * 60 + (int)MathF.Floor(seconds % 60f);
        if (whole < Cached) return PrepareTenths()[whole * 10 + tenths];
        return MakeTenths(Format(seconds), tenths);
    }

    /// <summary>Makes the table of times with tenths now, if it is not made yet (a race's load calls it).</summary>
    public static string[] PrepareTenths()
    {
        if (_tenths != null) return _tenths;
        var all = new string[Cached * 10];
        for (int i = 0; i < all.Length; i++) all[i] = MakeTenths(Texts[i / 10], i % 10);
        return _tenths = all;
    }

    private static string MakeTenths(string whole, int tenths) =>
        string.Format(CultureInfo.InvariantCulture, "{0}.{1}", whole, tenths);

    private static string Make(int minutes, int secs) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, secs);
}
