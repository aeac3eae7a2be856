using System.Globalization;
using LaneRush.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace LaneRush.Engine.Storage;

/// <summary>What opening the saved progress gave: the store, and a sentence for the player if something went wrong.</summary>
public sealed record OpenedPreferences(IPreferenceStore Store, string? Notice)
{
    /// <summary>False when the store lives in memory only and nothing will be saved this session.</summary>
    public bool Saves => Store is SqlitePreferenceStore;
}

/// <summary>
/// Opens the player's saved progress in the data directory. It never fails: a file that cannot be
/// read is moved aside (never deleted) and the game starts fresh; a directory that cannot be
/// written gives an in-memory store. Either way one log line says what happened and the player's
/// notice is posted to <see cref="StartupNotice"/>.
/// </summary>
public static class PreferenceStoreOpener
{
    public static OpenedPreferences Open(string dataDir) => Open(dataDir, () => DateTime.UtcNow);

    internal static OpenedPreferences Open(string dataDir, Func<DateTime> utcNow)
    {
        string path = Path.Combine(dataDir, SqlitePreferenceStore.FileName);
        try
        {
            Directory.CreateDirectory(dataDir);
            return new OpenedPreferences(SqlitePreferenceStore.Open(path), null);
        }
        catch (PreferenceFileUnreadableException unreadable)
        {
            return StartFresh(path, unreadable, utcNow());
        }
        catch (Exception e) when (IsStorageFault(e))
        {
            Log.Warn($"preferences file '{path}' cannot be opened ({e.Message}); progress is kept in memory only this session");
            return InMemory();
        }
    }

    private static OpenedPreferences StartFresh(string path, PreferenceFileUnreadableException unreadable, DateTime now)
    {
        string aside;
        try
        {
            aside = MoveAside(path, now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"preferences file '{path}' could not be read ({unreadable.Reason}) nor moved aside ({e.Message}); progress is kept in memory only this session");
            return InMemory();
        }

        Log.Warn($"preferences file '{path}' could not be read ({unreadable.Reason}); moved it to '{aside}' and started fresh");
        try
        {
            var store = SqlitePreferenceStore.Open(path);
            return Posted(store, $"Your saved progress could not be read, so the game started fresh. The old file was kept as {aside}.");
        }
        catch (Exception e) when (IsStorageFault(e) || e is PreferenceFileUnreadableException)
        {
            Log.Warn($"a fresh preferences file '{path}' could not be created ({e.Message}); progress is kept in memory only this session");
            return Posted(new MemoryPreferenceStore(),
                $"Your saved progress could not be read (the old file was kept as {aside}), and progress will not be saved this session.");
        }
    }

    /// <summary>
    /// Renames the file, with its journal files, to prefs.db.corrupt-YYYYMMDD-HHMMSS (UTC, like the
    /// log). The journal goes too, or a fresh file would replay the old one's pages.
    /// </summary>
    private static string MoveAside(string path, DateTime now)
    {
        string stem = path + ".corrupt-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = stem;
        for (int n = 2; File.Exists(aside) || File.Exists(aside + "-wal"); n++)
            aside = stem + "-" + n.ToString(CultureInfo.InvariantCulture);

        File.Move(path, aside);
        foreach (string suffix in new[] { "-wal", "-shm" })
            if (File.Exists(path + suffix))
                File.Move(path + suffix, aside + suffix);
        return aside;
    }

    private static OpenedPreferences InMemory() =>
        Posted(new MemoryPreferenceStore(), "The game cannot write to its data folder, so progress will not be saved this session.");

    private static OpenedPreferences Posted(IPreferenceStore store, string notice)
    {
        StartupNotice.Post(notice);
        return new OpenedPreferences(store, notice);
    }

    private static bool IsStorageFault(Exception e) =>
        e is SqliteException or IOException or UnauthorizedAccessException or NotSupportedException;
}
