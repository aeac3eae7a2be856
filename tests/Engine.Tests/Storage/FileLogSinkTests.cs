/*
 * Checks the log file the game writes: line format, flushing, appending across sessions, rotation
 * by size and the fallback when the disk refuses. Each test works in its own temporary folder and
 * reads the files back from disk, often while the sink still holds them open. The last test swaps
 * the process's error stream to see what is written there instead.
 */
using LaneRush.Engine.Diagnostics;

namespace LaneRush.Engine.Tests.Storage;

public sealed class FileLogSinkTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no log carries over from one to
    /// the next.
    /// </summary>
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Lines_carry_a_utc_time_and_level_and_are_on_disk_before_the_sink_closes()
    {
        using var sink = new FileLogSink(_dir.Path);
        sink.Write(LogLevel.Info, "scene 0 (menu) loaded");
        sink.Write(LogLevel.Warning, "saved level 99 is outside 1..50");
        sink.Write(LogLevel.Error, "boom");

        // Read while the sink is still open: each line was flushed as it was written.
        string[] lines = ReadShared(sink.FilePath);
        Assert.Equal(3, lines.Length);
        // The level is padded to five characters, hence two spaces after INFO and one after ERROR.
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z INFO  scene 0 \(menu\) loaded$", lines[0]);
        Assert.EndsWith("Z WARN  saved level 99 is outside 1..50", lines[1]);
        Assert.EndsWith("Z ERROR boom", lines[2]);
    }

    [Fact]
    public void A_new_session_appends_to_the_existing_log()
    {
        // The first sink is closed before the second opens, as between two runs of the game.
        using (var first = new FileLogSink(_dir.Path)) first.Write(LogLevel.Info, "first run");
        using (var second = new FileLogSink(_dir.Path)) second.Write(LogLevel.Info, "second run");
        Assert.Equal(2, ReadShared(Path.Combine(_dir.Path, FileLogSink.FileName)).Length);
    }

    [Fact]
    public void An_oversized_log_rotates_and_keeps_three_old_files()
    {
        const int maxBytes = 1000;
        using var sink = new FileLogSink(_dir.Path, maxBytes, keptFiles: 3);
        string filler = new('x', 60);
        // A line is about 102 bytes, so nine fit in a file and 400 lines rotate it dozens of
        // times, far past the three old files kept.
        for (int i = 0; i < 400; i++) sink.Write(LogLevel.Info, $"line {i:D4} {filler}");

        string[] files = Directory.GetFiles(_dir.Path).Select(Path.GetFileName).Order().ToArray()!;
        Assert.Equal(new[] { "game.1.log", "game.2.log", "game.3.log", "game.log" }, files);
        foreach (string f in files)
            Assert.InRange(new FileInfo(_dir.File(f)).Length, 1, maxBytes);

        // Newest lines in game.log, and the rotated files continue back in order without gaps.
        var all = new[] { "game.3.log", "game.2.log", "game.1.log", "game.log" }
            .SelectMany(f => ReadShared(_dir.File(f)))
            .Select(l => int.Parse(l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[3]))
            .ToArray();
        Assert.Equal(399, all[^1]);
        // The oldest lines are gone, so the run starts at whatever number survived; from there
        // each must follow the last, with none lost at a rotation.
        Assert.Equal(Enumerable.Range(all[0], all.Length), all);
    }

    [Fact]
    public void A_log_that_cannot_be_written_never_throws_into_the_game()
    {
        File.WriteAllText(_dir.File("blocker"), "");
        var errors = new StringWriter();
        // The error stream is shared by the whole process, so it is kept here and put back in the
        // finally block even if an assertion fails.
        var stderr = Console.Error;
        Console.SetError(errors);
        try
        {
            // The parent is a file, so the folder cannot be made; the constructor must still
            // return a usable sink.
            using var sink = new FileLogSink(Path.Combine(_dir.File("blocker"), "LaneRush"));
            sink.Write(LogLevel.Warning, "one");
            sink.Write(LogLevel.Warning, "two");
            Assert.False(sink.Writing);
        }
        finally
        {
            Console.SetError(stderr);
        }

        string[] lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One notice and the two messages: the failure is reported once, not again for each write.
        Assert.Equal(3, lines.Length);
        Assert.Contains("cannot be written", lines[0]);
        Assert.EndsWith("WARN  one", lines[1]);
        Assert.EndsWith("WARN  two", lines[2]);
    }

    private static string[] ReadShared(string path)
    {
        // The sink may still have the file open for writing, so this handle must allow that; a
        // narrower share mode would be refused on Windows.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
