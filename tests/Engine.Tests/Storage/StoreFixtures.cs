using LaneRush.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace LaneRush.Engine.Tests.Storage;

/// <summary>Small files the storage tests build: a player's store, raw SQL on it, a journal from elsewhere.</summary>
internal static class StoreFixtures
{
    /// <summary>A closed store holding coins 4321 and the volume 0.75, as a player's file would.</summary>
    public static void PlayerStore(string path)
    {
        using var s = SqlitePreferenceStore.Open(path);
        s.SetInt("coins", 4321);
        s.SetFloat("Volume", 0.75f);
        s.SetString("name", "rider");
    }

    /// <summary>What a player's own sqlite3 session would do to the file.</summary>
    public static void Exec(string path, string sql)
    {
        using var db = new SqliteConnection($"Data Source={path};Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// The journal of some other WAL database, taken while its connection was still open, so its
    /// pages were never checkpointed: SQLite would replay it into any file it is put beside.
    /// </summary>
    public static byte[] ForeignJournal(string scratchDir)
    {
        string other = Path.Combine(scratchDir, "other.db");
        using var db = new SqliteConnection($"Data Source={other};Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = "PRAGMA journal_mode = WAL; CREATE TABLE scores (name TEXT, points INTEGER); " +
            "INSERT INTO scores VALUES ('a', 1); INSERT INTO scores VALUES ('b', 2)";
        cmd.ExecuteNonQuery();
        return File.ReadAllBytes(other + "-wal");
    }

    /// <summary>Every file in the folder with its bytes, to show nothing was changed, created or moved.</summary>
    public static Dictionary<string, byte[]> Snapshot(string dir) =>
        Directory.GetFiles(dir).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);

    public static void AssertUnchanged(Dictionary<string, byte[]> before, string dir)
    {
        var after = Snapshot(dir);
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (name, bytes) in before)
            Assert.True(bytes.AsSpan().SequenceEqual(after[name]), name + " was changed");
    }
}
