/*
 * Tests what stands on the race track: barriers, side walls, road bed and nitro pickups.
 * BarrierSpots is checked as a plain function of level and finish position, the built props are
 * checked in a scene of their own, and a pickup is checked by driving a real bike through it. The
 * race runs along -x, so the finish has a lower x than the start.
 */
using System.Numerics;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Input;
using LaneRush.Engine.Physics;
using LaneRush.Game.Content;

namespace LaneRush.Game.Tests.Vehicle;

public class RaceTrackPropsTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 3)]
    [InlineData(5, 5)]
    [InlineData(50, 12)]
    public void Barriers_grow_with_the_level_and_level_one_keeps_its_lanes_clear(int level, int count)
    {
        // The track grows by 20 a level: the finish lies at -420 for level 1 and at -1400 for
        // level 50.
        float finishX = -400f - 20f * level;
        var spots = RaceTrackProps.BarrierSpots(level, finishX);
        Assert.Equal(count, spots.Count);
        for (int i = 0; i < spots.Count; i++)
        {
            Assert.InRange(spots[i].Lane, 0, 3);
            // The finish is the low end of the range, so barriers keep their clearance before it
            // and none comes earlier on the track than FirstBarrierX.
            Assert.InRange(spots[i].X, finishX + RaceTrackProps.FinishClearance, RaceTrackProps.FirstBarrierX);
            // Neighbouring barriers never share a lane, so the lane just blocked is open at the
            // next one.
            if (i > 0) Assert.NotEqual(spots[i - 1].Lane, spots[i].Lane);
        }
        // A barrier in the start lane first: a player who never steps cannot win past level 1.
        if (count > 0) Assert.Equal(RaceLevelScene.StartLane, spots[0].Lane);
    }

    [Fact]
    public void Walls_and_barriers_are_street_and_pickups_are_triggers()
    {
        var catalog = new SceneCatalog().Register(0, "track", s => RaceTrackProps.AddWallsBarriersAndPickups(s, 7, -600f));
        using var host = new LaneRush.Engine.Hosting.HeadlessHost(catalog);
        host.Load(0);
        var props = host.World.Find("TrackProps")!;
        var walls = new[] { props.FindChild("WallNear")!, props.FindChild("WallFar")! };
        Assert.All(walls, w => Assert.Equal("Street", w.Tag));
        // The walls run along both edges, outside the four lanes.
        Assert.True(walls.Min(w => w.Node.Position.Z) < 4.4f - 1.2f);
        // The outer lane centres are 4.4 and 11.6 and half a lane is 1.2, so the road edges
        // checked are z 3.2 and 12.8.
        Assert.True(walls.Max(w => w.Node.Position.Z) > 11.6f + 1.2f);
        var barriers = Enumerable.Range(0, props.ChildCount).Select(props.GetChild).Where(o => o.Name.StartsWith("Barrier")).ToList();
        Assert.Equal(RaceTrackProps.BarrierSpots(7, -600f).Count, barriers.Count);
        Assert.All(barriers, b => Assert.Equal("Street", b.Tag));
        var pickups = Enumerable.Range(0, props.ChildCount).Select(props.GetChild).Where(o => o.Name == "NitroPickup").ToList();
        Assert.NotEmpty(pickups);
        Assert.All(pickups, p => Assert.True(p.Get<BoxCollider>()!.IsTrigger));
        Assert.NotNull(host.World.Find("CollectSound")!.Get<AudioSource>());
        // The road bed lies under every lane from behind the start to past the finish, its top at y 0.
        Assert.True(host.World.Physics.Raycast(new Vector3(-300f, 1f, 11.6f), -Vector3.UnitY, out var hit, 5f));
        // The ray drops from y 1 over lane 3, halfway between x 0 and the finish at -600, and must
        // meet the road first.
        Assert.Equal("Road", hit.Object.Tag);
        Assert.Equal(0f, hit.Point.Y, 3);
    }

    [Fact]
    public void Driving_through_a_pickup_hides_it_once_and_leaves_the_reserve_alone()
    {
        SceneObject pickup = null!;
        // Built before the rig because both callbacks use it: one hands it over as the player's
        // entry, the other hangs it under the holder.
        var vehicle = VehicleModels.Build(VehicleModels.Bike, 0, isPlayer: true);
        using var rig = RaceRig.With(() => new[] { vehicle }, extra: s =>
        {
            // The level hangs its vehicles under an untagged holder object, as the race scene does.
            var holder = s.Add("PlayerVehicles");
            // Keeping the world position leaves the bike in lane 3, although its parent changes.
            vehicle.Node.SetParent(holder.Node, keepWorld: true);
            var root = s.Add("Props");
            pickup = new SceneObject("NitroPickup", root);
            // 25 units ahead of the bike in its own lane, so driving straight on leads through it.
            pickup.Node.Position = new Vector3(-25f, 0.8f, RaceRig.Lane0 + 3 * 2.4f);
            pickup.Add<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(1.2f, 1.4f, 1.4f); });
            pickup.Add<addbikeNos>();
            var sound = new SceneObject("CollectSound", root);
            sound.Add<AudioSource>();
        });
        rig.Body(0).Node.EulerAngles = new Vector3(0f, 270f, 0f);
        // The player's engine gets its full torque two seconds in; control is then switched on by
        // hand, as the intro is still running.
        rig.Driver.StepGameSeconds(2.1f);
        rig.Bike(0).activeControl = true;
        float reserve = rig.Level.nosTime;
        rig.Driver.Hold(Key.W);
        // Allows up to 600 steps, about ten seconds, and reports how far the bike came if it did
        // not reach the pickup.
        Assert.True(rig.Driver.StepUntil(() => !pickup.ActiveSelf, 600), $"bike at x {rig.Body(0).Node.Position.X:0.0}");
        // No nitro was used, so the reserve is still what it was before the drive and the pickup
        // must not add to it.
        Assert.Equal(reserve, rig.Level.nosTime);
    }
}
