/*
 * Runs small physics scenes and checks which contact events reach which objects, and whether
 * layers and triggers let bodies through. A scene is built in the PhysicsScene callback, where
 * ContactLog components are attached to the objects of interest; stepping the scene then fills
 * their Lines with a kind of event and the other object's name, such as "enter box". The tests
 * compare those lines in order and count, and use resting heights to tell a body that was held up
 * from one that fell through.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;

namespace LaneRush.Engine.Tests.Physics;

public class ContactEventTests
{
    [Fact]
    public void A_body_passing_through_a_trigger_hears_enter_once_then_stays_then_exit_and_so_does_the_trigger()
    {
        ContactLog onTrigger = null!, onBox = null!;
        using var scene = new PhysicsScene(s =>
        {
            PhysicsScene.Floor(s);
            var gate = s.Add("gate");
            gate.Node.Position = new Vector3(0, 4, 0);
            gate.Add<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(4, 1, 4); });
            onTrigger = gate.Add<ContactLog>();
            var box = PhysicsScene.Box(s, "box", new Vector3(0, 7, 0));
            onBox = box.Add<ContactLog>();
        });
        scene.Seconds(3f);

        // The gate spans y 3.5 to 4.5 and the box starts above it at 7, so the box meets it once
        // on the way down and leaves it before coming to rest.
        var seen = onTrigger.Lines.Where(l => l.EndsWith(" box")).ToList();
        Assert.Equal("enter box", seen[0]);
        Assert.Equal(1, seen.Count(l => l == "enter box"));
        Assert.Equal(1, seen.Count(l => l == "exit box"));
        Assert.Equal("exit box", seen[^1]);
        Assert.All(seen.Skip(1).SkipLast(1), l => Assert.Equal("stay box", l));
        // More than three lines means at least two stays between the enter and the exit, so the
        // check on the middle lines cannot pass on an empty list.
        Assert.True(seen.Count > 3);

        var heard = onBox.Lines.Where(l => l.EndsWith(" gate")).Select(l => l.Split(' ')[0]);
        // Both sides must hear the same kinds in the same order, not merely the same number of
        // events.
        Assert.Equal(seen.Select(l => l.Split(' ')[0]), heard);
        // On the floor the 1 m box rests at y 0.5; had the gate been solid, it would have stopped
        // on top at y 5.
        Assert.True(onBox.Get().Node.Position.Y < 1f, "the trigger did not hold the box up");
    }

    [Fact]
    public void A_body_that_falls_asleep_inside_a_trigger_does_not_leave_it()
    {
        ContactLog log = null!;
        using var scene = new PhysicsScene(s =>
        {
            PhysicsScene.Floor(s);
            var zone = s.Add("zone");
            zone.Node.Position = new Vector3(0, 1, 0);
            // The zone covers y 0 to 2, so the box, which settles with its centre at 0.5, stays
            // wholly inside it.
            zone.Add<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(4, 2, 4); });
            log = zone.Add<ContactLog>();
            PhysicsScene.Box(s, "box", new Vector3(0, 1, 0));
        });
        scene.Seconds(5f);
        Assert.Equal(1, log.Lines.Count(l => l == "enter box"));
        Assert.DoesNotContain("exit box", log.Lines);
        // Without this check the test could pass with a box that never slept, and the missing exit
        // would prove nothing.
        Assert.True(scene.World.Find("box")!.Get<RigidBody>()!.IsSleeping);
    }

    [Fact]
    public void Landing_reports_collision_enter_once_to_each_side_with_the_other_collider()
    {
        ContactLog onFloor = null!, onBox = null!;
        using var scene = new PhysicsScene(s =>
        {
            onFloor = PhysicsScene.Floor(s).Add<ContactLog>();
            onBox = PhysicsScene.Box(s, "box", new Vector3(0, 2, 0)).Add<ContactLog>();
        });
        scene.Seconds(3f);
        // Comparing the whole list also shows that resting on the floor for the remaining time
        // adds no further hit.
        Assert.Equal(new[] { "hit floor" }, onBox.Lines);
        Assert.Equal(new[] { "hit box" }, onFloor.Lines);
        var hit = onBox.Collisions[0];
        Assert.True(hit.Normal.Y > 0.9f, $"seen from the box the normal points up, away from the floor: {hit.Normal}");
        Assert.True(hit.RelativeVelocity.Y < -3f, $"the box was falling onto the floor: {hit.RelativeVelocity}");
        Assert.InRange(hit.ContactPoint.Y, -0.1f, 0.1f);
        // Each side gets the normal from its own point of view, so the floor's points down where
        // the box's points up.
        Assert.True(onFloor.Collisions[0].Normal.Y < -0.9f);
    }

    [Fact]
    public void A_collider_on_a_child_of_a_body_reports_to_its_own_object_and_to_the_body()
    {
        ContactLog onBody = null!, onChild = null!;
        using var scene = new PhysicsScene(s =>
        {
            PhysicsScene.Floor(s);
            var body = s.Add("bike");
            body.Node.Position = new Vector3(0, 2, 0);
            // The body has no collider of its own; its only shape is the sphere on the child. The
            // sphere's centre sits 0.5 below the body, so with a radius of 0.5 the body comes to
            // rest at y 1.
            body.Add<RigidBody>();
            onBody = body.Add<ContactLog>();
            var wheel = new SceneObject("bumper", body);
            wheel.Node.LocalPosition = new Vector3(0, -0.5f, 0);
            wheel.Add<SphereCollider>();
            onChild = wheel.Add<ContactLog>();
        });
        scene.Seconds(2f);
        Assert.Equal(new[] { "hit floor" }, onChild.Lines);
        Assert.Equal(new[] { "hit floor" }, onBody.Lines);
        Assert.InRange(scene.World.Find("bike")!.Node.Position.Y, 0.95f, 1.05f); // the child's sphere holds it up
    }

    [Theory]
    [InlineData(10, 11, 10, 11, true)]   // the pair is ignored: it falls through
    [InlineData(10, 11, 11, 10, true)]   // either order
    [InlineData(10, 11, 10, 12, false)]  // another pair is ignored: it lands
    [InlineData(10, 11, 10, 10, false)]
    public void The_collision_matrix_stops_contacts_of_ignored_layer_pairs_only(int boxLayer, int floorLayer,
        int ignoreA, int ignoreB, bool fallsThrough)
    {
        SceneObject box = null!;
        using var scene = new PhysicsScene(s =>
        {
            PhysicsScene.Floor(s).Layer = floorLayer;
            box = PhysicsScene.Box(s, "box", new Vector3(0, 2, 0));
            box.Layer = boxLayer;
        });
        scene.Physics.IgnoreLayerCollision(ignoreA, ignoreB);
        // Reading the pair back with its layers swapped shows that the matrix is symmetric.
        Assert.True(scene.Physics.GetIgnoreLayerCollision(ignoreB, ignoreA));
        scene.Seconds(2f);
        // A box that lands stays near y 0.5, and one that is let through has nothing below to
        // catch it, so -1 separates the two.
        Assert.Equal(fallsThrough, box.Node.Position.Y < -1f);
    }

    [Fact]
    public void Layers_collide_again_once_the_matrix_lets_them()
    {
        SceneObject box = null!;
        using var scene = new PhysicsScene(s =>
        {
            PhysicsScene.Floor(s).Layer = 11;
            // The box starts exactly at its resting height on the floor, so only the ignored pair
            // can let it sink. The shelf's top is at y -2.5, which puts the box's centre at -2.
            box = PhysicsScene.Box(s, "box", new Vector3(0, 0.5f, 0));
            box.Layer = 10;
            var shelf = s.Add("shelf");
            shelf.Node.Position = new Vector3(0, -3, 0);
            shelf.Add<BoxCollider>(c => c.Size = new Vector3(10, 1, 10));
        });
        scene.Physics.IgnoreLayerCollision(10, 11);
        scene.Seconds(2f);
        Assert.InRange(box.Node.Position.Y, -2.05f, -1.95f); // through the floor, onto the shelf
        scene.Physics.IgnoreLayerCollision(10, 11, false);
        Assert.False(scene.Physics.GetIgnoreLayerCollision(10, 11));
    }

    [Theory]
    [InlineData(false, true)]  // a tweened crate through a static trigger
    [InlineData(true, false)]  // a moving detection zone over a static post
    public void A_kinematic_body_moved_by_its_parent_sets_off_triggers_it_passes(bool movingIsTrigger, bool standingIsTrigger)
    {
        SceneObject carrier = null!;
        ContactLog onMoving = null!, onStanding = null!;
        using var scene = new PhysicsScene(s =>
        {
            carrier = s.Add("carrier");
            var moving = new SceneObject("moving", carrier);
            moving.Add<BoxCollider>(c => c.IsTrigger = movingIsTrigger);
            // The kinematic body is given no velocity of its own; it moves only because its
            // parent's node does.
            moving.Add<RigidBody>(b => b.IsKinematic = true);
            onMoving = moving.Add<ContactLog>();
            var standing = s.Add("standing");
            standing.Node.Position = new Vector3(5, 0, 0);
            standing.Add<BoxCollider>(c => c.IsTrigger = standingIsTrigger);
            onStanding = standing.Add<ContactLog>();
        });
        // A hundred steps of 0.1 m carry the mover from x 0 to 10, past the standing object at 5.
        // The two 1 m cubes overlap while the mover is between 4 and 6.
        for (int i = 0; i < 100; i++)
        {
            carrier.Node.Position += new Vector3(0.1f, 0, 0);
            scene.Steps(1);
        }
        // With the mover now at rest clear of the other object, any late or repeated event would
        // still be caught by the counts below.
        scene.Seconds(2f);
        foreach (var (log, other) in new[] { (onMoving, "standing"), (onStanding, "moving") })
        {
            var kinds = log.Lines.Select(l => l.Split(' ')[0]).ToList();
            Assert.Equal("enter", kinds[0]);
            Assert.Equal("exit", kinds[^1]);
            Assert.Equal(1, kinds.Count(k => k == "enter"));
            Assert.Equal(1, kinds.Count(k => k == "exit"));
            Assert.All(log.Lines, l => Assert.EndsWith(other, l));
            Assert.InRange(kinds.Count(k => k == "stay"), 15, 20); // 2 m of overlapping travel at 0.1 m a step
        }
    }
}

internal static class ContactLogExtensions
{
    /// <summary>
    /// Gives the object a log is attached to, so that a test holding only the log can read that
    /// object's position.
    /// </summary>
    public static SceneObject Get(this ContactLog log) => log.Owner;
}
