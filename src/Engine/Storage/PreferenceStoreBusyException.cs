namespace LaneRush.Engine.Storage;

/// <summary>Another copy of the game owns this data directory's saved progress.</summary>
public sealed class PreferenceStoreBusyException(string path)
    : IOException($"The saved progress '{path}' is in use by another copy of LaneRush.")
{
    public string FilePath { get; } = path;
}
