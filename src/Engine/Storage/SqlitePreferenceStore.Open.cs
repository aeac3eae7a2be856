using System.Globalization;
using Microsoft.Data.Sqlite;

namespace LaneRush.Engine.Storage;

public sealed partial class SqlitePreferenceStore
{
    // SQLite's own result codes for a file whose contents are not a readable database.
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private const int SqliteFormat = 24;

    /// <summary>
    /// Opens (or creates) the store at <paramref name="path"/> and reads every value into memory.
    /// Throws <see cref="PreferenceFileUnreadableException"/> when the file's contents cannot be
    /// read as a preferences store; any other failure (a directory that cannot be written, a locked
    /// file) comes out as the <see cref="SqliteException"/> or <see cref="IOException"/> it is.
    /// </summary>
    public static SqlitePreferenceStore Open(string path)
    {
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose, and a damaged file could
            // then not be moved aside.
            Pooling = false,
            // Another copy of the game writing at the same moment is waited for, but a stuck lock
            // must not freeze the game for long: the write then fails and is retried later.
            DefaultTimeout = 1,
        }.ToString();

        // SQLite itself would take a journal lying next to a file that is not a database and delete
        // it on close, so such a file is refused before SQLite sees it, and its journal goes aside too.
        if (!LooksLikeSqlite(path))
            throw new PreferenceFileUnreadableException(path, "it is not a database");

        var db = new SqliteConnection(connectionString);
        try
        {
            db.Open();
            // Only reads until the file is known to be ours: a file that is moved aside stays as it was.
            CheckIntegrity(db, path);
            bool fresh = !HasOurTable(db, path);
            var cache = fresh ? new Dictionary<string, Stored>(StringComparer.Ordinal) : Load(db, path);
            Exec(db, "PRAGMA journal_mode = WAL");
            Exec(db, "PRAGMA synchronous = NORMAL");
            if (fresh)
                Exec(db, "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value NOT NULL) WITHOUT ROWID");
            return new SqlitePreferenceStore(path, db, cache);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase or SqliteFormat)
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

    private static bool LooksLikeSqlite(string path)
    {
        if (!File.Exists(path)) return true;
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (file.Length == 0) return true; // SQLite treats an empty file as an empty database
        Span<byte> header = stackalloc byte[16];
        return file.Length >= 100 && file.ReadAtLeast(header, 16, throwOnEndOfStream: false) == 16
            && header.SequenceEqual("SQLite format 3\0"u8);
    }

    private static void CheckIntegrity(SqliteConnection db, string path)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = "PRAGMA quick_check";
        using var r = cmd.ExecuteReader();
        if (r.Read() && r.GetString(0) != "ok")
            throw new PreferenceFileUnreadableException(path, "the database is damaged (" + r.GetString(0) + ")");
    }

    /// <summary>False for an empty database; throws for a database that is not a preferences store.</summary>
    private static bool HasOurTable(SqliteConnection db, string path)
    {
        var columns = new List<(string Name, int Pk)>();
        using (var cmd = db.CreateCommand())
        {
            cmd.CommandText = "SELECT name, pk FROM pragma_table_info('prefs')";
            using var r = cmd.ExecuteReader();
            while (r.Read()) columns.Add((r.GetString(0), r.GetInt32(1)));
        }

        if (columns.Count == 0)
        {
            if (CountSchemaObjects(db) > 0)
                throw new PreferenceFileUnreadableException(path, "it is some other database (no prefs table)");
            return false;
        }

        bool shaped = columns.Count == 3
            && columns.Exists(c => c.Name == "key" && c.Pk == 1)
            && columns.Exists(c => c.Name == "kind" && c.Pk == 0)
            && columns.Exists(c => c.Name == "value" && c.Pk == 0);
        if (!shaped)
            throw new PreferenceFileUnreadableException(path,
                "its prefs table has the columns (" + string.Join(", ", columns.Select(c => c.Name)) + ")");
        return true;
    }

    private static long CountSchemaObjects(SqliteConnection db)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM sqlite_schema";
        return (long)cmd.ExecuteScalar()!;
    }

    private static Dictionary<string, Stored> Load(SqliteConnection db, string path)
    {
        var cache = new Dictionary<string, Stored>(StringComparer.Ordinal);
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM prefs";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            if (r.IsDBNull(0) || r.IsDBNull(1) || r.IsDBNull(2))
                throw new PreferenceFileUnreadableException(path, "a row has an empty field");
            string key = r.GetString(0);
            string kind = r.GetString(1);
            object raw = r.GetValue(2);
            cache[key] = kind switch
            {
                "int" when raw is long l && l is >= int.MinValue and <= int.MaxValue =>
                    new Stored(PreferenceKind.Int, (int)l, 0f, null),
                "float" when raw is string s && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) =>
                    new Stored(PreferenceKind.Float, 0, f, null),
                "string" when raw is string s =>
                    new Stored(PreferenceKind.String, 0, 0f, s),
                _ => throw new PreferenceFileUnreadableException(path, $"the value of '{key}' ({kind}) is not understood"),
            };
        }
        return cache;
    }

    private static void Exec(SqliteConnection db, string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
