using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Timing;
using LaneRush.Game.Content;
using LaneRush.Game.Tests.Vehicle;

namespace LaneRush.Game.Tests.Racing;

/// <summary>
/// One AI racer on the test rig's lane table, its body floating along -x at a set speed with the drive
/// model switched off, so the lane driver's decisions can be read on their own.
/// </summary>
public class BikeAITests
{
    private static float LaneZ(int lane) => RaceRig.Lane0 + 2.4f * lane;

    private sealed class Racer : IDisposable
    {
        public readonly RaceRig Rig;
        public SceneObject Root = null!;
        public BikeAI AI => Root.Get<BikeAI>()!;
        public BikeControl Bike => Root.GetChild(0).Get<BikeControl>()!;
        public RigidBody Body => Root.GetChild(0).Get<RigidBody>()!;

        public Racer(float z, float speed = 10f, Action<Scene>? extra = null)
        {
            Rig = RaceRig.With(() => new[] { RaceRig.BareVehicle("Bike") }, extra: s =>
            {
                extra?.Invoke(s);
                Root = s.Add(new SceneObject("RacerAI") { Tag = "Enemy" });
                Root.Node.Position = new Vector3(-50f, 0f, z);
                Root.Add<BikeAI>();
                var body = new SceneObject("Body", Root) { Tag = "Enemy", Layer = BikeAnimation.RacerLayer };
                body.Add<RigidBody>(rb => { rb.UseGravity = false; rb.Velocity = new Vector3(-speed, 0f, 0f); });
                body.Add<BikeControl>(b => { b.Enabled = false; b.grounded = true; });
            });
            Rig.Driver.Step();
        }

        public void Dispose() => Rig.Dispose();
    }

    [Theory]
    // world z of the start spot, starting lane
    [InlineData(11.6f, 3)]
    [InlineData(9.2f, 2)]
    [InlineData(6.8f, 1)]
    [InlineData(4.4f, 0)]
    [InlineData(5.0f, 3)]
    public void The_racer_starts_in_the_lane_of_its_spot(float z, int lane)
    {
        using var r = new Racer(z);
        Assert.Equal(lane, r.AI.counter1);
        Assert.True(r.AI.stopAccel);
    }

    [Theory]
    // lane, the 0-or-1 draw, lane held afterwards
    [InlineData(3, 0, 3)]   // inward, then back to the edge
    [InlineData(3, 1, 1)]   // inward, then on one more
    [InlineData(0, 0, 2)]
    [InlineData(0, 1, 0)]
    [InlineData(1, 0, 2)]
    [InlineData(1, 1, 0)]
    [InlineData(2, 0, 3)]
    [InlineData(2, 1, 1)]
    public void A_lane_change_moves_an_edge_racer_inward_then_a_random_step(int lane, int draw, int after)
    {
        using var r = new Racer(LaneZ(lane));
        Assert.Equal(lane, r.AI.counter1);
        r.AI.changeLane(draw);
        Assert.Equal(after, r.AI.counter1);
        r.Rig.Driver.StepGameSeconds(1f);
        Assert.Equal(LaneZ(after), r.Root.Node.LocalPosition.Z, 3);
    }

    [Theory]
    // what holds the racer back: 0 airborne, 1 crashed, 2 speed exactly 2, 3 speed 2.01 (moves)
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void A_racer_airborne_crashed_or_slow_keeps_its_lane_and_waits_again(int state, bool moves)
    {
        using var r = new Racer(LaneZ(1));
        switch (state)
        {
            case 0: r.Bike.grounded = false; break;
            case 1: r.Bike.crash = true; break;
            case 2: r.Body.Velocity = new Vector3(-2f, 0f, 0f); break;
            case 3: r.Body.Velocity = new Vector3(-2.01f, 0f, 0f); break;
        }
        r.AI.changeLane(0);
        Assert.Equal(moves ? 2 : 1, r.AI.counter1);
        Assert.InRange(r.AI.nextLaneChange - r.Rig.Host.World.Clock.Time, BikeAI.LaterWait, BikeAI.LaterWait + BikeAI.WaitSpread);
    }

    [Fact]
    public void The_first_change_comes_8_to_13_s_after_start_and_later_ones_5_to_10_s_apart()
    {
        using var r = new Racer(LaneZ(2));
        float first = r.AI.nextLaneChange - r.Rig.Host.World.Clock.Time;
        Assert.InRange(first, BikeAI.FirstWait - 0.05f, BikeAI.FirstWait + BikeAI.WaitSpread);
        float due = r.AI.nextLaneChange;
        Assert.True(r.Rig.Driver.StepUntil(() => r.AI.nextLaneChange != due, 60 * 14));
        Assert.InRange(r.Rig.Host.World.Clock.Time - due, 0f, 0.05f);
        Assert.Equal(BikeAI.LaterWait, r.AI.TimeLimit);
        Assert.InRange(r.AI.nextLaneChange - r.Rig.Host.World.Clock.Time, BikeAI.LaterWait, BikeAI.LaterWait + BikeAI.WaitSpread);
    }

