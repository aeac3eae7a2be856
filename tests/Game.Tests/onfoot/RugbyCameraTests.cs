using System.Text.Json;
using LaneRush.Game.Tests.cli;

namespace LaneRush.Game.Tests.OnFoot;

/// <summary>
/// The camera behind the result cards: once a kick is decided it holds on the field instead of
/// following the ball on over the end and down out of the world, which left only empty sky behind
/// the card. The scripts are the scripted goal and miss of level 1.
/// </summary>
public class RugbyCameraTests
{
    private const string Cam = "playerCam/RugbyCamera.Node.", Watches =
        Cam + "Position," + Cam + "EulerAngles,gameControler.popUps[0].ActiveSelf,gameControler.popUps[2].ActiveSelf";

    [Theory]
    [InlineData("a goal", "0.5 hold w 7.9\n12.45 hold space 0.1\n", 0)]
    [InlineData("a miss", "0.5 hold w 12.2\n0.5 hold d 0.7\n16.7 hold space 0.1\n", 2)]
    public void Behind_the_result_card_the_camera_holds_still_looking_down_the_field(string what, string script, int card)
    {
        using var run = new CliRun();
        string input = run.File("in.txt", script), trace = run.PathOf("t.jsonl");
        int code = run.Run("--scene", "7", "--level", "1", "--seed", "4242", "--headless", "--seconds", "34",
            "--input", input, "--trace", trace, "--trace-every", "0.25", "--watch", Watches);
        Assert.True(code == 0, what + ": " + run.Err);

        var shown = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("watch"))
            .Where(w => w.GetProperty($"gameControler.popUps[{card}].ActiveSelf").GetBoolean()).ToList();
        Assert.True(shown.Count > 8, what + ": the card stays up for a while");
        var first = shown[0].GetProperty(Cam + "Position");
        foreach (var w in shown)
        {
            var pos = w.GetProperty(Cam + "Position");
            float pitch = w.GetProperty(Cam + "EulerAngles")[0].GetSingle();
            // Looking down the field a little, as in play; following a falling ball it tipped past 80 degrees.
            Assert.True(pitch is > 0f and < 30f, $"{what}: the camera looks down the field, pitch {pitch}");
            Assert.True(pos[1].GetSingle() > 1f, $"{what}: the camera stays above the turf, {pos}");
            float moved = MathF.Abs(pos[2].GetSingle() - first[2].GetSingle()) + MathF.Abs(pos[0].GetSingle() - first[0].GetSingle());
            Assert.True(moved < 3f, $"{what}: the camera holds behind the card, from {first} to {pos}");
        }
    }
}
