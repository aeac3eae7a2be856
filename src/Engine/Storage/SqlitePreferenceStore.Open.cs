using Microsoft.Data.Sqlite;

namespace LaneRush.Engine.Storage;

public sealed partial class SqlitePreferenceStore
{
    /// <summary>
    /// Takes the data directory's lock, then opens (or creates) the store at <paramref name="path"/>
    /// and reads every value into memory. Throws <see cref="PreferenceStoreBusyException"/> when
    /// another copy of the game owns the directory, and <see cref="PreferenceFileUnreadableException"/>
    /// when the file (or its journal) cannot be read as a preferences store; the file is left exactly
    /// as it was then. Any other failure (a directory that cannot be written) comes out as the
    /// <see cref="SqliteException"/>, <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> it is.
    /// </summary>
    public static SqlitePreferenceStore Open(string path)
    {
        var owner = StoreLock.TryTake(path) ?? throw new PreferenceStoreBusyException(path);
        try
        {
            return Open(path, owner);
        }
        catch
        {
            owner.Dispose();
            throw;
        }
    }

    /// <summary>Opens the store under a lock the caller holds; on success the store owns the lock.</summary>
    internal static SqlitePreferenceStore Open(string path, StoreLock owner)
    {
        // Look first, on a copy: only a file (and journal) that reads well is ever opened for
        // writing, so what the caller moves aside after a refusal is exactly what was found.
        var found = StoreSurveyor.Survey(path);
        if (found.State == StoreState.Unreadable)
            throw new PreferenceFileUnreadableException(path, found.Reason!);
        if (found.State == StoreState.ForeignJournal)
            throw new PreferenceFileUnreadableException(path, found.Reason!, journalOnly: true);
        if (found.State == StoreState.Missing)
            CreateAtomically(path);

        var db = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWrite));
        try
        {
            db.Open();
            Exec(db, "PRAGMA journal_mode = WAL");
            // FULL syncs the journal on every commit, so a finished write also survives a power
            // cut, not only a crash of the game; a write happens only when a value changes.
            Exec(db, "PRAGMA synchronous = FULL");
            if (!PreferenceTable.Exists(db, out string? notOurs))
            {
                if (notOurs != null) throw new PreferenceFileUnreadableException(path, notOurs);
                Exec(db, PreferenceTable.CreateSql);
            }
            var skipped = new List<string>();
            var cache = PreferenceTable.ReadRows(db, skipped);
            PreferenceTable.LogSkipped(path, skipped);
            return new SqlitePreferenceStore(path, db, cache, owner);
        }
        catch (SqliteException e) when (PreferenceTable.IsDamage(e))
        {
            db.Dispose();
            throw new PreferenceFileUnreadableException(path, e.Message, e);
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Builds a new, empty store under a temporary name and renames it into place, so a crash
    /// half-way leaves either no store or a whole one, never a file without its table.
    /// </summary>
    private static void CreateAtomically(string path)
    {
        string building = path + ".new";
        foreach (string suffix in new[] { "", "-wal", "-shm" })
            File.Delete(building + suffix);
        using (var db = new SqliteConnection(ConnectionString(building, SqliteOpenMode.ReadWriteCreate)))
        {
            db.Open();
            Exec(db, "PRAGMA journal_mode = WAL");
            Exec(db, PreferenceTable.CreateSql);
        }
        // Closing checkpointed the journal into the file and removed it; an empty prefs.db left
        // by an older copy of the game is replaced.
        File.Move(building, path, overwrite: true);
    }

    private static string ConnectionString(string path, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        // A pooled connection would keep the file open after Dispose, and a damaged file could
        // then not be moved aside.
        Pooling = false,
        // A stuck lock (the sqlite3 shell in a transaction, say) must not freeze the game for
        // long: the write then fails and is retried with the next one.
        DefaultTimeout = 1,
    }.ToString();

    private static void Exec(SqliteConnection db, string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
