using System.Globalization;
using LaneRush.Engine.Storage;
using LaneRush.Game.Content;

namespace LaneRush.Game;

/// <summary>
/// The player's best time on each race level, one saved key per level and racing mode
/// ("bestTimeBike3": seconds as a float), so `prefs list` shows them beside the other keys. Only a
/// won race sets one: a race lost to an AI racer, or one the clock ran out on, is not a time the
/// player can be proud of.
/// </summary>
public static class BestTimes
{
    public const string KeyPrefix = "bestTime";

    private static readonly string[,] Keys = MakeKeys();

    private static string[,] MakeKeys()
    {
        var keys = new string[VehicleModels.Horse + 1, RaceTrack.Levels + 1];
        for (int mode = VehicleModels.Car; mode <= VehicleModels.Horse; mode++)
            for (int level = 1; level <= RaceTrack.Levels; level++)
                keys[mode, level] = string.Create(CultureInfo.InvariantCulture, $"{KeyPrefix}{VehicleModels.ModeName(mode)}{level}");
        return keys;
    }

    /// <summary>The key of a level (1 to 50) and racing mode (1 to 4; other values are the bike's).</summary>
    public static string Key(int level, int mode)
    {
        if (mode is < VehicleModels.Car or > VehicleModels.Horse) mode = VehicleModels.Bike;
        return Keys[mode, Math.Clamp(level, 1, RaceTrack.Levels)];
    }

    /// <summary>The best time in seconds, or 0 when the level has none (or the saved value makes no sense).</summary>
    public static float Get(Prefs prefs, int level, int mode)
    {
        float t = prefs.GetFloat(Key(level, mode));
        return float.IsFinite(t) && t > 0f ? t : 0f;
    }

    /// <summary>Keeps a won race's time when it beats the saved best (or there is none); true when it did.</summary>
    public static bool Offer(Prefs prefs, int level, int mode, float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f) return false;
        float best = Get(prefs, level, mode);
        if (best > 0f && seconds >= best) return false;
        prefs.SetFloat(Key(level, mode), seconds);
        return true;
    }

    /// <summary>A best time as the level grid shows it: minutes, seconds and tenths (62.47 s: "1:02.4"); "" for none.</summary>
    public static string Format(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f) return "";
        int tenths = (int)MathF.Floor(seconds * 10f);
        int minutes = tenths / 600, secs = tenths / 10 % 60;
        return string.Create(CultureInfo.InvariantCulture, $"{minutes}:{secs:00}.{tenths % 10}");
    }
}
