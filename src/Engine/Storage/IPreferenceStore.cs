namespace LaneRush.Engine.Storage;

/// <summary>
/// Typed values (int, float, string) under string keys. An unset key reads 0, 0.0 or "". A key holds
/// one type at a time: writing another type replaces it.
/// </summary>
public interface IPreferenceStore : IDisposable
{
    int GetInt(string key, int fallback = 0);
    float GetFloat(string key, float fallback = 0f);
    string GetString(string key, string fallback = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Every stored entry, sorted by key.</summary>
    IReadOnlyList<PreferenceEntry> Entries();
}

public enum PreferenceKind { Int, Float, String }

public readonly record struct PreferenceEntry(string Key, PreferenceKind Kind, string Value);
