/*
 * Checks the readers that turn a player's text into settings: OptionParser for the command line,
 * InputScript for timed scripts and WatchPath for watched values. The tests hand text straight to
 * a reader and look at its result or its UsageException, except for one that goes through
 * Program.Main to see the exit code. That one swaps the process-wide Console.Error and puts it
 * back; the tests share nothing else.
 */
using LaneRush.CommandLine;
using LaneRush.Scripting;

namespace LaneRush.Game.Tests.cli;

public class CommandLineTests
{
    /// <summary>
    /// Some cases hold well-formed options refused for want of a partner: --headless and --seconds
    /// 3 each fail alone, though the next test accepts them together.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--level")]
    [InlineData("--level 0")]
    [InlineData("--level 51")]
    [InlineData("--level seven")]
    [InlineData("--mode plane")]
    [InlineData("--vehicle 6")]
    [InlineData("--vehicle -1")]
    [InlineData("--scene 11")]
    [InlineData("--window 1280")]
    [InlineData("--window 10x10")]
    [InlineData("--headless")]
    [InlineData("--seconds 3")]
    [InlineData("--headless --seconds -1")]
    [InlineData("--headless --seconds NaN")]
    [InlineData("--screenshot shot.png")]
    [InlineData("--headless --seconds 1 --frames 3")]
    [InlineData("--trace t.jsonl")]
    [InlineData("--watch gameControler.Timer")]
    [InlineData("--promo-url file:///etc/passwd")]
    [InlineData("--trace-every 0")]
    [InlineData("prefs")]
    [InlineData("prefs wipe")]
    [InlineData("prefs list --yes")]
    [InlineData("prefs reset --level 3")]
    public void A_malformed_command_line_is_refused(string line)
    {
        // Assert.Throws wants exactly UsageException, so a FormatException escaping from a number
        // such as "seven" fails the case too.
        Assert.Throws<UsageException>(() => OptionParser.Parse(line.Split(' ')));
    }

    [Fact]
    public void A_full_command_line_reads_into_options()
    {
        var o = OptionParser.Parse("--scene 6 --level 7 --mode SnowBike --vehicle 5 --seed -3 --window 1600x900 --headless --seconds 2.5 --trace t --watch a.b,c.d[1] --trace-every 0.25".Split(' '));
        // The mode was typed as SnowBike and comes back in lower case; -3 is taken as the seed's
        // value, not as an option.
        Assert.Equal((6, 7, "snowbike", 5, -3), (o.Scene!.Value, o.Level!.Value, o.Mode, o.Vehicle!.Value, o.Seed!.Value));
        Assert.Equal((1600, 900, 2.5f, 0.25f), (o.WindowWidth, o.WindowHeight, o.Seconds!.Value, o.TraceEvery));
        Assert.Equal(new[] { "a.b", "c.d[1]" }, o.Watches);
        Assert.Equal("reset", OptionParser.Parse(new[] { "prefs", "reset", "--yes" }).PrefsCommand);
    }

    [Fact]
    public void A_bad_command_line_exits_2_and_leaves_the_data_directory_alone()
    {
        // The folder is only named here, never created, so its absence below shows that the
        // refused run did not make it.
        string dir = Path.Combine(Path.GetTempPath(), "lanerush-cli-" + Guid.NewGuid().ToString("N"));
        var err = Console.Error;
        Console.SetError(new StringWriter());
        try
        {
            Assert.Equal(2, Program.Main(new[] { "--data-dir", dir, "--level", "99" }));
            Assert.False(Directory.Exists(dir));
        }
        finally { Console.SetError(err); }
    }

    [Theory]
    [InlineData("1 press", "line 1")]
    [InlineData("x press A", "line 1")]
    [InlineData("# comment\n\n1 press NoSuchKey", "line 3")]
    [InlineData("1 hold W", "line 1")]
    [InlineData("1 hold W soon", "line 1")]
    [InlineData("1 jump A", "line 1")]
    [InlineData("1 press A\n2 call NoSuchType.Go", "line 2")]
    [InlineData("1 call gameControler.NoSuchMethod", "line 1")]
    [InlineData("1 call gameControler.TapToPlay 3", "line 1")]
    public void A_bad_input_script_names_its_line(string script, string where)
    {
        var e = Assert.Throws<UsageException>(() => InputScript.Parse(script, "in.txt"));
        Assert.Contains(where, e.Message);
    }

    [Fact]
    public void An_input_script_reads_keys_without_regard_to_case_and_sorts_by_time()
    {
        var events = InputScript.Parse("2 press leftshift\n0.5 hold w 1.5\n1 call gameControler.TapToPlay\n1 click TapToPlay", "in");
        // The two events at 1 s keep their written order, so the call stays ahead of the click.
        Assert.Equal(new[] { 0.5f, 1f, 1f, 2f }, events.Select(e => e.Time));
        Assert.Equal(Engine.Input.Key.W, events[0].Key);
        Assert.Equal(ScriptAction.Call, events[1].Action);
        Assert.Equal("TapToPlay", events[2].ObjectName);
        Assert.Equal(Engine.Input.Key.LeftShift, events[3].Key);
    }

    [Theory]
    [InlineData("NoSuchType.x")]
    [InlineData("gameControler")]
    [InlineData("gameControler.Timr")]
    [InlineData("gameControler.playerData.nope")]
    [InlineData("gameControler.playerData.positionsText[x]")]
    [InlineData("gameControler.Timer[0]")]
    [InlineData("/gameControler.Timer")]
    public void A_watch_that_names_nothing_is_refused(string watch)
    {
        // No scene is loaded here: the names are refused from the types alone.
        Assert.Throws<UsageException>(() => WatchPath.Parse(watch));
    }
}
