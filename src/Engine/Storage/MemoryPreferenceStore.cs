namespace LaneRush.Engine.Storage;

/// <summary>A preference store that keeps its values in memory only (tests, and a fallback).</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    // Values kept unboxed, with room for a game's keys: a level's result writes its progress, coins
    // and best time in the middle of play, and must not box each number or grow the table.
    private readonly Dictionary<string, StoredValue> _values = new(64, StringComparer.Ordinal);

    public int GetInt(string key, int fallback = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : fallback;

    public string GetString(string key, string fallback = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.Text! : fallback;

    public void SetInt(string key, int value) => _values[key] = StoredValue.OfInt(value);
    public void SetFloat(string key, float value) => _values[key] = StoredValue.OfFloat(value);

    public void SetString(string key, string value) => _values[key] = StoredValue.OfString(value);
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();

    public IReadOnlyList<PreferenceEntry> Entries() => SortedEntries.Of(_values);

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
