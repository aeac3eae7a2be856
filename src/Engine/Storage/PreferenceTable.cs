using LaneRush.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace LaneRush.Engine.Storage;

/// <summary>
/// The one table of saved progress: its shape check and its rows. The layout (key TEXT primary key,
/// kind TEXT, value) is what every saved file relies on; a file with more columns than these is
/// still ours, a file without them is not.
/// </summary>
internal static class PreferenceTable
{
    public const string CreateSql =
        "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value NOT NULL) WITHOUT ROWID";

    // SQLite's own result codes for a file whose contents are not a readable database.
    public const int SqliteCorrupt = 11;
    public const int SqliteNotADatabase = 26;
    public const int SqliteFormat = 24;

    public static bool IsDamage(SqliteException e) =>
        e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase or SqliteFormat;

    /// <summary>Null when the database is usable, else why not.</summary>
    public static string? CheckIntegrity(SqliteConnection db)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = "PRAGMA quick_check";
        using var r = cmd.ExecuteReader();
        return r.Read() && r.GetString(0) != "ok" ? "the database is damaged (" + r.GetString(0) + ")" : null;
    }

    /// <summary>
    /// True when the table is there, false for an empty database. Null reason means one of those;
    /// otherwise the database is some other file and <paramref name="notOurs"/> says why.
    /// </summary>
    public static bool Exists(SqliteConnection db, out string? notOurs)
    {
        notOurs = null;
        var columns = new List<(string Name, int Pk)>();
        using (var cmd = db.CreateCommand())
        {
            cmd.CommandText = "SELECT name, pk FROM pragma_table_info('prefs')";
            using var r = cmd.ExecuteReader();
            while (r.Read()) columns.Add((r.GetString(0), r.GetInt32(1)));
        }

        if (columns.Count == 0)
        {
            using var cmd = db.CreateCommand();
            cmd.CommandText = "SELECT count(*) FROM sqlite_schema";
            if ((long)cmd.ExecuteScalar()! > 0) notOurs = "it is some other database (no prefs table)";
            return false;
        }

        // The upsert needs key as the whole primary key; kind and value are read by name, so a
        // column added by hand does not make the file unreadable.
        int keyParts = 0;
        bool keyIsKey = false, hasKind = false, hasValue = false;
        foreach (var (name, pk) in columns)
        {
            if (pk > 0) keyParts++;
            keyIsKey |= name == "key" && pk == 1;
            hasKind |= name == "kind";
            hasValue |= name == "value";
        }
        bool shaped = keyParts == 1 && keyIsKey && hasKind && hasValue;
        if (!shaped)
            notOurs = "its prefs table has the columns (" + string.Join(", ", ColumnNames(columns)) + ")";
        return shaped;
    }

    private static string[] ColumnNames(List<(string Name, int Pk)> columns)
    {
        var names = new string[columns.Count];
        for (int i = 0; i < names.Length; i++) names[i] = columns[i].Name;
        return names;
    }

    /// <summary>
    /// Reads the rows one by one. A row that cannot be used is left out and named in
    /// <paramref name="skipped"/>; the others are kept.
    /// </summary>
    public static Dictionary<string, StoredValue> ReadRows(SqliteConnection db, List<string> skipped)
    {
        var cache = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM prefs";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            object key = r.GetValue(0), kind = r.GetValue(1), raw = r.GetValue(2);
            if (key is not string name)
            {
                skipped.Add($"a row whose key is not text ({key})");
                continue;
            }
            StoredValue value = default;
            string? why = kind is string k ? StoredValue.TryRead(k, raw is DBNull ? null : raw, out value) : "no kind";
            if (why != null)
            {
                skipped.Add($"the row '{name}' ({why})");
                continue;
            }
            cache[name] = value;
        }
        return cache;
    }

    public static void LogSkipped(string path, IReadOnlyList<string> skipped)
    {
        foreach (string row in skipped)
            Log.Warn($"preferences file '{path}': left out {row}; the other values are kept");
    }
}
