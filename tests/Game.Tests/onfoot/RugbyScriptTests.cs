using System.Globalization;
using System.Text.Json;
using LaneRush.Game.Tests.cli;

namespace LaneRush.Game.Tests.OnFoot;

/// <summary>
/// The rugby level played by the real executable from a timed key script: one script scores, one
/// is tackled and then misses, and each gives the same trace line for line on every run of the
/// same seed. The scripts hold keys only, as a player would; the kick moments were found by playing
/// level 1 with this seed and sit in the middle of their windows (a goal from 12.3 s to 12.6 s,
/// a miss from 16.2 s to 17.0 s), so a small change to the clips or the sweep shows as a failure
/// here rather than passing by luck.
/// </summary>
public class RugbyScriptTests
{
    private const string Watches =
        "gameControler.gameWin,gameControler.gameOver,gameControler.timeOver,GameManager.Instance.playerChances,"
        + "GameManager.Instance.InKickBoundry,Runner/RugbyKicker.launched,Runner/RugbyKicker.launchPower,"
        + "Runner/RugbyKicker.pointer.Node.EulerAngles,Runner/PlayerController.Node.Position,"
        + "gameControler.popUps[0].ActiveSelf,gameControler.popUps[2].ActiveSelf";

    public static IEnumerable<object[]> Runs() => new[]
    {
        // Straight down the middle, stop on the boundary, kick as the pointer swings through the posts.
        new object[] { "a straight run and a timed kick scores", "0.5 hold w 7.9\n12.45 hold space 0.1\n", true, 3 },
        // Veers into the first tackler (world -x is right on the stick), gets up, runs on, and kicks wide.
        new object[] { "a tackle and a wide kick misses", "0.5 hold w 12.2\n0.5 hold d 0.7\n16.7 hold space 0.1\n", false, 2 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_scripted_level_is_decided_the_same_way_on_every_run(string what, string script, bool wins, int chancesLeft)
    {
        string[] Trace()
        {
            using var run = new CliRun();
            string input = run.File("in.txt", script), trace = run.PathOf("t.jsonl");
            int code = run.Run("--scene", "7", "--level", "1", "--seed", "4242", "--headless", "--seconds", "34",
                "--input", input, "--trace", trace, "--trace-every", "0.25", "--watch", Watches);
            Assert.True(code == 0, what + ": " + run.Err);
            return File.ReadAllLines(trace);
        }

        var first = Trace();
        var second = Trace();
        Assert.Equal(first, second);

        var lines = first.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        var last = lines[^1].GetProperty("watch");
        Assert.True(wins == last.GetProperty("gameControler.gameWin").GetBoolean(), what + ": " + first[^1]);
        Assert.Equal(!wins, last.GetProperty("gameControler.gameOver").GetBoolean());
        Assert.False(last.GetProperty("gameControler.timeOver").GetBoolean());
        Assert.Equal(chancesLeft, last.GetProperty("GameManager.Instance.playerChances").GetInt32());
        Assert.True(last.GetProperty("Runner/RugbyKicker.launched").GetBoolean(), what + ": the ball left the foot");
        // The result card of the outcome, and not the other one.
        Assert.Equal(wins, last.GetProperty("gameControler.popUps[0].ActiveSelf").GetBoolean());
        Assert.Equal(!wins, last.GetProperty("gameControler.popUps[2].ActiveSelf").GetBoolean());

        // The kick phase came from the boundary, and the pointer swept while the runner waited on it.
        var kickPhase = lines.Where(l => l.GetProperty("watch").GetProperty("GameManager.Instance.InKickBoundry").GetBoolean()).ToList();
        Assert.NotEmpty(kickPhase);
        var yaws = kickPhase.Select(l => l.GetProperty("watch").GetProperty("Runner/RugbyKicker.pointer.Node.EulerAngles")[1].GetSingle()).ToList();
        Assert.True(yaws.Max() - yaws.Min() > 40f, what + ": the pointer sweeps, from " + yaws.Min().ToString(CultureInfo.InvariantCulture)
            + " to " + yaws.Max().ToString(CultureInfo.InvariantCulture));
        float boundaryZ = LaneRush.Game.Content.RugbyField.BoundaryZ(LaneRush.Game.Content.RugbyField.Plan(1));
        var at = kickPhase[0].GetProperty("watch").GetProperty("Runner/PlayerController.Node.Position");
        Assert.True(at[2].GetSingle() < boundaryZ + 1f, what + ": the phase began at the boundary, z " + at[2].GetSingle());
    }
}
