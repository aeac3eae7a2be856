using System.Globalization;

namespace LaneRush.Engine.Storage;

/// <summary>A preference store that keeps its values in memory only (tests, and a fallback).</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, (PreferenceKind Kind, object Value)> _values = new(StringComparer.Ordinal);

    public int GetInt(string key, int fallback = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? (int)v.Value : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? (float)v.Value : fallback;

    public string GetString(string key, string fallback = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? (string)v.Value : fallback;

    public void SetInt(string key, int value) => _values[key] = (PreferenceKind.Int, value);
    public void SetFloat(string key, float value) => _values[key] = (PreferenceKind.Float, value);
    public void SetString(string key, string value) => _values[key] = (PreferenceKind.String, value);
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();

    public IReadOnlyList<PreferenceEntry> Entries() =>
        _values.OrderBy(p => p.Key, StringComparer.Ordinal)
            .Select(p => new PreferenceEntry(p.Key, p.Value.Kind, Convert.ToString(p.Value.Value, CultureInfo.InvariantCulture) ?? ""))
            .ToList();

    /// <summary>Seeds a value read from a file (the read-only view of saved progress).</summary>
    internal void Put(string key, in StoredValue value)
    {
        switch (value.Kind)
        {
            case PreferenceKind.Int: SetInt(key, value.Int); break;
            case PreferenceKind.Float: SetFloat(key, value.Float); break;
            default: SetString(key, value.Text!); break;
        }
    }

    public void Dispose() { }
}
