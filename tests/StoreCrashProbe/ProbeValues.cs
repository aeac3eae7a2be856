using System.Globalization;
using LaneRush.Engine.Storage;

namespace LaneRush.StoreCrashProbe;

/// <summary>What the probe writes for index i, shared with the test that checks it after the kill.</summary>
public static class ProbeValues
{
    public static string Key(int i) => "k" + i.ToString(CultureInfo.InvariantCulture);

    public static void Write(IPreferenceStore store, int i)
    {
        switch (i % 3)
        {
            case 0: store.SetInt(Key(i), i); break;
            case 1: store.SetFloat(Key(i), i + 0.1f); break;
            default: store.SetString(Key(i), "v" + i.ToString(CultureInfo.InvariantCulture)); break;
        }
        store.SetInt("last", i);
    }

    /// <summary>Null if the store holds what index i wrote, else what is wrong.</summary>
    public static string? Check(IPreferenceStore store, int i)
    {
        string key = Key(i);
        bool ok = (i % 3) switch
        {
            0 => store.GetInt(key, -1) == i,
            1 => store.GetFloat(key, -1f) == i + 0.1f,
            _ => store.GetString(key, "?") == "v" + i.ToString(CultureInfo.InvariantCulture),
        };
        return ok ? null : $"{key} lost or wrong";
    }
}
