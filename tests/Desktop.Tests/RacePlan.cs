using System.Globalization;
using System.Text;
using LaneRush.Game;
using LaneRush.Game.Content;

namespace LaneRush.Desktop.Tests;

/// <summary>
/// The race the sound test plays, read off the level's own layout rather than remembered: the first
/// nitro pickup and the first barrier beyond it, and the lane steps that put the player's bike
/// through one and into the other. Times are seconds since start-up, the script's clock.
/// </summary>
internal sealed record RacePlan(string Script, double Throttle, (float X, int Lane) Pickup, (float X, int Lane) Barrier)
{
    public const int Level = 3, Seed = 7;
    public const double TapAt = 3.0, Seconds = 11.5;

    // A lane step (2.4 units at 7 a second of game time) takes 0.17 s at double speed: keys this far
    // apart each find the last step arrived.
    private const double StepGap = 0.3;

    /// <summary>
    /// Plans the race. <paramref name="rehearse"/> runs a script headless and returns the player's
    /// world x at each traced moment; it is asked only when a lane step has to wait for the pickup.
    /// </summary>
    public static RacePlan Make(Func<string, IReadOnlyList<(double T, double X)>> rehearse)
    {
        float finish = RaceTrack.FinishX(Level);
        var pickup = RaceTrackProps.PickupSpots(Level, finish)[0];
        // Far enough beyond the pickup that the two sounds are heard apart.
        var barrier = RaceTrackProps.BarrierSpots(Level, finish).First(b => b.X < pickup.X - 60f);

        // The racers hold still for their first HoldTime seconds of game time, which the tap doubles.
        // Full throttle from the moment they move off leaves them behind (they cruise at half), so
        // no racer is ever in the player's way and only the barrier can throw the rider.
        double throttle = TapAt + (BikeAI.HoldTime - TapAt) / 2;
        var script = new StringBuilder();
        Line(script, TapAt, "click TapToPlay");
        Line(script, throttle, $"hold Up {Num(Seconds - throttle)}");
        // Half a second on, the bike is past the speed below which a lane step is refused.
        Steer(script, throttle + 0.5, RaceLevelScene.StartLane, pickup.Lane);
        if (barrier.Lane != pickup.Lane)
        {
            // When the bike has passed the pickup is the physics' to say: a headless rehearsal runs
            // the same fixed steps the window does, to within a frame.
            var run = rehearse(script.ToString());
            var passed = run.FirstOrDefault(p => p.X < pickup.X - 3f);
            if (passed == default) throw new InvalidOperationException($"the rehearsal never passed the pickup at x {pickup.X}");
            Steer(script, passed.T + 0.1, pickup.Lane, barrier.Lane);
        }
        return new RacePlan(script.ToString(), throttle, pickup, barrier);
    }

    /// <summary>Lane keys from one lane to another: Left towards the lower lane index, Right towards the higher.</summary>
    private static void Steer(StringBuilder script, double from, int lane, int to)
    {
        string key = to < lane ? "Left" : "Right";
        for (int i = 0; i < Math.Abs(to - lane); i++) Line(script, from + i * StepGap, $"press {key}");
    }

    private static void Line(StringBuilder script, double t, string step) => script.Append(Num(t)).Append(' ').Append(step).Append('\n');

    private static string Num(double t) => t.ToString("0.###", CultureInfo.InvariantCulture);
}
