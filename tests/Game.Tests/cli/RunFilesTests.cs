/*
 * Checks which paths a run accepts for --trace, --screenshot and --input. The output tests first
 * call Saved to make a real data directory and hash its files, then start a second run against it
 * and compare. A refusal must end with exit code 2, give its reason on the error stream and leave
 * the files as they were; one test shows that an unused name inside the data directory is
 * accepted.
 */
using System.Security.Cryptography;

namespace LaneRush.Game.Tests.cli;

/// <summary>The files a run writes are checked before anything is written; what it reads must be a plain, sensible file.</summary>
public class RunFilesTests
{
    /// <summary>A data directory with saved progress, made by a first run, and its files' contents.</summary>
    private static Dictionary<string, string> Saved(CliRun run)
    {
        // The call at time 0 stores a value, so the store has content to lose. The script stays in
        // the run's folder as save.txt, and the tests below rely on that name.
        string input = run.File("save.txt", "0 call Prefs.SetInt Coins 4321\n");
        Assert.Equal(0, run.Run("--headless", "--seconds", "0.2", "--input", input));
        // Keyed by full path and holding SHA-256 hashes, so two snapshots differ if a file is
        // added, removed or rewritten.
        return Directory.GetFiles(run.Data).ToDictionary(f => f, f => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f))));
    }

    [Theory]
    [InlineData("--trace", "data/prefs.db")]
    [InlineData("--trace", "data/prefs.db-wal")]
    [InlineData("--trace", "data/prefs.db-shm")]
    [InlineData("--trace", "data/prefs.db.lock")]
    [InlineData("--trace", "data/game.log")]
    [InlineData("--trace", "data/../data/./prefs.db")]
    [InlineData("--trace", "data")]
    [InlineData("--trace", "data/")]
    [InlineData("--trace", "missing/trace.jsonl")]
    [InlineData("--trace", "save.txt")]
    [InlineData("--screenshot", "data/prefs.db")]
    [InlineData("--screenshot", "data/game.log")]
    [InlineData("--screenshot", "data")]
    [InlineData("--screenshot", "missing/shot.png")]
    [InlineData("--screenshot", "shot.jpg")]
    public void An_output_that_is_a_folder_the_store_or_the_log_is_refused_and_nothing_changes(string option, string path)
    {
        using var run = new CliRun();
        var before = Saved(run);
        var files = run.Files();
        string full = run.PathOf(path);
        // The trace form passes save.txt as input again, which makes the "save.txt" case a clash
        // between two files of one run. The shot.jpg case names a new file in an existing folder,
        // so just its name is left to refuse.
        string[] args = option == "--trace"
            ? new[] { "--headless", "--seconds", "0.2", "--input", run.PathOf("save.txt"), "--trace", full, "--watch", "Clock.TimeScale" }
            : new[] { "--screenshot", full, "--frames", "2" };
        Assert.Equal(2, run.Run(args));
        Assert.StartsWith($"LaneRush: {option}: ", run.Err);
        // The listing shows files added or removed anywhere it covers; the hashes below also catch
        // a store or log rewritten in place.
        Assert.Equal(files, run.Files());
        Assert.Equal(before, Directory.GetFiles(run.Data).ToDictionary(f => f, f => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f)))));
    }

    [Fact]
    public void A_link_to_the_store_is_seen_for_what_it_is()
    {
        using var run = new CliRun();
        var before = Saved(run);
        string link = run.PathOf("innocent.jsonl");
        // The link's own name and folder are acceptable as a trace path, so the refusal has to
        // come from following it to prefs.db.
        File.CreateSymbolicLink(link, Path.Combine(run.Data, "prefs.db"));
        Assert.Equal(2, run.Run("--headless", "--seconds", "0.1", "--trace", link, "--watch", "Clock.TimeScale"));
        Assert.Contains("is the saved progress", run.Err);
        Assert.Equal(before[Path.Combine(run.Data, "prefs.db")], Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(Path.Combine(run.Data, "prefs.db")))));
    }

    [Fact]
    public void A_good_trace_path_beside_the_store_is_written()
    {
        using var run = new CliRun();
        Saved(run);
        string trace = Path.Combine(run.Data, "trace.jsonl");
        Assert.Equal(0, run.Run("--headless", "--seconds", "0.5", "--trace", trace, "--watch", "Clock.TimeScale"));
        // Half a second at the default interval gives two lines, t = 0 and t = 0.5.
        Assert.Equal(2, File.ReadAllLines(trace).Length);
    }

    [Theory]
    [InlineData("folder", "is a folder, not a script file")]
    [InlineData("/dev/zero", "is a device, not a script file")]
    [InlineData("/dev/null", "is a device, not a script file")]
    [InlineData("big", "a script may be at most 4 MB")]
    [InlineData("missing.txt", "does not exist")]
    [InlineData("binary", "is not UTF-8 text")]
    public void An_input_that_is_not_a_plain_script_file_is_refused_with_its_reason(string what, string reason)
    {
        using var run = new CliRun();
        string path = what.StartsWith('/') ? what : run.PathOf(what);
        if (what == "folder") Directory.CreateDirectory(path);
        // Ten bytes times 500,000 is 5,000,000 bytes, over the 4 MB limit. Each line is a valid
        // command, so size is the one thing wrong.
        if (what == "big") File.WriteAllText(path, string.Concat(Enumerable.Repeat("1 press A\n", 500_000)));
        // The bytes begin as "1 " like a script line, but 0xff cannot occur in UTF-8.
        if (what == "binary") File.WriteAllBytes(path, new byte[] { 0x31, 0x20, 0xff, 0xfe, 0x0a });
        // Taken after the folder, big or binary input has been made, so the comparison covers what
        // the run itself does.
        var files = run.Files();
        Assert.Equal(2, run.Run("--headless", "--seconds", "0.1", "--input", path));
        Assert.Contains(reason, run.Err);
        Assert.Equal(files, run.Files());
    }
}
