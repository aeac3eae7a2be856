/*
 * Pins down what a timed script may do and how its failures are told. Faults found while parsing
 * throw UsageException, which the command line turns into exit code 2; steps that fail when their
 * time comes are reported with file, line and time, and make the run exit 3. CliRun drives the
 * whole program against a folder of its own, while other tests call the parsers or ScriptPlayer
 * directly.
 */
using LaneRush.CommandLine;
using LaneRush.Scripting;

namespace LaneRush.Game.Tests.cli;

/// <summary>Script steps that fail at their moment, and what a script's call may reach.</summary>
public class ScriptStepTests
{
    [Theory]
    [InlineData("6", "0.5 click NoSuchButton", "in.txt line 1: at 0.50 s, no clickable button on an active object named 'NoSuchButton'.")]
    [InlineData("0", "# menu\n0.5 call gameControler.TapToPlay", "in.txt line 2: at 0.50 s, no live gameControler.")]
    [InlineData("6", "0.2 press A\n0.5 click TapToPlay\n1 call gameControler.TapToPlay", "in.txt line 2: at 0.50 s, no clickable button on an active object named 'TapToPlay'.")]
    public void A_step_that_cannot_be_carried_out_is_reported_with_its_line_and_the_run_exits_3(string scene, string script, string report)
    {
        using var run = new CliRun();
        string input = run.File("in.txt", script);
        Assert.Equal(3, run.Run("--scene", scene, "--headless", "--seconds", "1.5", "--input", input));
        // Comparing the whole error output also shows that nothing else was reported, such as the
        // later call at 1 s in the third case.
        Assert.Equal("LaneRush: " + report, run.Err.Trim());
        Assert.Contains(report, File.ReadAllText(Path.Combine(run.Data, "game.log")));
    }

    [Fact]
    public void A_call_that_throws_is_reported_with_its_line_and_the_run_goes_on_to_its_end()
    {
        var events = InputScript.Parse("0 call Prefs.SetInt Coins 7\n0 call Prefs.GetInt Coins", "in.txt");
        // The event is parsed with a good key and then copied with a null one, so the failure
        // comes from Prefs.SetInt when the step is played, not from the parser.
        var failing = events[0] with { Arguments = new object?[] { null, 7 } };
        var report = new StringWriter();
        using var host = TestSupport.GameHost.Start();
        var player = new ScriptPlayer(new List<ScriptEvent> { failing, events[1] }, host.World, "in.txt", report);
        host.Load(0);
        host.BeforeWorldFrame = player.Apply;
        // Both events are due at 0 s, so two frames are enough to play them.
        host.Driver.Step(2);
        Assert.Equal(1, player.Failures);
        Assert.StartsWith("LaneRush: in.txt line 1: at 0.00 s, Prefs.SetInt threw", report.ToString());
        Assert.Single(report.ToString().Trim().Split('\n'));
        Assert.True(player.Finished);
    }

    [Theory]
    [InlineData("SqlitePreferenceStore.Open x")]
    [InlineData("World.LoadNow 3")]
    [InlineData("DesktopHost.CloseReusedWindow")]
    [InlineData("Log.Info hello")]
    [InlineData("DataDirectory.Resolve x")]
    [InlineData("UrlOpener.Open https://example.org")]
    [InlineData("gameControler.StartRoutine x")]
    [InlineData("gameControler.Destroy")]
    [InlineData("GameManager.GetType")]
    public void A_call_reaches_only_the_games_types_and_the_preferences(string call)
    {
        using var run = new CliRun();
        string input = run.File("in.txt", $"0 call {call}\n");
        // Listed after the script is written, so the script is in both lists and any difference is
        // something the refused call left behind.
        var before = run.Files();
        Assert.Equal(2, run.Run("--headless", "--seconds", "0.1", "--input", input));
        Assert.Contains("in.txt line 1", run.Err);
        Assert.Equal(before, run.Files());
        // A relative "x" would land in the working directory, which the run's own file list need
        // not cover.
        Assert.False(File.Exists("x"), "a file was created in the working directory");
    }

    [Theory]
    [InlineData("Prefs.SetInt Coins 5")]
    [InlineData("Prefs.GetString Name")]
    [InlineData("gameControler.TapToPlay")]
    [InlineData("RaceTrack.LaneZ 2")]
    public void The_games_own_methods_and_the_preferences_stay_callable(string call)
    {
        var e = Assert.Single(InputScript.Parse($"1 call {call}", "in.txt"));
        Assert.Equal(ScriptAction.Call, e.Action);
    }

    [Theory]
    [InlineData("1 press \u001b[2J", "\\u001B[2J")]
    [InlineData("1 ju\bmp A", "\\u0008")]
    [InlineData("1 call gameControler.Tap\u0007", "\\u0007")]
    public void A_message_that_echoes_a_script_line_escapes_its_control_characters(string line, string shown)
    {
        var e = Assert.Throws<UsageException>(() => InputScript.Parse(line, "in.txt"));
        Assert.Contains(shown, e.Message);
        // This bars line breaks and tabs as well, so the message stays on one line.
        Assert.DoesNotContain(e.Message, char.IsControl);
    }

    [Fact]
    public void A_watch_and_an_option_that_hold_control_characters_are_escaped_too()
    {
        var w = Assert.Throws<UsageException>(() => WatchPath.Parse("gameControler.\u001bTimer"));
        Assert.DoesNotContain(w.Message, char.IsControl);
        var o = Assert.Throws<UsageException>(() => OptionParser.Parse(new[] { "--mode", "car\u001b]0;owned\u0007" }));
        Assert.DoesNotContain(o.Message, char.IsControl);
    }
}
