/*
 * Runs the program headless with --trace and reads back the file, which holds one JSON object a
 * line with the watched values under "watch", keyed by the path as it was typed. One test checks
 * how a text is written, the other that two runs with equal seed, script and options agree in each
 * line.
 */
using System.Text.Json;

namespace LaneRush.Game.Tests.cli;

/// <summary>What a trace says, and that it says the same on every run of the same seed and script.</summary>
public class TraceTests
{
    [Fact]
    public void A_watched_text_is_traced_as_what_it_says()
    {
        using var run = new CliRun();
        string trace = run.PathOf("t.jsonl");
        // Watching the text object and watching its Value must both give "3", so the object is
        // traced by its content.
        Assert.Equal(0, run.Run("--scene", "6", "--level", "1", "--headless", "--seconds", "0.5", "--trace", trace,
            "--watch", "gameControler.gameCountText,gameControler.gameCountText.Value"));
        var watch = JsonDocument.Parse(File.ReadLines(trace).First()).RootElement.GetProperty("watch");
        Assert.Equal("3", watch.GetProperty("gameControler.gameCountText").GetString());
        Assert.Equal("3", watch.GetProperty("gameControler.gameCountText.Value").GetString());
    }

    [Theory]
    [InlineData("6", "1", "bike", "4.5 call gameControler.TapToPlay\n5.6 hold Up 6\n7 press Left\n8.5 press Right\n9 hold Space 1.5\n10.5 press R\n")]
    [InlineData("6", "2", "car", "5.6 hold W 7\n6.5 press A\n9 press D\n10 hold LeftShift 2\n")]
    [InlineData("0", null, null, "0.5 press Tab\n1 press Enter\n2 press Escape\n")]
    public void The_same_seed_and_script_give_the_same_trace_line_for_line(string scene, string? level, string? mode, string script)
    {
        const string watches = "gameControler.PlayerBike.speed,gameControler.PlayerBike.Node.Position,gameControler.counter1,gameControler.nosTime,gameControler.playerData.positionsText[0],gameControler.Timer,Clock.TimeScale";
        string[] Trace()
        {
            // Each call has its own CliRun, so the second run does not start from what the first
            // one saved. The trace is read before the run is disposed.
            using var run = new CliRun();
            string input = run.File("in.txt", script), trace = run.PathOf("t.jsonl");
            var args = new List<string> { "--scene", scene, "--seed", "1234", "--headless", "--seconds", "12", "--input", input, "--trace", trace, "--watch", watches, "--trace-every", "0.25" };
            if (level != null) args.AddRange(new[] { "--level", level });
            if (mode != null) args.AddRange(new[] { "--mode", mode });
            int code = run.Run(args.ToArray());
            Assert.True(code == 0, run.Err);
            return File.ReadAllLines(trace);
        }

        var first = Trace();
        var second = Trace();
        // 12 s at one line every 0.25 s makes 48 steps, plus the line at the start: 49. Without
        // this check two empty traces would count as equal.
        Assert.Equal(49, first.Length);
        Assert.Equal(first, second);
    }
}
