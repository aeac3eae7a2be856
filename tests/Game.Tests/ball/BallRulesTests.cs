/*
 * Pins the ball level's rules at the values where their outcome changes. The swipe is tested on a
 * bare SwipeGesture; the other tests start level 1 in a BallStage and run Begin first, so the
 * level is under way. They then call the crash, trigger and move methods directly instead of
 * rolling the ball there, which fixes the speed, tag or collider exactly. Results are read from
 * the shared GameManager, the controller and the pop-ups, with game time stepped to either side of
 * a delay.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Input;

namespace LaneRush.Game.Tests.Ball;

/// <summary>The ball level's rules at their edges: the swipe, the crash speeds, the checkpoint chain, the turn rate.</summary>
public class BallRulesTests
{
    [Theory]
    [InlineData(0f, 50f, false)]   // exactly the threshold is not a swipe
    [InlineData(0f, 51f, true)]    // just past it, straight up
    [InlineData(61f, 60f, false)]  // more sideways than up
    [InlineData(0f, -80f, false)]  // down
    [InlineData(-30f, 45f, true)]
    public void A_drag_counts_as_a_swipe_up_only_past_50_pixels_and_more_up_than_sideways(float dx, float up, bool swipe)
    {
        var g = new SwipeGesture();
        var start = new Vector2(400f, 400f);
        // The first step only presses, giving the gesture its starting point; the drag is measured
        // from there on the next step.
        g.Step(pressed: true, released: false, held: true, start);
        // Screen y grows downwards: a drag up lowers y.
        g.Step(false, false, true, start + new Vector2(dx, -up));
        Assert.Equal(swipe, g.SwipeUp);
        // The drag goes on 100 pixels further up. Rows that were no swipe are left unchecked here,
        // since (0, 50) has now become (0, 150) and may rightly count.
        g.Step(false, false, true, start + new Vector2(dx, -up - 100f));
        if (swipe) Assert.False(g.SwipeUp); // one drag gives at most one swipe
    }

    /// <summary>
    /// Speed matters for a wall, where 6.0 is still free and 6.1 costs a chance. A car costs one
    /// even at 0.5, and the ground costs none at 20.
    /// </summary>
    [Theory]
    [InlineData("Wall", 6.0f, 0)]
    [InlineData("Wall", 6.1f, 1)]
    [InlineData("Ground", 20f, 0)]
    [InlineData("runningCar", 0.5f, 1)]
    [InlineData("runningCar", 12f, 1)]
    [InlineData("water", 1f, 1)]
    public void A_crash_costs_a_chance_by_speed_and_tag(string tag, float speed, int chances)
    {
        using var s = BallStage.Start(1);
        s.Begin();
        var detect = s.Ball.FindChild("CrashDetector")!.Get<playerDetect>()!;
        // This object is never added to the scene; Crash is handed the tag and speed as arguments,
        // so no collision has to happen.
        var other = new SceneObject("Other") { Tag = tag };
        detect.Crash(other, tag, speed);
        Assert.Equal(chances, s.Shared.GameChances);
    }

    [Fact]
    public void The_first_crash_respawns_at_the_last_checkpoint_and_the_second_loses()
    {
        using var s = BallStage.Start(1);
        s.Begin();
        var detect = s.Ball.FindChild("CrashDetector")!.Get<playerDetect>()!;
        // Set by hand in place of a collected checkpoint, so the respawn has a known spot to be
        // checked against, z 20 give or take 1.
        s.Shared.hoverBoardRespawnPos = new Vector3(0f, 0f, 20f);
        detect.Crash(new SceneObject("Car") { Tag = "runningCar" }, "runningCar", 3f);
        detect.Crash(new SceneObject("Car") { Tag = "runningCar" }, "runningCar", 3f); // ignored while handled
        Assert.Equal(1, s.Shared.GameChances);
        // Just past the 2 s respawn delay. By then once is false again, which lets the next crash
        // count.
        s.Driver.StepGameSeconds(2.1f);
        Assert.InRange(s.Ball.Node.Position.Z, 19f, 21f);
        Assert.False(detect.once);
        detect.Crash(new SceneObject("Car") { Tag = "runningCar" }, "runningCar", 3f);
        Assert.True(s.Controller.gameOver);
        // gameOver is set at once but the loss pop-up comes later: still hidden after 3.5 s, shown
        // by 4.5 s.
        s.Driver.StepGameSeconds(3.5f);
        Assert.False(s.Lost);
        s.Driver.StepGameSeconds(1f);
        Assert.True(s.Lost);
    }

    [Fact]
    public void Checkpoints_count_down_move_the_respawn_show_the_next_and_the_last_wins_nine_seconds_later()
    {
        using var s = BallStage.Start(1);
        s.Begin();
        var parent = s.Driver.Find("CheckPoints")!;
        int n = parent.ChildCount;
        Assert.Equal(n.ToString(), s.Controller.targetText!.Value);
        var ballCollider = s.Ball.Get<LaneRush.Engine.Physics.SphereCollider>()!;
        // Checkpoints must be taken in order, as the next one stays hidden until the one before is
        // collected. With n = 3 the HUD text reads 2, 1, 0 as k runs 0, 1, 2.
        for (int k = 0; k < n; k++)
        {
            var cp = parent.GetChild(k);
            Assert.True(cp.ActiveSelf);
            if (k + 1 < n) Assert.False(parent.GetChild(k + 1).ActiveSelf);
            TriggerEnter(cp.Get<countPoints>()!, ballCollider);
            Assert.Equal((n - k - 1).ToString(), s.Controller.targetText!.Value);
            Assert.Equal(cp.Node.Position, s.Shared.hoverBoardRespawnPos);
            Assert.False(cp.ActiveSelf);
        }
        Assert.True(s.Controller.gameWin, $"over {s.Controller.gameOver} time {s.Controller.timeOver} count {s.Shared.checkPointCounter}/{n} all {s.Shared.allCheckPoints}");
        Assert.False(s.Controller.starttime);
        // The two steps bracket the 9 s wait: 8.8 s is too early, 9.2 s in all is past it.
        s.Driver.StepGameSeconds(8.8f);
        Assert.False(s.Won);
        s.Driver.StepGameSeconds(0.4f);
        Assert.True(s.Won);
    }

    [Fact]
    public void Only_the_player_collects_a_checkpoint()
    {
        using var s = BallStage.Start(1);
        s.Begin();
        var cp = s.Driver.Find("CheckPoints")!.GetChild(0);
        // Any collider that is not the ball's will do; this one belongs to the Start object,
        // whatever the variable is called.
        var car = s.Driver.Find("Start")!.Get<LaneRush.Engine.Physics.BoxCollider>()!;
        TriggerEnter(cp.Get<countPoints>()!, car);
        Assert.Equal(0, s.Shared.checkPointCounter);
        Assert.True(cp.ActiveSelf);
    }

    [Fact]
    public void A_turn_on_the_ground_at_speed_10_grows_the_heading_by_25_times_speed_times_half_a_second()
    {
        using var s = BallStage.Start(1);
        s.Begin();
        GameManager.Instance.gunNum = 1;
        var ball = s.Script;
        s.Body.Velocity = new Vector3(0f, 0f, 10f);
        float before = ball.playerYValue;
        // Move is called outside the frame loop, so it works with the clock's current frame time,
        // and the expected value has to use the same one.
        float dt = s.World.Clock.DeltaTime;
        ball.Move(Vector3.Zero, false, 1f, 0f);
        // The rate is 25 * 10 * 0.5 = 125 a second, so a frame of 0.02 s would add 2.5 to the
        // heading.
        Assert.Equal(before + dt * 25f * 10f * 0.5f, ball.playerYValue, 3);
        GameManager.Instance.gunNum = 7; // an unknown board does not turn
        float now = ball.playerYValue;
        ball.Move(Vector3.Zero, false, 1f, 0f);
        Assert.Equal(now, ball.playerYValue);
    }

    /// <summary>
    /// Calls a behaviour's OnTriggerEnter by reflection, since it is not public, and so fires a
    /// trigger without any physics step. The lookup is by name: renaming the method on Behaviour
    /// still compiles but makes this throw when run. An exception inside the handler arrives
    /// wrapped in a TargetInvocationException.
    /// </summary>
    internal static void TriggerEnter(Behaviour b, LaneRush.Engine.Physics.Collider other) =>
        typeof(Behaviour).GetMethod("OnTriggerEnter", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.Invoke(b, new object[] { other });
}
