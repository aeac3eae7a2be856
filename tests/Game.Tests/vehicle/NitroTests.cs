/*
 * Tests the nitro reserve, nosTime, which the level controller drains while nitro is held and
 * refills otherwise. Its capacity is 2 seconds: it drains by 1 per second of game time and refills
 * by 0.15. NosStartFunc and NosStopFunc, or the nitro keys, set nosPressed; NosApplied tells the
 * bike that nitro is in effect, and the bike boosts only if its own boost input is held too.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Input;
using LaneRush.Engine.Timing;

namespace LaneRush.Game.Tests.Vehicle;

public class NitroTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]   // after tap-to-play: halved in wall-clock time, the same in game time
    public void Held_nitro_drains_the_reserve_in_two_seconds_of_game_time(float timeScale)
    {
        using var rig = RaceRig.With(RaceRig.BareVehicle("Bike"));
        var level = rig.Level;
        rig.Host.World.Clock.TimeScale = timeScale;
        level.NosStartFunc();
        // A full reserve of 2 has about 0.1 left after 1.9 s and is spent by 2.05 s, which also
        // ends the press.
        rig.Driver.StepGameSeconds(1.9f);
        Assert.True(level.nosPressed);
        Assert.True(level.NosApplied);
        rig.Driver.StepGameSeconds(0.15f);
        Assert.False(level.nosPressed);
        Assert.False(level.NosApplied);
        Assert.True(level.nosTime <= 0f);
    }

    [Fact]
    public void An_empty_reserve_refills_in_about_thirteen_seconds_and_stops_at_capacity()
    {
        using var rig = RaceRig.With(RaceRig.BareVehicle("Bike"));
        var level = rig.Level;
        level.nosTime = 0f;
        // At 0.15 per second the reserve reaches 1.95 after 13 s and would pass 2 by 13.5 s.
        rig.Driver.StepGameSeconds(13.0f);
        Assert.True(level.nosTime < 2f);
        rig.Driver.StepGameSeconds(0.5f);
        Assert.True(level.nosTime >= 2f);
        rig.Driver.StepGameSeconds(5f);
        // Refilling stops once the reserve has reached 2, so it may overshoot by one frame's
        // worth, here at most 1/30 s of refill.
        Assert.InRange(level.nosTime, 2f, 2f + 0.15f / 30f);
    }

    [Theory]
    // speed km/h, rider seated -> drains
    [InlineData(3f, true, false)]
    [InlineData(3.1f, true, true)]
    [InlineData(60f, false, false)]
    public void Held_nitro_waits_for_speed_and_a_seated_rider(float kmh, bool seated, bool drains)
    {
        using var rig = RaceRig.With(RaceRig.BareVehicle("Bike", kmh));
        var level = rig.Level;
        var bike = rig.Bike(0);
        // The rider counts as seated through its parent, so detaching the node is enough to unseat
        // it.
        if (!seated) bike.bikeSetting.bikerMan!.Node.SetParent(null);
        level.nosTime = 1f;
        level.NosStartFunc();
        rig.Driver.StepGameSeconds(0.5f);
        if (drains) Assert.Equal(0.5f, level.nosTime, 2);
        else Assert.Equal(1f, level.nosTime);   // neither drains nor refills
        level.NosStopFunc();
        rig.Driver.StepGameSeconds(1f);
        // Releasing the nitro lets the refill resume, even where speed or the missing rider had
        // kept the reserve from draining.
        Assert.True(level.nosTime > (drains ? 0.5f : 1f));
    }

    [Fact]
    public void The_gauge_shows_the_reserve()
    {
        using var rig = RaceRig.With(RaceRig.BareVehicle("Bike"));
        var gauge = new SceneObject("NosBar", rig.Level.Owner).Add<LaneRush.Engine.UI.Image>();
        rig.Level.playerData.NosBar = gauge;
        rig.Level.NosStartFunc();
        rig.Driver.StepGameSeconds(1f);
        // One second of nitro leaves 1 of 2, so the bar is half full.
        Assert.Equal(0.5f, gauge.FillAmount, 2);
    }

    [Theory]
    // NosApplied, boost input held -> nitro requested
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, true, true)]
    public void The_bike_boosts_only_with_nitro_applied_and_the_boost_input_held(bool applied, bool held, bool shift)
    {
        using var rig = RaceRig.With(RaceRig.BareVehicle("Bike"));
        var bike = rig.Bike(0);
        // The rig's bare vehicle has its controller switched off; it must run here for the bike to
        // read the input and set shift itself.
        bike.Enabled = true;
        bike.activeControl = true;
        rig.Level.raceKeys = false;   // the key alone, without the level's nitro handling
        if (held) rig.Driver.Hold(Key.LeftShift);
        rig.Level.NosApplied = applied;
        rig.Level.nosTime = 5f;       // over capacity, so the nitro step leaves NosApplied alone
        rig.Driver.Step(3);           // at least one physics step
        Assert.Equal(shift, bike.shift);
    }

    [Fact]
    public void The_nitro_keys_press_and_release_the_nitro()
    {
        using var rig = RaceRig.With(RaceRig.BareVehicle("Bike"));
        rig.Driver.Hold(Key.Space);
        // Half a second uses only a quarter of the reserve, so it is the release, not an empty
        // reserve, that ends the press below.
        rig.Driver.StepGameSeconds(0.5f);
        Assert.True(rig.Level.nosPressed);
        Assert.True(rig.Level.nosButtonHeld);
        rig.Driver.Release(Key.Space);
        rig.Driver.Step(1);
        Assert.False(rig.Level.nosPressed);
        Assert.False(rig.Level.nosButtonHeld);
    }
}
