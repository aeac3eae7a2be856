using Microsoft.Data.Sqlite;

namespace LaneRush.Engine.Storage;

/// <summary>
/// Looks at a preferences file without changing it. Opening a database for writing (or closing
/// one) replays the journal beside it into the file, and a journal from some other database would
/// then overwrite the player's pages before anyone had looked. So the file and its journal are
/// copied to a scratch folder and the copy is opened read-only; the real files are only read.
/// </summary>
public static class StoreSurveyor
{
    public static StoreSurvey Survey(string path)
    {
        bool hasJournal = HasJournal(path);
        if (!File.Exists(path))
            return hasJournal
                ? new StoreSurvey(StoreState.ForeignJournal, [], [], "a journal lies there without its file")
                : new StoreSurvey(StoreState.Missing, [], [], null);

        // SQLite treats an empty file as an empty database (a journal beside it may still hold pages).
        bool empty = new FileInfo(path).Length == 0;
        if (empty && !hasJournal)
            return new StoreSurvey(StoreState.Missing, [], [], null);
        if (!empty && !LooksLikeSqlite(path))
            return new StoreSurvey(StoreState.Unreadable, [], [], "it is not a database");

        string scratch = Directory.CreateTempSubdirectory("lanerush-inspect-").FullName;
        try
        {
            string copy = Path.Combine(scratch, SqlitePreferenceStore.FileName);
            File.Copy(path, copy);
            if (hasJournal) File.Copy(path + "-wal", copy + "-wal");

            var withJournal = ReadCopy(copy, out var values, out var skipped);
            if (withJournal == null)
                return Found(StoreState.Good, values, skipped, null);
            if (!hasJournal)
                return new StoreSurvey(StoreState.Unreadable, [], [], withJournal);

            // The file as last checkpointed may still be the player's, with a journal that is not.
            File.Delete(copy + "-wal");
            File.Delete(copy + "-shm");
            var alone = ReadCopy(copy, out values, out skipped);
            return alone == null
                ? Found(StoreState.ForeignJournal, values, skipped, "the journal beside it does not belong to it (" + withJournal + ")")
                : new StoreSurvey(StoreState.Unreadable, [], [], withJournal);
        }
        finally
        {
            try { Directory.Delete(scratch, recursive: true); }
            catch (IOException) { /* a scratch copy left in the temp folder harms nothing */ }
            catch (UnauthorizedAccessException) { }
        }
    }

    internal static bool HasJournal(string path) =>
        File.Exists(path + "-wal") && new FileInfo(path + "-wal").Length > 0;

    private static StoreSurvey Found(StoreState state, Dictionary<string, StoredValue> values, List<string> skipped, string? reason)
    {
        return new StoreSurvey(state, SortedEntries.Of(values), skipped, reason) { Values = values };
    }

    /// <summary>Null when the copy is a readable preferences store (or an empty database), else why not.</summary>
    private static string? ReadCopy(string copy, out Dictionary<string, StoredValue> values, out List<string> skipped)
    {
        values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        skipped = new List<string>();
        var cs = new SqliteConnectionStringBuilder { DataSource = copy, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();
        try
        {
            using var db = new SqliteConnection(cs);
            db.Open();
            if (PreferenceTable.CheckIntegrity(db) is string damaged) return damaged;
            if (PreferenceTable.Exists(db, out string? notOurs))
                values = PreferenceTable.ReadRows(db, skipped);
            return notOurs;
        }
        catch (SqliteException e)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// SQLite would take a journal lying next to a file that is not a database, so such a file is
    /// refused before SQLite sees it.
    /// </summary>
    internal static bool LooksLikeSqlite(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        Span<byte> header = stackalloc byte[16];
        return file.Length >= 100 && file.ReadAtLeast(header, 16, throwOnEndOfStream: false) == 16
            && header.SequenceEqual("SQLite format 3\0"u8);
    }
}
