/*
 * Checks what PreferenceStoreOpener.Open returns for a good, missing, unreadable or unwritable
 * data folder: the store, whether it saves, the notice and the log. Each test works in its own
 * temporary folder and passes a fixed clock where the name of a moved-aside file matters.
 * LogCapture clears the static StartupNotice before and after each test, so a notice found there
 * was raised by the test itself. MakeUnreadable builds the damaged files, and AssertInMemory holds
 * the checks shared by the two cases where nothing can be saved.
 */
using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace LaneRush.Engine.Tests.Storage;

[Collection(TestCollections.StartupNotice)]
public sealed class PreferenceStoreOpenerTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 12, 23, 13, 4, 5, DateTimeKind.Utc);
    private readonly TempDir _dir = new();
    private readonly LogCapture _log = new();
    private string DbPath => _dir.File(SqlitePreferenceStore.FileName);
    /// <summary>
    /// Must agree with Now: its time 13:04:05 becomes the ending 130405, so changing one means
    /// changing the other.
    /// </summary>
    private string AsidePath => DbPath + ".corrupt-20261223-130405";

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    [Fact]
    public void A_good_file_opens_with_its_values_and_no_notice()
    {
        // Closed before the opener runs, because a store still holding the folder would turn the
        // result into a read-only view.
        using (var s = SqlitePreferenceStore.Open(DbPath)) s.SetInt("level", 12);

        var opened = PreferenceStoreOpener.Open(_dir.Path, () => Now);
        using var store = opened.Store;

        Assert.True(opened.Saves);
        Assert.Null(opened.Notice);
        Assert.Null(StartupNotice.Message);
        Assert.Equal(12, store.GetInt("level"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_missing_data_directory_is_created()
    {
        // Neither "deeper" nor "LaneRush" exists yet, so the parent has to be created as well.
        string dir = Path.Combine(_dir.Path, "deeper", "LaneRush");
        var opened = PreferenceStoreOpener.Open(dir);
        using var store = opened.Store;
        Assert.True(opened.Saves);
        Assert.True(File.Exists(Path.Combine(dir, SqlitePreferenceStore.FileName)));
    }

    /// <summary>
    /// Each name selects a branch in MakeUnreadable; a name added only here ends in its
    /// ArgumentException.
    /// </summary>
    public static TheoryData<string> UnreadableFiles => new()
    {
        "garbage", "text", "truncated", "damaged page", "other database", "wrong columns", "key not the primary key",
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_moved_aside_and_the_game_starts_fresh_and_says_so_once(string damage)
    {
        byte[] original = MakeUnreadable(damage);

        var opened = PreferenceStoreOpener.Open(_dir.Path, () => Now);
        using (var store = opened.Store)
        {
            Assert.True(opened.Saves);
            Assert.Empty(store.Entries());
            store.SetInt("fresh", 1);
        }

        // Comparing all bytes shows that the old file was moved as it was, not repaired or
        // rewritten on the way.
        Assert.Equal(original, File.ReadAllBytes(AsidePath));
        using (var reopened = SqlitePreferenceStore.Open(DbPath))
            Assert.Equal(1, reopened.GetInt("fresh"));

        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        // AsidePath begins with DbPath, so without the closing quote the aside path alone would
        // satisfy this check.
        Assert.Contains(DbPath + "'", line.Line);
        Assert.Contains(AsidePath, line.Line);

        Assert.Equal($"Your saved progress could not be read, so the game started fresh. The old file was kept as {AsidePath}.", opened.Notice);
        // Take hands the message over and clears it, which is why the second call must give null.
        Assert.Equal(opened.Notice, StartupNotice.Take());
        Assert.Null(StartupNotice.Take());
    }

    /// <summary>
    /// Writes the chosen damage to DbPath and returns the file's bytes for the later comparison.
    /// Every handle is closed before that read, so the bytes are what the opener will find.
    /// </summary>
    private byte[] MakeUnreadable(string damage)
    {
        switch (damage)
        {
            case "garbage":
                var bytes = new byte[10_000];
                // The fixed seed gives the same bytes on each run, so a failure can be repeated.
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(DbPath, bytes);
                break;
            case "text":
                File.WriteAllText(DbPath, "level=12\ncoins=300\n");
                break;
            case "truncated":
            case "damaged page":
                // 2000 values of 50 characters make at least 100,000 bytes, so the table fills
                // many pages. Disposing the store merges its journal into the main file, the only
                // one read next.
                using (var s = SqlitePreferenceStore.Open(DbPath))
                    for (int i = 0; i < 2000; i++) s.SetString("k" + i, new string('x', 50));
                byte[] whole = File.ReadAllBytes(DbPath);
                // The extra 100 bytes make the cut fall inside a page: 40 pages of 4096 are
                // 163,840 bytes, and half plus 100 leaves 20 whole pages and a fragment.
                if (damage == "truncated")
                    File.WriteAllBytes(DbPath, whole[..(whole.Length / 2 + 100)]);
                else
                {
                    // Scribble over the second page: it belongs to the table's b-tree.
                    new Random(3).NextBytes(whole.AsSpan(4096, 4096));
                    // The first page, with SQLite's header and schema, is left intact, so
                    // recognising the file as a database is not enough to reject it.
                    File.WriteAllBytes(DbPath, whole);
                }
                break;
            default:
                // These are sound SQLite files whose tables do not fit the store, so only a look
                // at the schema can tell.
                string sql = damage switch
                {
                    "other database" => "CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('a', 1)",
                    "wrong columns" => "CREATE TABLE prefs (key TEXT PRIMARY KEY, value)",
                    "key not the primary key" => "CREATE TABLE prefs (key TEXT, kind TEXT, value); INSERT INTO prefs VALUES ('a', 'int', 1)",
                    _ => throw new ArgumentException(damage),
                };
                // Without pooling, disposing the connection really closes the file, which is then
                // read and moved.
                using (var db = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
                {
                    db.Open();
                    using var cmd = db.CreateCommand();
                    cmd.CommandText = sql;
                    cmd.ExecuteNonQuery();
                }
                break;
        }
        return File.ReadAllBytes(DbPath);
    }

    [Fact]
    public void The_old_files_journal_goes_aside_with_it_so_a_fresh_file_does_not_replay_it()
    {
        File.WriteAllText(DbPath, "not a database");
        File.WriteAllText(DbPath + "-wal", "old journal");

        using (PreferenceStoreOpener.Open(_dir.Path, () => Now).Store) { }

        // SQLite finds a journal by the database name plus "-wal", so the moved journal has to
        // take the aside file's name.
        Assert.Equal("old journal", File.ReadAllText(AsidePath + "-wal"));
    }

    [Fact]
    public void A_second_unreadable_file_in_the_same_second_does_not_overwrite_the_first()
    {
        File.WriteAllText(DbPath, "first");
        PreferenceStoreOpener.Open(_dir.Path, () => Now).Store.Dispose();
        // The first call left a fresh database here. The clock stands still, so the second file
        // wants the same aside name and gets "-2" added.
        File.Delete(DbPath);
        File.WriteAllText(DbPath, "second");
        PreferenceStoreOpener.Open(_dir.Path, () => Now).Store.Dispose();

        Assert.Equal("first", File.ReadAllText(AsidePath));
        Assert.Equal("second", File.ReadAllText(AsidePath + "-2"));
    }

    [Fact]
    public void A_data_directory_that_cannot_be_created_gives_an_in_memory_store_and_a_notice()
    {
        // No folder can be created below a regular file, whatever rights the user has, so this
        // case needs no file modes.
        File.WriteAllText(_dir.File("blocker"), "a file where the folder should be");
        string dir = Path.Combine(_dir.File("blocker"), "LaneRush");

        var opened = PreferenceStoreOpener.Open(dir);
        AssertInMemory(opened);
    }

    [FileModesFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_read_only_data_directory_gives_an_in_memory_store_and_a_notice()
    {
        string dir = Directory.CreateDirectory(_dir.File("readonly")).FullName;
        // Without the write bit the folder can be entered and listed, but no database or lock file
        // can be created in it.
        File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            AssertInMemory(PreferenceStoreOpener.Open(dir));
        }
        finally
        {
            // Restored even when an assertion fails, since entries cannot be removed from a folder
            // without the write bit.
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    /// <summary>
    /// Takes over the store and disposes it. The notice must still be waiting, so callers may not
    /// Take it first, and the test may have logged only one line.
    /// </summary>
    private void AssertInMemory(OpenedPreferences opened)
    {
        using var store = opened.Store;
        Assert.False(opened.Saves);
        Assert.IsType<MemoryPreferenceStore>(store);
        store.SetInt("still works", 3);
        Assert.Equal(3, store.GetInt("still works"));

        Assert.NotNull(opened.ReadOnlyBecause);
        Assert.Equal($"Progress will not be saved this session, because {opened.ReadOnlyBecause}.", opened.Notice);
        Assert.Equal(opened.Notice, StartupNotice.Message);
        var line = Assert.Single(_log.Lines);
        Assert.Contains("changes are kept in memory only", line.Line);
    }
}
