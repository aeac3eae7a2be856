/*
 * Tests the sideways steps between the four lanes, numbered 0 to 3 with z rising by lane. A press,
 * whether by addForce, LeftLane, key, pad button or stick, changes counter1 at once and sets move,
 * and the vehicle's entry object then slides to the new z over about a third of a second. Move
 * clears on arrival, and until then a further press is dropped unless the slide itself was
 * stopped. The rig starts its vehicles in lane 3, so a left press leads to lane 2.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;

namespace LaneRush.Game.Tests.Vehicle;

public class LaneStepTests
{
    /// <summary>
    /// Lane centres lie 2.4 apart from 4.4, which puts lanes 0 to 3 at z 4.4, 6.8, 9.2 and 11.6.
    /// </summary>
    private static float LaneZ(int lane) => RaceRig.Lane0 + 2.4f * lane;

    [Theory]
    // start lane, presses (+1 right, -1 left), lane afterwards
    [InlineData(3, new[] { 1 }, 3)]       // no lane beyond 3
    [InlineData(0, new[] { -1 }, 0)]      // none below 0
    [InlineData(0, new[] { 7 }, 0)]       // any value but 1 steps down
    [InlineData(3, new[] { -1 }, 2)]
    [InlineData(3, new[] { -1, -1, -1 }, 0)]
    [InlineData(1, new[] { 1, 1 }, 3)]
    public void Each_accepted_press_steps_one_lane_after_the_last_has_arrived(int start, int[] presses, int lane)
    {
        using var rig = RaceRig.With(RaceRig.BareVehicle("Bike"));
        var level = rig.Level;
        level.counter1 = start;
        // The rig stands the vehicle in lane 3, so its z has to be moved along with counter1 or
        // the two would disagree from the start.
        rig.Players[0].Node.LocalPosition = rig.Players[0].Node.LocalPosition with { Z = LaneZ(start) };
        foreach (int dir in presses)
        {
            level.addForce(dir);
            // Waiting for move to clear keeps the next press from being dropped: from lane 3,
            // three left presses give 2, 1 and 0.
            Assert.True(rig.Driver.StepUntil(() => !level.move, 120));
        }
        Assert.Equal(lane, level.counter1);
        Assert.Equal(LaneZ(lane), rig.Players[0].Node.LocalPosition.Z, 3);
    }

    [Fact]
    public void A_second_press_during_a_step_is_dropped_and_the_step_takes_about_a_third_of_a_second()
    {
        using var rig = RaceRig.With(RaceRig.BareVehicle("Bike"));
        var level = rig.Level;
        level.addForce(-1);
        rig.Driver.Step(5);
        level.addForce(-1);
        // The lane number changes on the press, not on arrival; the dropped second press would
        // have made it 1.
        Assert.Equal(2, level.counter1);
        // Five steps of 1/60 s have already passed, so this brings the slide to 0.30 s, still
        // moving, and the next wait to 0.38 s, arrived.
        rig.Driver.StepGameSeconds(0.30f - 5f / 60f);
        Assert.True(level.move);
        rig.Driver.StepGameSeconds(0.08f);
        Assert.False(level.move);
        Assert.Equal(LaneZ(2), rig.Players[0].Node.LocalPosition.Z, 3);
    }

    [Theory]
    // speed (km/h), grounded, crashed -> steps
    [InlineData(10f, false, false, false)]
    [InlineData(10f, true, true, false)]
    [InlineData(10f, true, false, true)]
    [InlineData(2f * 3.6f - 0.01f, true, false, false)]   // at 2 units per second exactly a press does nothing
    [InlineData(2.01f * 3.6f, true, false, true)]
    public void A_step_needs_speed_ground_and_the_rider_on(float kmh, bool grounded, bool crashed, bool steps)
    {
        using var rig = RaceRig.With(RaceRig.BareVehicle("Bike", kmh));
        var bike = rig.Bike(0);
        bike.grounded = grounded;
        bike.crash = crashed;
        rig.Level.addForce(-1);
        Assert.Equal(steps ? 2 : 3, rig.Level.counter1);
        Assert.Equal(steps, rig.Level.move);
    }

    [Fact]
    public void The_vehicle_in_play_is_the_one_that_steps()
    {
        using var rig = RaceRig.With(() => new[] { RaceRig.BareVehicle("First"), RaceRig.BareVehicle("Chosen") }, playerVehicle: 1);
        rig.Level.LeftLane();
        rig.Driver.StepGameSeconds(0.5f);
        Assert.Equal(LaneZ(2), rig.Players[1].Node.LocalPosition.Z, 3);
        // The entry not in play must keep its place in lane 3, while the camera target below is
        // the chosen entry's body.
        Assert.Equal(LaneZ(3), rig.Players[0].Node.LocalPosition.Z, 3);
        Assert.Same(rig.Body(1).Node, rig.Camera.Get<CameraFollowScript>()!.target);
    }

    [Fact]
    public void The_left_button_moves_the_vehicle_to_the_viewers_left()
    {
        using var rig = RaceRig.With(RaceRig.BareVehicle("Bike"));
        // A yaw of 270 degrees points the nose along -x, the way the race runs, and the two steps
        // let the follow camera take its place behind.
        rig.Body(0).Node.EulerAngles = new Vector3(0f, 270f, 0f);
        rig.Driver.Step(2);
        var cam = rig.Camera.Node;
        var before = rig.Body(0).Node.Position;
        rig.Level.LeftLane();
        rig.Driver.StepGameSeconds(0.5f);
        var moved = rig.Body(0).Node.Position - before;
        // Only the sideways part counts: the body also drives on along -x.
        var sideways = new Vector3(0f, 0f, moved.Z);
        Assert.True(sideways.Z < -2f);
        // A negative dot product with the camera's right vector means the move went to the left on
        // screen.
        Assert.True(Vector3.Dot(sideways, cam.Right) < 0f, "lower lanes should lie to the left of the camera's view");
    }

    [Fact]
    public void The_lane_keys_step_lanes_and_feed_no_steering()
    {
        using var rig = RaceRig.With(RaceRig.BareVehicle("Bike"));
        rig.Driver.Press(LaneRush.Engine.Input.Key.A);
        rig.Driver.Step(1);
        Assert.Equal(2, rig.Level.counter1);
        // Half a second lets the first step finish, since a press during it would be dropped.
        rig.Driver.StepGameSeconds(0.5f);
        rig.Driver.Press(LaneRush.Engine.Input.Key.Right);
        rig.Driver.Step(1);
        Assert.Equal(3, rig.Level.counter1);
        Assert.False(rig.Bike(0).steerFromAxis);
    }

    [Fact]
    public void A_lane_step_whose_tween_was_stopped_does_not_lock_the_lanes()
    {
        using var rig = RaceRig.With(RaceRig.BareVehicle("Bike"));
        rig.Level.addForce(-1);
        rig.Driver.Step(3);
        // Stopping the slide from outside means its end is not reported, so move stays true
        // although nothing is moving any more.
        LaneRush.Engine.Tweens.Tween.Stop(rig.Players[0]);
        rig.Driver.Step(3);
        Assert.True(rig.Level.move);   // no call back came
        // This press is accepted even though move is still set, taking the lane from 2 to 1, and
        // the new slide clears move as usual.
        rig.Level.addForce(-1);
        Assert.Equal(1, rig.Level.counter1);
        Assert.True(rig.Driver.StepUntil(() => !rig.Level.move, 120));
        Assert.Equal(LaneZ(1), rig.Players[0].Node.LocalPosition.Z, 3);
    }

    [Theory]
    [InlineData(LaneRush.Engine.Input.PadButton.DpadLeft, 2)]
    [InlineData(LaneRush.Engine.Input.PadButton.LeftBumper, 2)]
    [InlineData(LaneRush.Engine.Input.PadButton.DpadRight, 3)]   // already in the top lane
    public void Gamepad_buttons_step_lanes(LaneRush.Engine.Input.PadButton button, int lane)
    {
        using var rig = RaceRig.With(RaceRig.BareVehicle("Bike"));
        rig.Level.raceKeys = false;   // the pad is read even where the keys belong to the buttons
        var pad = new LaneRush.Engine.Input.GamepadState { Connected = true };
        pad.Set(button, true);
        rig.Driver.SetGamepad(pad);
        rig.Driver.StepGameSeconds(0.5f);   // held: one step, not one per frame
        Assert.Equal(lane, rig.Level.counter1);
    }

    [Fact]
    public void The_stick_steps_a_lane_each_time_it_is_pushed_past_half_way()
    {
        using var rig = RaceRig.With(RaceRig.BareVehicle("Bike"));
        var pad = new LaneRush.Engine.Input.GamepadState { Connected = true, LeftStick = new Vector2(-0.9f, 0f) };
        rig.Driver.SetGamepad(pad);
        rig.Driver.StepGameSeconds(0.6f);
        Assert.Equal(2, rig.Level.counter1);
        // The stick must come back to the centre before it counts again; the first 0.6 s at -0.9
        // gave a single step.
        rig.Driver.SetGamepad(pad with { LeftStick = Vector2.Zero });
        rig.Driver.Step(2);
        rig.Driver.SetGamepad(pad);
        rig.Driver.StepGameSeconds(0.6f);
        Assert.Equal(1, rig.Level.counter1);
        // The stick only picks lanes, so none of its deflection may reach the steering.
        Assert.Equal(0f, rig.Bike(0).steer);
    }
}
