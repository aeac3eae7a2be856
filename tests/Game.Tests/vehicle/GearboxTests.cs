/*
 * Tests how a bike changes gear and when the player's engine reaches full torque. The gear tests
 * call ShiftUp and ShiftDown directly on a bike whose controller is switched off, and step game
 * time between calls because an accepted shift blocks the next for a while. Gear 0 has two
 * meanings: neutral while NeutralGear is true, reverse while it is false.
 */
using LaneRush.Engine.Core;

namespace LaneRush.Game.Tests.Vehicle;

public class GearboxTests
{
    /// <summary>
    /// The caller owns the returned rig and must dispose it, so each test hands it to a using
    /// variable.
    /// </summary>
    private static (RaceRig Rig, BikeControl Bike) Bike(bool automatic)
    {
        var rig = RaceRig.With(RaceRig.BareVehicle("Bike"));
        var bike = rig.Bike(0);
        bike.bikeSetting.automaticGear = automatic;
        return (rig, bike);
    }

    [Fact]
    public void A_second_change_within_the_shift_delay_is_ignored()
    {
        var (rig, bike) = Bike(automatic: true);
        using var _ = rig;
        bike.currentGear = 1;
        bike.ShiftUp();
        bike.ShiftUp();   // within 1 s of the first
        Assert.Equal(2, bike.currentGear);
        // An up-shift blocks both directions for a second, a down-shift blocks the next down-shift
        // for only 0.1 s; 1.05 s and 0.12 s land just past those delays.
        rig.Driver.StepGameSeconds(1.05f);
        bike.ShiftUp();
        Assert.Equal(3, bike.currentGear);

        bike.ShiftDown();
        Assert.Equal(3, bike.currentGear);   // still inside the up-shift's second
        rig.Driver.StepGameSeconds(1.05f);
        bike.ShiftDown();
        bike.ShiftDown();   // within 0.1 s of the first
        Assert.Equal(2, bike.currentGear);
        rig.Driver.StepGameSeconds(0.12f);
        bike.ShiftDown();
        Assert.Equal(1, bike.currentGear);
    }

    [Fact]
    public void The_top_gear_and_reverse_are_the_ends()
    {
        var (rig, bike) = Bike(automatic: true);
        using var _ = rig;
        bike.currentGear = 5;
        bike.ShiftUp();
        Assert.Equal(5, bike.currentGear);
        bike.currentGear = 0;
        bike.NeutralGear = false;
        bike.ShiftDown();
        Assert.Equal(0, bike.currentGear);
        // Refused shifts are not counted, and neither are the direct writes to currentGear above.
        Assert.Equal(0, bike.GearChanges);
    }

    [Fact]
    public void The_manual_gearbox_passes_through_neutral()
    {
        var (rig, bike) = Bike(automatic: false);
        using var _ = rig;
        bike.currentGear = 1;
        bike.NeutralGear = false;
        var steps = new List<(int, bool)>();
        for (int i = 0; i < 2; i++)
        {
            bike.ShiftDown();
            steps.Add((bike.currentGear, bike.NeutralGear));
            rig.Driver.StepGameSeconds(0.15f);
        }
        for (int i = 0; i < 3; i++)
        {
            bike.ShiftUp();
            steps.Add((bike.currentGear, bike.NeutralGear));
            rig.Driver.StepGameSeconds(1.05f);
        }
        // From first gear, two down-shifts give neutral then reverse, and three up-shifts give
        // neutral, first and second.
        Assert.Equal(new[] { (0, true), (0, false), (0, true), (1, false), (2, false) }, steps);
    }

    [Fact]
    public void The_player_engine_gets_its_full_strength_two_seconds_in()
    {
        using var rig = RaceRig.With(RaceRig.BareVehicle("Bike"));
        var bike = rig.Bike(0);
        Assert.Equal(200f, bike.curTorque);
        rig.Driver.StepGameSeconds(2.05f);
        Assert.Equal(1000f, bike.curTorque);
        Assert.Equal(1000f, bike.bikeSetting.bikePower);
    }
}