    [Fact]
    public void The_throttle_stays_shut_for_6_s_then_opens_to_half_and_shuts_when_stopped()
    {
        using var r = new Racer(LaneZ(2));
        r.Rig.Driver.StepGameSeconds(5.9f);
        Assert.Equal(0f, r.Bike.accel);
        r.Rig.Driver.StepGameSeconds(0.25f);
        Assert.InRange(r.Bike.accel, 0.01f, 0.4f);
        r.Rig.Driver.StepGameSeconds(0.5f);
        Assert.Equal(BikeAI.CruiseThrottle, r.Bike.accel);
        r.AI.stopAccel = true;
        r.Rig.Driver.Step();
        Assert.Equal(0f, r.Bike.accel);
    }

    [Fact]
    public void A_later_step_replaces_one_under_way()
    {
        using var r = new Racer(LaneZ(1));
        r.AI.addForce(1);
        r.Rig.Driver.Step(5);
        r.AI.addForce(1);
        Assert.Equal(3, r.AI.counter1);
        r.Rig.Driver.StepGameSeconds(1.5f);
        Assert.Equal(LaneZ(3), r.Root.Node.LocalPosition.Z, 3);
    }

    [Theory]
    // lanes with a barrier 6 units ahead of a racer in lane 1, lanes it may end up in
    [InlineData(new[] { 1 }, new[] { 0, 2 })]
    [InlineData(new[] { 1, 2 }, new[] { 0 })]
    [InlineData(new[] { 1, 0 }, new[] { 2 })]
    [InlineData(new[] { 0, 1, 2 }, new[] { 1 })]   // nowhere to go: it keeps its lane
    [InlineData(new[] { 0, 2 }, new[] { 1 })]      // its own lane is clear
    public void A_barrier_ahead_sends_the_racer_round_it_by_a_clear_lane(int[] barriers, int[] endLanes)
    {
        using var r = new Racer(LaneZ(1), extra: s =>
        {
            var props = s.Add("Props");
            foreach (int lane in barriers) RaceTrackProps.Barrier(props, -56f, lane);
        });
        r.Rig.Driver.Step(2);
        Assert.Contains(r.AI.counter1, endLanes);
        r.Rig.Driver.StepGameSeconds(0.5f);
        Assert.Equal(LaneZ(r.AI.counter1), r.Root.Node.LocalPosition.Z, 3);
    }

    [Theory]
    // the zone's lanes, the lanes the racer in lane 1 may end up in; a pickup-sized trigger is no zone
    [InlineData(true, new[] { 0 })]
    [InlineData(false, new[] { 1 })]
    public void A_brake_zone_ahead_is_stepped_round_like_a_barrier(bool brakes, int[] endLanes)
    {
        using var r = new Racer(LaneZ(1), extra: s =>
        {
            var zone = s.Add("Zone");
            zone.Node.Position = new Vector3(-57f, 1f, (LaneZ(1) + LaneZ(2)) / 2f);
            zone.Add<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(6f, 2f, 4f); });
            if (brakes) zone.Add<BrakePoint>();
        });
        r.Rig.Driver.Step(2);
        Assert.Contains(r.AI.counter1, endLanes);
    }

    [Theory]
    // where another racer rides in lane 2 (world x; this racer is at -50 in lane 1), lane after a change towards it
    [InlineData(-51f, 1)]
    [InlineData(-47f, 1)]
    [InlineData(-53.5f, 1)]
    [InlineData(-40f, 2)]
    [InlineData(-60f, 2)]
    public void A_lane_change_waits_while_someone_rides_alongside_in_the_new_lane(float otherX, int after)
    {
        SceneObject other = null!;
        using var r = new Racer(LaneZ(1), extra: s =>
        {
            other = s.Add("Other");
            other.Node.Position = new Vector3(otherX, 0f, LaneZ(2));
            s.Add("AIGeneration").Add<AIGeneration>();
        });
        var standings = AIGeneration.Instance!;
        standings.RacerDetails.Add(new RacersInfo(r.Root.GetChild(0), 0));
        standings.RacerDetails.Add(new RacersInfo(other, 0));
        r.AI.changeLane(0);
        Assert.Equal(after, r.AI.counter1);
    }
}
