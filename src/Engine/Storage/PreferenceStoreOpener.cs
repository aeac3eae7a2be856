using LaneRush.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace LaneRush.Engine.Storage;

/// <summary>What opening the saved progress gave: the store, and a sentence for the player if something went wrong.</summary>
public sealed record OpenedPreferences(IPreferenceStore Store, string? Notice)
{
    /// <summary>False when the store lives in memory only and nothing will be saved this session.</summary>
    public bool Saves => Store is SqlitePreferenceStore;

    /// <summary>
    /// Why nothing is saved this session ("the data folder ... is read-only", "another copy of
    /// LaneRush is using ..."), or null when the store saves. The saved values are still shown.
    /// </summary>
    public string? ReadOnlyBecause { get; init; }
}

/// <summary>
/// Opens the player's saved progress in the data directory. It never fails: a file that cannot be
/// read is moved aside (never deleted) and the game starts fresh; a folder that cannot be written,
/// or one another copy of the game owns, gives a read-only view: the saved values in memory,
/// changes kept there. Either way one log line says what happened and the player's notice is
/// posted to <see cref="StartupNotice"/>.
/// </summary>
public static class PreferenceStoreOpener
{
    public static OpenedPreferences Open(string dataDir) => Open(dataDir, () => DateTime.UtcNow);

    internal static OpenedPreferences Open(string dataDir, Func<DateTime> utcNow)
    {
        string path = Path.Combine(dataDir, SqlitePreferenceStore.FileName);
        StoreLock? owner;
        try
        {
            Directory.CreateDirectory(dataDir);
            owner = StoreLock.TryTake(path);
        }
        catch (Exception e) when (IsStorageFault(e))
        {
            return ReadOnlyView(path, CannotWrite(dataDir, e));
        }
        if (owner == null)
            return ReadOnlyView(path, $"another copy of LaneRush is using the data folder {dataDir}");

        try
        {
            if (WhyNotWritable(dataDir, path) is string why)
            {
                owner.Dispose();
                return ReadOnlyView(path, why);
            }
            return OpenOwned(path, owner, utcNow);
        }
        catch (Exception e) when (IsStorageFault(e) || e is PreferenceFileUnreadableException)
        {
            owner.Dispose();
            return ReadOnlyView(path, CannotWrite(dataDir, e));
        }
    }

    private static OpenedPreferences OpenOwned(string path, StoreLock owner, Func<DateTime> utcNow)
    {
        try
        {
            return new OpenedPreferences(SqlitePreferenceStore.Open(path, owner), null);
        }
        catch (PreferenceFileUnreadableException unreadable) when (unreadable.JournalOnly)
        {
            // The player's file is sound: keep it, and keep the stray journal too, beside it.
            string aside = SetAside.Journal(path, utcNow());
            Log.Warn($"preferences file '{path}': {unreadable.Reason}; moved the journal to '{aside}' and kept the file");
            var store = SqlitePreferenceStore.Open(path, owner);
            return Posted(new OpenedPreferences(store, $"A damaged journal beside your saved progress was set aside as {aside}; your progress is kept."));
        }
        catch (PreferenceFileUnreadableException unreadable)
        {
            return StartFresh(path, owner, unreadable, utcNow());
        }
    }

    private static OpenedPreferences StartFresh(string path, StoreLock owner, PreferenceFileUnreadableException unreadable, DateTime now)
    {
        string aside;
        try
        {
            aside = SetAside.Store(path, now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            owner.Dispose();
            Log.Warn($"preferences file '{path}' could not be read ({unreadable.Reason}) nor moved aside ({e.Message}); progress is kept in memory only this session");
            return Posted(new OpenedPreferences(new MemoryPreferenceStore(),
                "Your saved progress could not be read, and progress will not be saved this session.")
            { ReadOnlyBecause = $"the file {path} could not be read nor moved aside" });
        }

        Log.Warn($"preferences file '{path}' could not be read ({unreadable.Reason}); moved it to '{aside}' and started fresh");
        try
        {
            var store = SqlitePreferenceStore.Open(path, owner);
            return Posted(new OpenedPreferences(store, $"Your saved progress could not be read, so the game started fresh. The old file was kept as {aside}."));
        }
        catch (Exception e) when (IsStorageFault(e) || e is PreferenceFileUnreadableException)
        {
            owner.Dispose();
            Log.Warn($"a fresh preferences file '{path}' could not be created ({e.Message}); progress is kept in memory only this session");
            return Posted(new OpenedPreferences(new MemoryPreferenceStore(),
                $"Your saved progress could not be read (the old file was kept as {aside}), and progress will not be saved this session.")
            { ReadOnlyBecause = $"a fresh file {path} could not be created" });
        }
    }

    /// <summary>
    /// The saved values, read from a copy, in a store that keeps changes in memory. Nothing in
    /// the folder is changed: not the file, not its journal, nothing moved aside.
    /// </summary>
    private static OpenedPreferences ReadOnlyView(string path, string because)
    {
        var store = new MemoryPreferenceStore();
        string? lost = null;
        try
        {
            var found = StoreSurveyor.Survey(path);
            foreach (var (key, value) in found.Values) store.Put(key, value);
            PreferenceTable.LogSkipped(path, found.SkippedRows);
            if (found.State == StoreState.Unreadable) lost = found.Reason;
        }
        catch (Exception e) when (IsStorageFault(e))
        {
            lost = e.Message;
        }

        Log.Warn($"preferences file '{path}' is read-only this session because {because}; "
            + (lost == null ? $"{store.Entries().Count} saved values loaded, changes are kept in memory only" : $"and it could not be read ({lost})"));
        string notice = lost == null
            ? $"Progress will not be saved this session, because {because}."
            : $"Your saved progress could not be read, and progress will not be saved this session, because {because}.";
        return Posted(new OpenedPreferences(store, notice) { ReadOnlyBecause = because });
    }

    /// <summary>
    /// Null when the store can be written. Asked before SQLite opens the file, because SQLite
    /// quietly opens a read-only file read-only and fails only at the first write, and a WAL
    /// store needs to create its journal beside the file.
    /// </summary>
    private static string? WhyNotWritable(string dataDir, string path)
    {
        try
        {
            using (new FileStream(Path.Combine(dataDir, ".write-check"), FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the data folder {dataDir} is read-only";
        }
        if (!File.Exists(path)) return null;
        try
        {
            using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the file {path} is read-only";
        }
    }

    private static string CannotWrite(string dataDir, Exception e) => e switch
    {
        UnauthorizedAccessException => $"the data folder {dataDir} is read-only",
        _ => $"the data folder {dataDir} cannot be used ({e.Message})",
    };

    private static OpenedPreferences Posted(OpenedPreferences opened)
    {
        StartupNotice.Post(opened.Notice!);
        return opened;
    }

    private static bool IsStorageFault(Exception e) =>
        e is SqliteException or IOException or UnauthorizedAccessException or NotSupportedException;
}
