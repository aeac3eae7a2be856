/*
 * Runs the prefs command in process, with string readers and writers for the console, against a
 * real SQLite store in a temporary folder. SavedProgress lays down two known keys, Exec changes
 * the database behind the store's back, and Files snapshots the folder so a test can compare it
 * before and after. Tests check the exit code, both output streams and what is left on disk. A
 * store must be closed before reset runs, unless the test is about a folder in use.
 */
using LaneRush.CommandLine;
using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace LaneRush.Game.Tests.Store;

/// <summary>
/// <c>prefs list</c> and <c>prefs reset</c>: list changes nothing in the folder, and both report a
/// store they cannot use on stderr with exit code 1, never a quiet success.
/// </summary>
public sealed class PrefsCommandTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each gets its own root. The data folder is one
    /// level below and does not exist until a test creates it.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("lanerush-prefs-").FullName;
    private string DataDir => Path.Combine(_root, "data");
    private string DbPath => Path.Combine(DataDir, SqlitePreferenceStore.FileName);

    public void Dispose()
    {
        StartupNotice.Take();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// An empty answer acts as input that has already ended, so a prompt reads nothing.
    /// </summary>
    private (int Code, string Out, string Err) Run(string command, string answer = "", bool yes = false)
    {
        var args = new List<string> { "prefs", command, "--data-dir", DataDir };
        if (yes) args.Add("--yes");
        var output = new StringWriter();
        var error = new StringWriter();
        int code = PrefsCommand.Run(OptionParser.Parse(args), new StringReader(answer), output, error);
        // Carriage returns are dropped so the expected texts match on Windows as well.
        return (code, output.ToString().Replace("\r", ""), error.ToString().Replace("\r", ""));
    }

    private void SavedProgress()
    {
        // Closed on return, which releases the folder; left open, it would make a later reset fail
        // as in use.
        using var s = SqlitePreferenceStore.Open(DbPath);
        s.SetInt("coinsCounter", 4321);
        s.SetFloat("Volume", 0.75f);
    }

    private static void Exec(string path, string sql)
    {
        // Without pooling the file is released on dispose, so later byte reads and the folder's
        // deletion do not meet a connection still held open.
        using var db = new SqliteConnection($"Data Source={path};Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Maps file name to content; a missing folder gives an empty map instead of an exception.
    /// </summary>
    private Dictionary<string, byte[]> Files() =>
        Directory.Exists(DataDir) ? Directory.GetFiles(DataDir).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes) : new();

    [Fact]
    public void List_prints_the_saved_values_and_changes_nothing_in_the_folder()
    {
        Directory.CreateDirectory(DataDir);
        SavedProgress();
        // Volume changes from 0.75 to 0.5 and a row with the type 'blob' is added. That row must
        // be named on stderr and left out of the list, yet the exit code stays 0.
        Exec(DbPath, "UPDATE prefs SET value = 0.5 WHERE key = 'Volume'; INSERT INTO prefs VALUES ('skin', 'blob', 1)");
        var before = Files();

        var (code, output, error) = Run("list");

        Assert.Equal(0, code);
        // Keys come in ordinal order: capital V sorts before small c.
        Assert.Equal("Volume\tfloat\t0.5\ncoinsCounter\tint\t4321\n", output);
        Assert.Contains("'skin'", error);
        var after = Files();
        // Names are compared first, so a file that list left behind shows up; the contents follow.
        // Both sides are sorted because a directory listing promises no order.
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        Assert.All(before, f => Assert.Equal(f.Value, after[f.Key]));
    }

    [Fact]
    public void List_of_a_folder_that_does_not_exist_prints_nothing_and_creates_nothing()
    {
        var (code, output, error) = Run("list");
        Assert.Equal((0, "", ""), (code, output, error));
        Assert.False(Directory.Exists(DataDir));
    }

    [Fact]
    public void List_reads_while_the_game_owns_the_folder()
    {
        Directory.CreateDirectory(DataDir);
        SavedProgress();
        using var game = SqlitePreferenceStore.Open(DbPath);
        // A value other than the saved 4321, written while the store stays open, so the output
        // proves that list sees the latest write.
        game.SetInt("coinsCounter", 4356);

        var (code, output, _) = Run("list");
        Assert.Equal(0, code);
        Assert.Contains("coinsCounter\tint\t4356\n", output);
    }

    public static TheoryData<string> Commands => new() { "list", "reset" };

    [Theory]
    [MemberData(nameof(Commands))]
    public void A_store_that_cannot_be_read_is_reported_on_stderr_with_exit_1_and_left_as_it_was(string command)
    {
        Directory.CreateDirectory(DataDir);
        // Plain text under the database's name, which SQLite cannot open as a database.
        File.WriteAllText(DbPath, "level=12\ncoins=300\n");
        var before = Files();

        // Reset gets --yes so that it does not stop to ask; the expected output is empty for both
        // commands.
        var (code, output, error) = Run(command, yes: command == "reset");

        Assert.Equal(1, code);
        Assert.Equal("", output);
        Assert.StartsWith($"LaneRush: the saved progress in {DbPath} cannot be read (it is not a database).", error);
        var after = Files();
        Assert.Equal(before.Keys, after.Keys);
        Assert.Equal(before[SqlitePreferenceStore.FileName], after[SqlitePreferenceStore.FileName]);
    }

    [Fact]
    public void Reset_while_the_game_owns_the_folder_is_refused_and_keeps_the_progress()
    {
        Directory.CreateDirectory(DataDir);
        SavedProgress();
        // The block ends the game's hold on the folder before the store is opened again to check
        // the coins.
        using (var game = SqlitePreferenceStore.Open(DbPath))
        {
            var (code, output, error) = Run("reset", yes: true);
            Assert.Equal(1, code);
            Assert.DoesNotContain("cleared", output);
            Assert.Equal($"LaneRush: the saved progress cannot be cleared, because another copy of LaneRush is using the data folder {DataDir}. Nothing was changed.\n", error);
        }
        using var store = SqlitePreferenceStore.Open(DbPath);
        Assert.Equal(4321, store.GetInt("coinsCounter"));
    }

    /// <summary>
    /// Case and surrounding spaces do not matter, but the whole word must match: "yeah" is refused.
    /// The last row is input that ends without a line, which counts as no.
    /// </summary>
    public static TheoryData<string, int, int> Answers => new()
    {
        // answer, exit code, keys left
        { "yes\n", 0, 0 },
        { "y\n", 0, 0 },
        { " Y \n", 0, 0 },
        { "YES\n", 0, 0 },
        { "no\n", 1, 2 },
        { "yeah\n", 1, 2 },
        { "\n", 1, 2 },
        { "", 1, 2 },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Reset_clears_only_on_yes_or_y(string answer, int code, int keysLeft)
    {
        Directory.CreateDirectory(DataDir);
        SavedProgress();

        var (exit, output, error) = Run("reset", answer);

        // Declining gives exit code 1 but writes nothing to stderr, since it is not an error in
        // the store.
        Assert.Equal((code, ""), (exit, error));
        Assert.StartsWith($"Clear all saved progress (2 keys in {DataDir})?", output);
        Assert.EndsWith(code == 0 ? "Saved progress cleared (2 keys).\n" : "Nothing was changed.\n", output);
        using var store = SqlitePreferenceStore.Open(DbPath);
        Assert.Equal(keysLeft, store.Entries().Count);
    }
}
