/*
 * Tests when racers come under control at the start of a race, with fully built vehicles so that
 * the real controllers run. The player's activeControl turns on when the intro ends or on
 * TapToPlay, and its throttle input counts only from then on. An AI racer has control from the
 * start and ignores the player's keys.
 */
using LaneRush.Game.Content;

namespace LaneRush.Game.Tests.Vehicle;

public class RaceStartTests
{
    [Fact]
    public void The_player_holds_still_through_the_countdown_and_drives_when_the_intro_ends()
    {
        using var rig = RaceRig.With(() => new[] { VehicleModels.Build(VehicleModels.Bike, 0, isPlayer: true) });
        var bike = rig.Bike(0);
        rig.Driver.Hold(LaneRush.Engine.Input.Key.W);
        // The throttle is held all along, and the intro ends between 5.4 and 5.6 s, so accel goes
        // from 0 to 1 without a new press.
        rig.Driver.StepGameSeconds(5.4f);
        Assert.False(bike.activeControl);
        Assert.Equal(0f, bike.accel);
        rig.Driver.StepGameSeconds(0.2f);
        Assert.True(bike.activeControl);
        Assert.Equal(1f, bike.accel);
    }

    [Fact]
    public void Tap_to_play_starts_the_race_at_once()
    {
        using var rig = RaceRig.With(() => new[] { VehicleModels.Build(VehicleModels.Bike, 0, isPlayer: true) });
        rig.Driver.StepGameSeconds(2.1f);
        Assert.False(rig.Bike(0).activeControl);
        rig.Level.TapToPlay();
        // Checked without a step in between, since the tap must hand over control within the call.
        Assert.True(rig.Bike(0).activeControl);
    }

    [Fact]
    public void Ai_racers_take_their_throttle_from_their_lane_driver()
    {
        using var rig = RaceRig.With(() => new[] { VehicleModels.Build(VehicleModels.Bike, 0, isPlayer: true) },
            extra: s => s.Add(VehicleModels.Build(VehicleModels.Bike, 2, isPlayer: false)));
        var ai = rig.Host.World.Find("Bike3AI")!.GetChild(0).Get<BikeControl>()!;
        Assert.True(ai.activeControl);
        rig.Driver.Hold(LaneRush.Engine.Input.Key.S);
        ai.accel = 0.5f;
        rig.Driver.StepGameSeconds(2.1f);
        // The held brake key would have changed this value if the AI bike read the player's input.
        Assert.Equal(0.5f, ai.accel);
        // The AI engine keeps the base torque factor; only the player's gets 1000 two seconds in.
        Assert.Equal(120f, ai.curTorque);
        Assert.Equal(1000f, rig.Bike(0).curTorque);
    }
}
