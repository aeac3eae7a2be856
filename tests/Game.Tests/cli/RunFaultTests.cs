/*
 * Checks how a run reports trouble: the exit code, the text on the error stream and the files left
 * behind. Most tests go through a CliRun, which gives the run its own folder and captures its
 * output; the others call OptionParser or DesktopDisplay directly, with a catalogue or environment
 * lookup made in the test. Usage errors end with 2, a display that does not answer with 1 and an
 * unexpected fault with 4, and the last test holds the README's table to that same set of codes.
 */
using LaneRush.CommandLine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Hosting;
using LaneRush.Game.Content;

namespace LaneRush.Game.Tests.cli;

/// <summary>Faults of the command line as a player meets them: what is printed, the exit code, and what is left on disk.</summary>
public class RunFaultTests
{
    [Theory]
    [InlineData("11")]
    [InlineData("99")]
    [InlineData("-1")]
    public void A_scene_that_is_not_in_the_catalogue_is_a_usage_error(string scene)
    {
        using var run = new CliRun();
        Assert.Equal(2, run.Run("--scene", scene, "--headless", "--seconds", "0.1"));
        Assert.Contains("--scene must be", run.Err);
        Assert.Contains("no scene has that number", run.Err);
        Assert.Empty(run.Files());
    }

    /// <summary>
    /// The parser asks the catalogue it is given at each call, so 7 is refused until it is
    /// registered on the same object and accepted right after. Scene 3 stays refused although it
    /// lies between 0 and 7: a number must be registered, not merely within the range.
    /// </summary>
    [Fact]
    public void The_scene_range_is_the_catalogues_and_a_level_type_that_registers_can_be_opened_at_once()
    {
        var scenes = new SceneCatalog().Register(0, "Menu", s => { }).Register(6, "Race", s => { });
        Assert.Throws<UsageException>(() => OptionParser.Parse(new[] { "--scene", "7" }, scenes));
        scenes.Register(7, "Extra", s => s.Add("ExtraMarker"));
        Assert.Equal(7, OptionParser.Parse(new[] { "--scene", "7" }, scenes).Scene);
        Assert.Throws<UsageException>(() => OptionParser.Parse(new[] { "--scene", "3" }, scenes));
    }

    [Fact]
    public void A_bad_option_prints_one_line_and_where_to_find_help()
    {
        using var run = new CliRun();
        Assert.Equal(2, run.Run("--levle", "3"));
        var lines = run.Err.TrimEnd().Split('\n');
        // Splitting on '\n' and trimming '\r' lets the same two lines match under either line
        // ending.
        Assert.Equal(new[] { "LaneRush: Unknown option '--levle'.", "Try 'LaneRush --help' for the options." }, lines.Select(l => l.TrimEnd('\r')));
    }

    [Fact]
    public void The_version_is_printed_and_heads_the_log()
    {
        using var run = new CliRun();
        Assert.Matches(@"^\d+\.\d+\.\d+$", BuildVersion.Text);
        Assert.Equal(0, run.Run("--version"));
        Assert.Equal($"LaneRush {BuildVersion.Text}", run.Out.Trim());
        // This must come before the headless run below, which creates game.log; --version alone
        // leaves no file.
        Assert.Empty(run.Files());

        Assert.Equal(0, run.Run("--headless", "--seconds", "0.1"));
        string first = File.ReadLines(Path.Combine(run.Data, "game.log")).First();
        Assert.Contains($"LaneRush {BuildVersion.Text} starting", first);
    }

    [Fact]
    public void A_display_where_no_server_answers_is_named_in_one_sentence()
    {
        string display = $":{FreeDisplayNumber()}";
        // The environment is passed in as a lookup, so this test leaves the process's own DISPLAY
        // alone. A lookup that returns null gives the other sentence, for no display at all.
        string? problem = DesktopDisplay.Problem(name => name == "DISPLAY" ? display : null);
        Assert.Equal(DesktopDisplay.UnreachableSentence(display), problem);
        Assert.Equal(DesktopDisplay.NoDisplaySentence, DesktopDisplay.Problem(_ => null));
    }

    /// <summary>
    /// DISPLAY is changed for the whole process here, so the finally block puts it back; if it was
    /// unset, saved is null and setting null removes it again.
    /// </summary>
    [Fact]
    public void A_window_run_on_a_display_that_does_not_answer_exits_1_and_writes_nothing()
    {
        string? saved = Environment.GetEnvironmentVariable("DISPLAY");
        string display = $":{FreeDisplayNumber()}";
        Environment.SetEnvironmentVariable("DISPLAY", display);
        try
        {
            using var run = new CliRun();
            Assert.Equal(1, run.Run("--scene", "0"));
            Assert.Equal(DesktopDisplay.UnreachableSentence(display), run.Err.Trim());
            Assert.Empty(run.Files());
        }
        finally { Environment.SetEnvironmentVariable("DISPLAY", saved); }
    }

    /// <summary>A display number with no server: no socket, no lock.</summary>
    private static int FreeDisplayNumber()
    {
        // A number counts as free only when both its socket and its lock file are absent. The
        // search covers 613 to 699 and throws if all are taken.
        for (int n = 613; n < 700; n++)
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock")) return n;
        throw new InvalidOperationException("no free display number");
    }

    [Fact]
    public void A_fault_that_ends_the_run_goes_to_the_log_with_its_stack_and_the_player_reads_one_sentence()
    {
        using var run = new CliRun();
        // The scene builder throws when the scene is loaded, after the options have been accepted,
        // so the fault comes from the run itself and not from a usage check.
        var scenes = new SceneCatalog().Register(0, "Broken", _ => throw new InvalidOperationException("the scene builder broke"));
        Assert.Equal(4, run.RunWith(scenes, "--headless", "--seconds", "1"));
        string log = Path.Combine(run.Data, "game.log");
        Assert.Equal($"LaneRush stopped because of an unexpected fault; the details are in {log}.", run.Err.Trim());
        Assert.False(CliRun.HasStackDump(run.Err));
        string text = File.ReadAllText(log);
        Assert.Contains("the scene builder broke", text);
        Assert.True(CliRun.HasStackDump(text), "the log has no stack");
    }

    [Fact]
    public void The_readme_lists_exactly_the_exit_codes_a_run_can_end_with()
    {
        // Climbs from the test output folder to the one holding the solution file. Above the root
        // GetDirectoryName gives null and Path.Combine throws, so the loop cannot run for ever.
        string root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "LaneRush.slnx"))) root = Path.GetDirectoryName(root)!;
        // Takes the number from each README line that starts like "| 3 |"; header and separator
        // rows do not match. The comparison below is by sequence, so the rows must stand in
        // ascending order, and another table with a numeric first column would be counted too.
        var listed = File.ReadLines(Path.Combine(root, "README.md"))
            .Select(l => System.Text.RegularExpressions.Regex.Match(l, @"^\| (\d+) \|"))
            .Where(m => m.Success).Select(m => int.Parse(m.Groups[1].Value)).ToArray();
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, listed);
        Assert.Equal(listed, ExitCodes.All);
    }
}
