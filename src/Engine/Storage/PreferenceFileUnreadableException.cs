namespace LaneRush.Engine.Storage;

/// <summary>
/// The preferences file exists but is not a preferences store we can read: garbage bytes, some other
/// database, a damaged page or a row we do not understand. Moving it aside and starting fresh is the
/// cure; a locked or unwritable file is a different fault and does not raise this.
/// </summary>
public sealed class PreferenceFileUnreadableException : Exception
{
    public PreferenceFileUnreadableException(string path, string reason, Exception? inner = null, bool journalOnly = false)
        : base($"The preferences file '{path}' could not be read: {reason}.", inner)
    {
        FilePath = path;
        Reason = reason;
        JournalOnly = journalOnly;
    }

    /// <summary>The file itself reads well; only the journal beside it is not its own.</summary>
    public bool JournalOnly { get; }

    public string FilePath { get; }
    public string Reason { get; }
}
