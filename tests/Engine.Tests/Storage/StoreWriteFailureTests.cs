using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace LaneRush.Engine.Tests.Storage;

/// <summary>A write the file refuses (here: another process holds the write lock) loses nothing.</summary>
[Collection(TestCollections.StartupNotice)]
public sealed class StoreWriteFailureTests
{
    [Fact]
    public void A_refused_write_is_kept_and_reaches_the_file_with_the_next_write()
    {
        using var dir = new TempDir();
        using var log = new LogCapture();
        string path = dir.File(SqlitePreferenceStore.FileName);

        using (var store = SqlitePreferenceStore.Open(path))
        {
            store.SetInt("coins", 100);
            store.SetInt("gone", 1);

            using (var other = new SqliteConnection($"Data Source={path};Pooling=False"))
            {
                other.Open();
                Exec(other, "BEGIN IMMEDIATE");
                store.SetInt("coins", 250);
                Exec(other, "ROLLBACK");
            }

            Assert.Equal(250, store.GetInt("coins"));
            var error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
            Assert.Contains(path, error.Line);
            Assert.NotNull(StartupNotice.Message);

            // The first write after the refusal rewrites what the file missed, whatever kind it is.
            store.DeleteKey("gone");
            store.SetString("name", "rider");
            store.SetInt("level", 3);
        }

        using var reopened = SqlitePreferenceStore.Open(path);
        Assert.Equal(
            new[] { ("coins", "250"), ("level", "3"), ("name", "rider") },
            reopened.Entries().Select(e => (e.Key, e.Value)));
    }

    // The sqlite3 shell saving, or a backup tool reading for a moment, holds the lock briefly: the
    // write waits for it (up to the store's timeout) instead of failing at once.
    [Fact]
    public void A_lock_held_for_a_moment_is_waited_out()
    {
        using var dir = new TempDir();
        using var log = new LogCapture();
        string path = dir.File(SqlitePreferenceStore.FileName);

        using (var store = SqlitePreferenceStore.Open(path))
        {
            store.SetInt("coins", 100);
            using var taken = new ManualResetEventSlim();
            var holder = new Thread(() =>
            {
                using var other = new SqliteConnection($"Data Source={path};Pooling=False");
                other.Open();
                Exec(other, "BEGIN IMMEDIATE");
                taken.Set();
                Thread.Sleep(200);
                Exec(other, "ROLLBACK");
            });
            holder.Start();
            taken.Wait();
            store.SetInt("coins", 250);
            holder.Join();

            Assert.False(store.FileIsBehind);
            Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        }

        using var reopened = SqlitePreferenceStore.Open(path);
        Assert.Equal(250, reopened.GetInt("coins"));
    }

    private static void Exec(SqliteConnection db, string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
