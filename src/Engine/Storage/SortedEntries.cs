namespace LaneRush.Engine.Storage;

/// <summary>
/// Stored values as entries in ordinal key order, the one order every listing of saved progress
/// uses. A plain loop and <see cref="Array.Sort{T}(T[], Comparison{T})"/>: this runs at start-up
/// (the read-only view logs its count), where each query operator over our own types would be
/// one more generic method for the runtime to compile before the first frame.
/// </summary>
internal static class SortedEntries
{
    private static readonly Comparison<PreferenceEntry> ByKey = static (a, b) => string.CompareOrdinal(a.Key, b.Key);

    public static PreferenceEntry[] Of(Dictionary<string, StoredValue> values)
    {
        var entries = new PreferenceEntry[values.Count];
        int i = 0;
        foreach (var (key, value) in values)
            entries[i++] = new PreferenceEntry(key, value.Kind, value.ToText());
        Array.Sort(entries, ByKey);
        return entries;
    }
}
