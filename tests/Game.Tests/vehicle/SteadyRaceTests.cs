using System.Numerics;
using LaneRush.Engine.Input;
using LaneRush.Game.Content;

namespace LaneRush.Game.Tests.Vehicle;

public class SteadyRaceTests
{
    [Fact]
    public void A_race_at_cruise_allocates_nothing_per_frame()
    {
        using var rig = RaceRig.With(() => new[] { VehicleModels.Build(VehicleModels.Bike, 0, isPlayer: true) }, extra: s =>
        {
            var ai = s.Add(VehicleModels.Build(VehicleModels.Bike, 3, isPlayer: false));
            ai.Node.Position = new Vector3(5f, 0f, RaceRig.Lane0);
            RaceTrackProps.AddWallsBarriersAndPickups(s, 1, -900f);
        });
        rig.Players[0].GetChild(0).Node.EulerAngles = new Vector3(0f, 270f, 0f);
        var ai = rig.Host.World.Find("Bike4AI")!.GetChild(0);
        ai.Node.EulerAngles = new Vector3(0f, 270f, 0f);
        var aiBike = ai.Get<BikeControl>()!;
        rig.Driver.StepGameSeconds(5.6f);   // the intro is over: the player drives
        rig.Driver.Hold(Key.W);
        rig.Driver.Hold(Key.LeftShift);
        // Up to top gear, past the nitro and its sounds: what is left is the steady work of every frame
        // (a gear change or a crash starts a sound, which the audio layer may allocate for).
        Assert.True(rig.Driver.StepUntil(() => rig.Bike(0).currentGear == 5, 1200));
        rig.Driver.StepGameSeconds(1.5f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Driver.Step(120);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(rig.Bike(0).speed > 100f, "the player was driving");
        Assert.Equal(0, aiBike.speed, 0);   // the racer waits at its start, its rider watching the road
        Assert.Equal(0, bytes);
    }
}
