namespace LaneRush.Engine.Storage;

/// <summary>What a look at a preferences file found, before anything was changed.</summary>
public enum StoreState
{
    /// <summary>No file (or an empty one): nothing saved yet.</summary>
    Missing,
    /// <summary>A preferences store with its journal, read as it stands.</summary>
    Good,
    /// <summary>The file reads well on its own, but the journal beside it belongs to no such file.</summary>
    ForeignJournal,
    /// <summary>Not a preferences store we can read.</summary>
    Unreadable,
}

/// <summary>
/// The result of <see cref="StoreSurveyor.Survey"/>: the state, the values that can be used, the
/// rows that were left out, and for a foreign journal or an unreadable file the reason.
/// </summary>
public sealed record StoreSurvey(StoreState State, IReadOnlyList<PreferenceEntry> Entries, IReadOnlyList<string> SkippedRows, string? Reason)
{
    internal IReadOnlyDictionary<string, StoredValue> Values { get; init; } = new Dictionary<string, StoredValue>();
}
