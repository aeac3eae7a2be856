/*
 * Plays parts of the rugby level in a RugbyRig and checks the state they leave. Some tests press
 * keys through the driver, while others set shared state or call a component directly to reach a
 * situation without playing up to it. Time then advances by frames or by game seconds, and the
 * results are read from the runner, the kicker, the controller and the world clock. The power
 * meter test needs no rig and calls Sweep itself.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Input;
using LaneRush.Engine.Timing;
using LaneRush.Game.Content;

namespace LaneRush.Game.Tests.OnFoot;

/// <summary>The runner's steering, the kick phase's rules, slow motion, the goal zones and the power meter.</summary>
public class KickPhaseTests
{
    [Fact]
    public void A_centred_stick_keeps_the_facing_and_lifts_the_runner_gently()
    {
        using var rig = new RugbyRig(1);
        rig.Driver.Hold(Key.D);
        rig.Driver.Step(3);
        rig.Driver.Release(Key.D);
        var facing = rig.Runner.Node.EulerAngles.Y;
        Assert.Equal(270f, facing, 1);   // right on the stick runs towards world -x
        // These frames run with the key released: the facing must hold, and the velocity must drop
        // to the small upward 0.2 with no sideways part left.
        rig.Driver.Step(2);
        Assert.Equal(facing, rig.Runner.Node.EulerAngles.Y, 2);
        Assert.Equal(new Vector3(0f, 0.2f, 0f), rig.Player.rb!.Velocity);
    }

    [Fact]
    public void Off_its_feet_the_runner_ignores_the_stick()
    {
        using var rig = new RugbyRig(1);
        rig.Machine.SetBool("IsGrounded", false);
        var facing = rig.Runner.Node.Rotation;
        rig.Driver.Hold(Key.A);
        rig.Driver.Step(5);
        Assert.Equal(0f, rig.Player.InputX);
        Assert.Equal(facing, rig.Runner.Node.Rotation);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 54)]
    public void A_full_reversal_takes_most_of_a_second_only_inside_the_boundary(bool inKick, int framesToTurn)
    {
        using var rig = new RugbyRig(1);
        rig.Shared.InKickBoundry = inKick;
        rig.Driver.Hold(Key.S);   // down on the stick: towards +z, opposite the start facing
        int frames = 0;
        // The runner starts facing 180 and must reach 0. DeltaAngle measures across the wrap, so
        // 359.8 counts as 0.2 away, and the cap of 200 frames ends the loop if the turn never
        // finishes.
        while (MathF.Abs(Angles.DeltaAngle(rig.Runner.Node.EulerAngles.Y, 0f)) > 0.5f && frames < 200)
        {
            rig.Driver.Step(1);
            frames++;
        }
        // 180 degrees at 200 a second is 0.9 s, 54 frames at 60 a second.
        Assert.InRange(frames, framesToTurn - 1, framesToTurn + 1);
    }

    [Fact]
    public void The_contact_slows_the_game_until_the_level_is_decided()
    {
        using var rig = new RugbyRig(1);
        rig.Player.hitRugby();
        rig.Host.Frame();
        Assert.Equal(0.2f, rig.World.Clock.TimeScale);
        Assert.Equal(0.004f, rig.World.Clock.FixedDeltaTime, 5);
        rig.Controller.gameWin = true;
        rig.Host.Frame();
        // The slowTime flag is still set here, so it is the decided level, not a cleared flag,
        // that brings the time scale back to 1.
        Assert.True(rig.Player.slowTime);
        Assert.Equal(1f, rig.World.Clock.TimeScale);
    }

    [Fact]
    public void The_pause_holds_through_slow_motion()
    {
        using var rig = new RugbyRig(1);
        rig.Player.hitRugby();
        rig.Host.Frame();
        rig.Controller.pauseGame1();
        // Slow motion gets five frames in which it could overwrite the zero scale. Resuming must
        // then return to 0.2, not to full speed.
        rig.Driver.Step(5);
        Assert.Equal(0f, rig.World.Clock.TimeScale);
        rig.Controller.resumeGame();
        rig.Host.Frame();
        Assert.Equal(0.2f, rig.World.Clock.TimeScale);
    }

    [Theory]
    [InlineData("PassZone", "FailGround", true)]
    [InlineData("FailGround", "PassZone", false)]
    public void The_first_zone_the_ball_reaches_decides(string first, string second, bool won)
    {
        using var rig = new RugbyRig(1);
        var ball = rig.World.Find("RugbyBall")!;
        var level = rig.World.Find("RugbyLevel1")!;
        var kicker = rig.Kicker;
        // Marking the ball launched and switching its collider on replaces a real kick, so the
        // ball can be put straight into the zones.
        kicker.launched = true;
        ball.Get<LaneRush.Engine.Physics.Collider>()!.Enabled = true;
        foreach (var zone in new[] { first, second })
        {
            ball.Node.Position = level.FindChild(zone)!.Node.Position;
            // The frames after each placement let the contact register before the ball moves on;
            // the second zone must then leave the result alone.
            rig.Driver.Step(3);
        }
        Assert.Equal(won, rig.Controller.gameWin);
        Assert.Equal(!won, rig.Controller.gameOver);
        rig.Driver.StepGameSeconds(4.7f);
        Assert.True(rig.PopUp(won ? gameControler.WinPopUp : gameControler.GameOverPopUp)!.ActiveSelf);
        Assert.False(rig.PopUp(won ? gameControler.GameOverPopUp : gameControler.WinPopUp)!.ActiveSelf);
        // A win may play either of two dances, so both names are accepted.
        if (won) Assert.Contains(rig.Machine.CurrentStateName, new[] { "Dance", "HouseDancing" });
        else Assert.Equal("Defeat", rig.Machine.CurrentStateName);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_tap_to_kick_hint_shows_at_the_boundary_on_level_one_only(int level, bool shown)
    {
        using var rig = new RugbyRig(level);
        var hint = rig.Controller.playerData.taptokick!;
        // The runner heads towards falling z, so one unit below the boundary is just past it.
        rig.Runner.Node.Position = new Vector3(0f, 0f, RugbyField.BoundaryZ(RugbyField.Plan(level)) - 1f);
        rig.Driver.Step(3);
        Assert.True(rig.Shared.InKickBoundry);
        Assert.Equal(shown, hint.ActiveSelf);
        // On level one the hint is still up after 5 s and gone by 5.5 s. By then the level has
        // also swapped the field section for the goal section and switched on the guard.
        rig.Driver.StepGameSeconds(5.0f);
        Assert.Equal(shown, hint.ActiveSelf);
        rig.Driver.StepGameSeconds(0.5f);
        Assert.False(hint.ActiveSelf);
        Assert.False(rig.World.FindIncludingInactive("FieldSection")!.ActiveSelf);
        Assert.True(rig.World.Find("GoalSection")!.ActiveSelf);
        Assert.True(rig.World.Find("Guard0")!.Get<AIScript>()!.Enabled);
    }

    [Fact]
    public void The_power_meter_sweeps_between_its_turns()
    {
        var meter = new kickForcebySlider();
        float top = 0f, bottom = 1f, firstTurn = -1f;
        // The loop covers 4 s in steps of 1/64 s, a fraction a float holds exactly, so the step
        // adds no rounding of its own.
        for (int f = 1; f <= 64 * 4; f++)
        {
            bool wasFalling = meter.check;
            meter.Sweep(1f / 64f);
            // A change of check from false to true marks an upper turn; -1 means none has been
            // seen yet, so later turns do not overwrite the first.
            if (!wasFalling && meter.check && firstTurn < 0f) firstTurn = f / 64f;
            top = MathF.Max(top, meter.runningTime);
            // The first second is skipped because it holds the opening rise, whose starting value
            // would otherwise pass for the lower turn.
            if (f > 64) bottom = MathF.Min(bottom, meter.runningTime);
        }
        Assert.InRange(firstTurn, 0.9f, 0.93f);
        Assert.InRange(top, 0.9f, 0.92f);
        Assert.InRange(bottom, 0.08f, 0.1f);
    }

    [Fact]
    public void The_kick_control_does_nothing_before_the_pointer_sweeps()
    {
        using var rig = new RugbyRig(1);
        rig.Driver.Press(Key.Space);
        rig.Driver.Step(2);
        Assert.False(rig.Kicker.kickStarted);
        // The second press comes inside the boundary but before the kick is ready, so being in the
        // zone is not enough to start one.
        rig.Shared.InKickBoundry = true;
        rig.Driver.Press(Key.Space);
        rig.Driver.Step(2);
        Assert.False(rig.Kicker.kickStarted);
    }

    [Fact]
    public void A_tackle_that_breaks_off_the_kick_leaves_the_player_a_fresh_kick()
    {
        using var rig = new RugbyRig(1);
        rig.Runner.Node.Position = new Vector3(0f, 0f, RugbyField.BoundaryZ(RugbyField.Plan(1)) - 1f);
        rig.Driver.StepUntil(() => rig.Kicker.CanKick, 60 * 10);
        rig.Driver.Press(Key.Space);
        // Ten frames are about 0.17 s, enough for the kick to start but too short for the ball to
        // leave, so the tackle lands between the two.
        rig.Driver.Step(10);
        Assert.True(rig.Kicker.kickStarted);
        Assert.False(rig.Kicker.launched);

        // A goal guard brings the character down while it sets the ball.
        rig.World.Find("Guard0")!.Get<AIScript>()!.Contact(rig.Runner);
        // The wait lets the character get up again; the tackle must cost a chance and leave the
        // ball unlaunched.
        rig.Driver.StepGameSeconds(4.2f);
        Assert.Equal(2, rig.Shared.playerChances);
        Assert.False(rig.Kicker.launched);

        Assert.True(rig.Kicker.CanKick);
        rig.Driver.Press(Key.Space);
        // A fresh press has to go all the way to the launch, within 180 frames, which shows that
        // nothing of the broken kick blocks it.
        rig.Driver.StepUntil(() => rig.Kicker.launched, 60 * 3);
        Assert.True(rig.Kicker.launched);
    }
}
