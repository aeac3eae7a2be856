using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace LaneRush.StoreCrashProbe;

/// <summary>
/// What a changed write costs with synchronous NORMAL against FULL, on the disk the data directory
/// lives on: the store's own upsert in WAL mode, one commit per write, as the game writes.
/// A measurement to run by hand, never a test.
/// </summary>
public static class SyncBench
{
    public static int Run(string dir, int writes, TextWriter output)
    {
        Directory.CreateDirectory(dir);
        foreach (string mode in new[] { "NORMAL", "FULL", "NORMAL", "FULL" })
        {
            string path = Path.Combine(dir, "bench-" + mode + ".db");
            foreach (string suffix in new[] { "", "-wal", "-shm" }) File.Delete(path + suffix);
            using var db = new SqliteConnection($"Data Source={path};Pooling=False");
            db.Open();
            Exec(db, "PRAGMA journal_mode = WAL");
            Exec(db, "PRAGMA synchronous = " + mode);
            Exec(db, "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value NOT NULL) WITHOUT ROWID");
            using var upsert = db.CreateCommand();
            upsert.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($key, 'int', $value) " +
                "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
            var key = upsert.Parameters.Add("$key", SqliteType.Text);
            var value = upsert.Parameters.Add("$value", SqliteType.Integer);
            var times = new double[writes];
            for (int i = 0; i < writes; i++)
            {
                key.Value = "k" + (i % 20).ToString(CultureInfo.InvariantCulture);
                value.Value = i;
                long start = Stopwatch.GetTimestamp();
                upsert.ExecuteNonQuery();
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            Array.Sort(times);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"synchronous={mode,-6} writes={writes} median={times[writes / 2]:0.000} ms p99={times[writes * 99 / 100]:0.000} ms max={times[^1]:0.000} ms"));
        }
        return 0;
    }

    private static void Exec(SqliteConnection db, string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
