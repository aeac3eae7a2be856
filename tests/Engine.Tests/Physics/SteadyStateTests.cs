/*
 * Checks that a warmed-up physics step allocates no managed memory, in a driving scene and in one
 * with repeated collisions. A test builds its scene, runs it until first-time work is done, reads
 * the thread's allocation counter, steps on, and reads it again before any assertion. Small
 * behaviours inside the scene drive it and count events, so the test can also show that the
 * measured steps had real work in them.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;

namespace LaneRush.Engine.Tests.Physics;

/// <summary>
/// xUnit runs tests of the same collection one after another, not side by side.
/// </summary>
[Collection(TestCollections.SteadyFrames)]
public class SteadyStateTests
{
    /// <summary>Drives a bike and casts a rider's road rays every physics step, as the racing behaviours do.</summary>
    private sealed class Rider : Behaviour
    {
        public WheelCollider Back = null!;
        public int Hits;

        protected internal override void OnPhysicsStep()
        {
            var body = Owner.Get<RigidBody>()!;
            // Torque is cut at a speed of 10, so the bike settles near it and does not speed up
            // without end.
            Back.MotorTorque = body.Velocity.Length() < 10f ? 300f : 0f;
            // The ray starts 1 ahead of the node, beyond the bike's own box, which reaches 0.8.
            if (World.Current.Physics.Raycast(Node.TransformPoint(new Vector3(0, 0, 1)), Node.Forward, out var hit, 1f)) Hits++;
            if (World.Current.Physics.Raycast(Node.Position, -Node.Up, 2f)) Hits++;
        }
    }

    /// <summary>
    /// Counts in an int, since building a line of text per event would itself allocate.
    /// </summary>
    private sealed class StayCounter : Behaviour
    {
        public int Stays;
        protected internal override void OnTriggerStay(Collider other) => Stays++;
    }

    [Fact]
    public void Stepping_a_driving_bike_beside_a_trigger_and_props_allocates_nothing()
    {
        using var scene = new PhysicsScene(s =>
        {
            var road = s.Add("road");
            road.Node.Position = new Vector3(0, -0.5f, 0);
            road.Add<BoxCollider>(c => c.Size = new Vector3(20, 1, 2000));
            for (int i = 0; i < 50; i++)
            {
                var prop = s.Add($"prop{i}");
                // Props stand at x -6 and 6 by turns, beside the road's middle and clear of the
                // zone, which spans x -2 to 2.
                prop.Node.Position = new Vector3(i % 2 == 0 ? -6 : 6, 1, i * 10);
                prop.Add<BoxCollider>();
            }
            var zone = s.Add("zone"); // a long trigger the bike stays inside: stay events every step
            zone.Node.Position = new Vector3(0, 1, 500);
            zone.Add<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(4, 2, 1000); });
            zone.Add<StayCounter>();
            var bike = s.Add("bike");
            bike.Node.Position = new Vector3(0, 0.7f, 2);
            bike.Add<BoxCollider>(c => c.Size = new Vector3(0.4f, 0.4f, 1.6f));
            // Roll is frozen and the centre of mass set low because the bike stands on two wheels
            // in line.
            bike.Add<RigidBody>(b => { b.Mass = 200f; b.Constraints = FreezeAxes.RotationZ; b.CenterOfMass = new Vector3(0, -0.3f, 0); });
            WheelCollider back = null!;
            foreach (var z in new[] { 0.7f, -0.7f })
            {
                var w = new SceneObject("wheel", bike);
                w.Node.LocalPosition = new Vector3(0, -0.2f, z);
                var wc = w.Add<WheelCollider>(c => { c.Radius = 0.3f; c.SuspensionDistance = 0.2f; });
                // The wheel with negative z is the rear one; Rider is added after the loop because
                // it needs this reference.
                if (z < 0) back = wc;
            }
            bike.Add<Rider>(r => r.Back = back);
        });
        scene.Seconds(3f);
        // The counter covers the calling thread alone. The bytes are worked out before the
        // assertions below, whose own allocations would otherwise be counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        scene.Steps(100);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        var bikeBody = scene.World.Find("bike")!.Get<RigidBody>()!;
        // A bike that stood still would make the zero worthless.
        Assert.True(bikeBody.Velocity.Z > 5f, "it was driving");
        Assert.True(scene.World.Find("zone")!.Get<StayCounter>()!.Stays > 100, "inside the trigger all along");
    }

    private sealed class HitCounter : Behaviour
    {
        public int Hits;
        public float Hardest;

        protected internal override void OnCollisionEnter(Collision collision)
        {
            Hits++;
            Hardest = MathF.Max(Hardest, collision.RelativeVelocity.Length());
        }
    }

    /// <summary>Lifts its box back up every second, velocity zeroed, so it lands again and again.</summary>
    private sealed class Lifter : Behaviour
    {
        public Vector3 From;
        private float _t;

        protected internal override void OnPhysicsStep()
        {
            // Adds the fixed step of 0.02, so the box is lifted about every 50 steps.
            _t += 0.02f;
            if (_t < 1f) return;
            _t = 0f;
            var body = Owner.Get<RigidBody>()!;
            Node.Position = From;
            Node.Rotation = Quaternion.Identity;
            // Moving the node keeps the body's velocity, so without this the box would start each
            // drop with the speed it had left.
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    [Fact]
    public void Collision_enters_reach_both_sides_without_allocating()
    {
        // One box drops onto the floor and one onto a resting box, lifted back every second: a
        // static and a moving other, landing again and again as crashes and resets do in a race.
        using var scene = new PhysicsScene(s =>
        {
            var floor = s.Add("floor");
            floor.Node.Position = new Vector3(0, -0.5f, 0);
            floor.Add<BoxCollider>(c => c.Size = new Vector3(40, 1, 40));
            floor.Add<HitCounter>();
            var rest = s.Add("rest");
            rest.Node.Position = new Vector3(4, 0.5f, 0);
            rest.Add<BoxCollider>();
            // At 50 kg this box stays put under the 1 kg box that lands on it.
            rest.Add<RigidBody>(b => b.Mass = 50f);
            rest.Add<HitCounter>();
            foreach (var (name, at) in new[] { ("onFloor", new Vector3(0, 2f, 0)), ("onBox", new Vector3(4, 3f, 0)) })
            {
                var box = s.Add(name);
                box.Node.Position = at;
                box.Add<BoxCollider>();
                box.Add<RigidBody>(b => b.Mass = 1f);
                box.Add<HitCounter>();
                box.Add<Lifter>(l => l.From = at);
            }
        });
        scene.Seconds(2.5f); // two landings each before counting: the first-time work is done
        // Looked up ahead of the measurement, as the queries and arrays allocate. The order of
        // names fixes the indices, so counters[3] is onBox.
        var counters = new[] { "floor", "rest", "onFloor", "onBox" }.Select(n => scene.World.Find(n)!.Get<HitCounter>()!).ToArray();
        var warm = counters.Select(c => c.Hits).ToArray();

        long before = GC.GetAllocatedBytesForCurrentThread();
        scene.Seconds(3f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // A lift every second gives three landings in 3 s, and the floor and the resting box must
        // hear theirs as well as the falling boxes.
        for (int i = 0; i < counters.Length; i++)
            Assert.True(counters[i].Hits >= warm[i] + 3, $"{i}: {counters[i].Hits - warm[i]} enters while counting");
        // The drop from bottom face to top face is 1.5, which gives a landing speed of about 5,
        // well above 3.
        Assert.True(counters[3].Hardest > 3f, "the dropped box never hit hard");
        Assert.Equal(0, bytes);
    }
}
