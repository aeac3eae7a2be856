using System.Globalization;
using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Storage;
using LaneRush.Game.Content;

namespace LaneRush.Game;

/// <summary>
/// Where the ghosts of the best runs are kept: a "ghosts" folder beside the saved progress, one file
/// a level and mode. A ghost that cannot be used is passed over with one log line and the race goes
/// on without it; a ghost that cannot be written is lost with one log line, never the race. A store
/// that lives in memory (a read-only session, or a test's) has no folder, so no ghost is kept.
/// </summary>
public static class GhostShelf
{
    public const string FolderName = "ghosts";

    /// <summary>The ghosts' folder of the store behind these preferences, or null when it keeps no files.</summary>
    public static string? FolderFor(Prefs prefs)
    {
        if (prefs.Store is not SqlitePreferenceStore file) return null;
        string? dir = Path.GetDirectoryName(file.FilePath);
        return dir == null ? null : Path.Combine(dir, FolderName);
    }

    public static string FileName(int level, int mode) =>
        string.Create(CultureInfo.InvariantCulture, $"ghost-{VehicleModels.ModeName(mode).ToLowerInvariant()}-{level}.bin");

    /// <summary>The kept ghost of a level and mode, or null when there is none or it cannot be used (said once in the log).</summary>
    public static GhostTrack? Load(string? folder, int level, int mode)
    {
        if (folder == null) return null;
        string path = Path.Combine(folder, FileName(level, mode));
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return null;
            if (info.Length > GhostFile.SizeFor(GhostFile.MaxSamples))
            {
                Log.Warn($"ghost '{path}' ignored: {info.Length} bytes is more than a ghost can be");
                return null;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"ghost '{path}' ignored: it could not be read ({e.Message})");
            return null;
        }
        var track = GhostFile.Decode(bytes, level, mode, out string? whyNot);
        if (track == null) Log.Warn($"ghost '{path}' ignored: {whyNot}");
        return track;
    }

    /// <summary>Keeps a ghost now (a race makes its <see cref="GhostSaver"/> when it loads instead).</summary>
    public static bool Save(string? folder, GhostTrack track)
    {
        using var saver = GhostSaver.Prepare(folder, track.Level, track.Mode, track.Count);
        return saver != null && saver.Save(track);
    }
}
