/*
 * Checks how a RigidBody moves and how its settings, forces and node work on it, against values
 * worked out from the 0.02 s step. Most tests take a lone ball from Floating, change it, step the
 * scene and read velocity or position; those that need contact or a hierarchy build their own
 * scene. Writes to a body or node made between steps are judged after the next step, so the number
 * of steps is part of the expected values.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;

namespace LaneRush.Engine.Tests.Physics;

public class RigidBodyTests
{
    /// <summary>
    /// A ball at y 10 with no gravity, angular drag or floor, so that what a test does to it is
    /// what changes its motion. The scene is returned undisposed and the caller has to dispose it,
    /// which the tests do through a using variable.
    /// </summary>
    private static (PhysicsScene Scene, RigidBody Body) Floating(float mass = 2f, Action<RigidBody>? init = null)
    {
        RigidBody body = null!;
        var scene = new PhysicsScene(s =>
        {
            var o = s.Add("ball");
            o.Node.Position = new Vector3(0, 10, 0);
            o.Add<SphereCollider>();
            // init runs last, so a test can override these defaults, as the angular drag test
            // does.
            body = o.Add<RigidBody>(b => { b.Mass = mass; b.UseGravity = false; b.AngularDrag = 0f; init?.Invoke(b); });
        });
        return (scene, body);
    }

    [Fact]
    public void A_box_falls_onto_a_static_floor_and_comes_to_rest_on_it()
    {
        SceneObject box = null!;
        using var scene = new PhysicsScene(s =>
        {
            PhysicsScene.Floor(s);
            box = PhysicsScene.Box(s, "box", new Vector3(0, 3, 0));
        });
        scene.Seconds(0.3f);
        // Free fall covers between 0.4 and 0.5 in these 15 steps, so a drop of 0.3 is passed with
        // room to spare.
        Assert.True(box.Node.Position.Y < 3f - 0.3f, "it falls");
        scene.Seconds(3f);
        // The floor's top is at y 0 and the box is 1 high, so its centre rests near 0.5; the band
        // leaves room for slight sinking at the contact.
        Assert.InRange(box.Node.Position.Y, 0.47f, 0.52f);
        var rb = box.Get<RigidBody>()!;
        Assert.True(rb.Velocity.Length() < 0.05f);
        Assert.Equal(box.Node.Position, rb.Position);
    }

    [Fact]
    public void A_velocity_that_is_not_a_number_is_refused_and_the_world_steps_on()
    {
        var (scene, body) = Floating();
        using var run = scene;
        body.Velocity = new Vector3(1, 0, 0);
        // The refused value must leave the earlier velocity of 1 in place and not reset it to
        // zero, which the last assertion tells apart.
        body.Velocity = new Vector3(float.NaN, 0, 0);
        body.AngularVelocity = new Vector3(0, float.PositiveInfinity, 0);
        scene.Steps(3);
        Assert.True(float.IsFinite(body.Velocity.X) && float.IsFinite(body.AngularVelocity.Y));
        Assert.Equal(1f, body.Velocity.X, 2);
    }

    [Theory]
    [InlineData(ForceMode.Force, 4f, 0.04f)]          // 4 N on 2 kg for one 0.02 s step
    [InlineData(ForceMode.Acceleration, 4f, 0.08f)]   // 4 m/s² for one step
    [InlineData(ForceMode.Impulse, 4f, 2f)]           // 4 N s on 2 kg
    [InlineData(ForceMode.VelocityChange, 4f, 4f)]
    public void Each_force_mode_changes_velocity_by_its_own_rule_in_the_next_step(ForceMode mode, float amount, float expected)
    {
        var (scene, body) = Floating();
        using var run = scene;
        scene.Steps(1);
        body.AddForce(new Vector3(amount, 0, 0), mode);
        // AddForce gathers the push and leaves Velocity as it was; the step that follows applies
        // it.
        Assert.Equal(0f, body.Velocity.X);
        scene.Steps(1);
        Assert.Equal(expected, body.Velocity.X, 3);
        scene.Steps(1);
        Assert.Equal(expected, body.Velocity.X, 3); // gathered forces are spent once
    }

    [Theory]
    [InlineData(ForceMode.Acceleration, 3f, 0.06f)]
    [InlineData(ForceMode.VelocityChange, 3f, 3f)]
    public void Mass_free_torque_modes_change_spin_directly(ForceMode mode, float amount, float expected)
    {
        // The cap is set far above the spins expected here, so it cannot decide the result.
        var (scene, body) = Floating(init: b => b.MaxAngularVelocity = 100f);
        using var run = scene;
        scene.Steps(1);
        // Neither mass nor inertia enters: acceleration gives 3 x 0.02 = 0.06, and a velocity
        // change gives the full 3.
        body.AddTorque(new Vector3(0, amount, 0), mode);
        scene.Steps(1);
        Assert.Equal(expected, body.AngularVelocity.Y, 3);
    }

    [Fact]
    public void A_push_off_centre_moves_and_turns_the_body_and_point_velocity_adds_both()
    {
        var (scene, body) = Floating(init: b => b.MaxAngularVelocity = 100f);
        using var run = scene;
        scene.Steps(1);
        var centre = body.WorldCenterOfMass;
        // An impulse of 1 on 2 kg gives 0.5 along z wherever it is applied. The arm (0.5, 0, 0)
        // crossed with (0, 0, 1) gives (0, -0.5, 0), hence the spin about -y.
        body.AddForceAtPosition(new Vector3(0, 0, 1), centre + new Vector3(0.5f, 0, 0), ForceMode.Impulse);
        scene.Steps(1);
        Assert.Equal(0.5f, body.Velocity.Z, 3);
        Assert.True(body.AngularVelocity.Y < -0.1f, "a push on the +x side towards +z turns it about -y");
        var w = body.AngularVelocity;
        var atSide = body.GetPointVelocity(body.WorldCenterOfMass + new Vector3(1, 0, 0));
        // A point's velocity is the body's own plus spin crossed with the arm from the centre of
        // mass, not from the node.
        Assert.Equal(body.Velocity + Vector3.Cross(w, new Vector3(1, 0, 0)), atSide);
    }

    [Fact]
    public void Spin_is_capped_at_the_maximum_angular_velocity()
    {
        var (scene, body) = Floating(init: b => b.MaxAngularVelocity = 2f);
        using var run = scene;
        // Far above the cap of 2, so the length read after stepping is the cap itself and not a
        // value slowed by drag, which Floating sets to 0.
        body.AngularVelocity = new Vector3(0, 50, 0);
        scene.Steps(2);
        Assert.Equal(2f, body.AngularVelocity.Length(), 3);
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(1f, 3.72f)]   // 10 / (1 + 1 x 0.02)^50
    [InlineData(5f, 0.085f)]  // 10 / (1 + 5 x 0.02)^50
    public void Drag_slows_a_moving_body_each_step(float drag, float after1s)
    {
        var (scene, body) = Floating(init: b => b.Drag = drag);
        using var run = scene;
        body.Velocity = new Vector3(10, 0, 0);
        // One second is 50 steps, and each divides the velocity by 1 + drag x 0.02. The row
        // without drag shows that nothing else slows the ball.
        scene.Seconds(1f);
        Assert.Equal(after1s, body.Velocity.X, 0.01f);
    }

    [Fact]
    public void Angular_drag_slows_spin()
    {
        var (scene, body) = Floating(init: b => { b.AngularDrag = 2f; b.MaxAngularVelocity = 100f; });
        using var run = scene;
        body.AngularVelocity = new Vector3(0, 5, 0);
        scene.Seconds(1f);
        // Division by 1.04 in each of 50 steps would leave 5 / 7.1, about 0.7; the band is wide
        // enough not to pin the exact rule.
        Assert.InRange(body.AngularVelocity.Y, 0.5f, 2f);
    }

    [Theory]
    [InlineData(FreezeAxes.PositionY, true, false)]
    [InlineData(FreezeAxes.None, false, false)]
    [InlineData(FreezeAxes.RotationY, false, true)]
    [InlineData(FreezeAxes.RotationX | FreezeAxes.RotationZ, false, false)]
    public void Frozen_axes_do_not_move(FreezeAxes frozen, bool heightHeld, bool yawHeld)
    {
        var (scene, body) = Floating(init: b => { b.Constraints = frozen; b.MaxAngularVelocity = 100f; });
        using var run = scene;
        // Gravity pulls on the height and the torque on the yaw in all rows, so an axis that is
        // not frozen has a reason to move.
        body.UseGravity = true;
        body.AddTorque(new Vector3(0, 2, 0), ForceMode.VelocityChange);
        scene.Seconds(0.5f);
        // Comparing with the flag checks both ways: a frozen height must hold to 1e-4, and a free
        // one must have left 10.
        Assert.Equal(heightHeld, Math.Abs(body.Position.Y - 10f) < 1e-4f);
        Assert.Equal(yawHeld, Math.Abs(body.AngularVelocity.Y) < 1e-4f);
        if ((frozen & FreezeAxes.RotationX) != 0) Assert.Equal(0f, body.AngularVelocity.X, 5);
    }

    [Fact]
    public void Gravity_can_be_switched_off_per_body()
    {
        var (scene, body) = Floating();
        using var run = scene;
        scene.Seconds(1f);
        Assert.Equal(10f, body.Position.Y, 4);
        // Switched on in play, after a second at rest, so the change has to reach a body already
        // in the simulation.
        body.UseGravity = true;
        scene.Seconds(1f);
        Assert.InRange(body.Position.Y, 4.5f, 5.5f); // about g/2 in a second
    }

    [Fact]
    public void Game_code_moving_the_node_places_the_body_and_keeps_its_velocity()
    {
        var (scene, body) = Floating();
        using var run = scene;
        body.Velocity = new Vector3(1, 0, 0);
        scene.Steps(5);
        // The ball has reached about x 0.1 by now. The write puts it at -20, and the next step
        // adds 1 x 0.02 from the velocity it kept.
        body.Node.Position = new Vector3(-20, 3, 0);
        scene.Steps(1);
        Assert.Equal(-20f + 0.02f, body.Position.X, 3);
        Assert.Equal(3f, body.Position.Y, 3);
        Assert.Equal(1f, body.Velocity.X, 3);
    }

    [Fact]
    public void A_dynamic_body_under_a_moving_parent_goes_with_it()
    {
        SceneObject root = null!, bike = null!;
        using var scene = new PhysicsScene(s =>
        {
            PhysicsScene.Floor(s);
            root = s.Add("racer");
            bike = PhysicsScene.Box(s, "body", Vector3.Zero);
            // With keepWorld false the box takes its pose as relative to the racer, and the next
            // line then sets it half its height above the floor.
            bike.Node.SetParent(root.Node, keepWorld: false);
            bike.Node.LocalPosition = new Vector3(0, 0.5f, 0);
        });
        scene.Seconds(1f);
        for (int i = 0; i < 25; i++)
        {
            // The 25 moves of 0.096 add up to 2.4. The box is dynamic and rests on the floor, so
            // it must be carried by the parent's move.
            root.Node.Position += new Vector3(0, 0, 2.4f / 25f); // a lane change
            scene.Steps(1);
        }
        scene.Seconds(0.5f);
        Assert.Equal(2.4f, bike.Node.Position.Z, 1);
        // Near zero means the box moved exactly as far as its parent: left behind it would read
        // -2.4, and carried twice +2.4.
        Assert.Equal(0f, bike.Node.LocalPosition.Z, 1);
        Assert.InRange(bike.Node.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void A_kinematic_body_follows_its_moving_parent_and_pushes_what_it_meets()
    {
        SceneObject carrier = null!, pusher = null!, crate = null!;
        using var scene = new PhysicsScene(s =>
        {
            PhysicsScene.Floor(s);
            carrier = s.Add("carrier");
            pusher = new SceneObject("pusher", carrier);
            pusher.Node.LocalPosition = new Vector3(-3, 0.5f, 0);
            pusher.Add<BoxCollider>();
            pusher.Add<RigidBody>(b => b.IsKinematic = true);
            crate = PhysicsScene.Box(s, "crate", new Vector3(0, 0.5f, 0));
        });
        scene.Seconds(0.5f);
        // 150 moves of 0.04 are 6 units, from x -3 to 3, a speed of 2 per second.
        for (int i = 0; i < 150; i++)
        {
            carrier.Node.Position += new Vector3(0.04f, 0, 0);
            scene.Steps(1);
            // Checked inside the loop so that the body may not lag behind its node by even a
            // step's 0.04.
            Assert.Equal(pusher.Node.Position.X, pusher.Get<RigidBody>()!.Position.X, 2);
        }
        Assert.Equal(3f, pusher.Node.Position.X, 3);
        // The pusher's front face ends at x 3.5, so the centre of a crate pushed ahead lies beyond
        // that; one left where it started would be at 0.
        Assert.True(crate.Node.Position.X > 3.5f, $"the crate was pushed ahead, at {crate.Node.Position.X}");
        Assert.InRange(pusher.Node.Position.Y, 0.49f, 0.51f);
    }

    [Fact]
    public void Move_position_sweeps_a_kinematic_body_and_its_node_there()
    {
        var (scene, body) = Floating(init: b => b.IsKinematic = true);
        using var run = scene;
        body.MovePosition(new Vector3(1, 10, 0));
        body.MoveRotation(Angles.ToRotation(0, 90, 0));
        scene.Steps(1);
        Assert.Equal(new Vector3(1, 10, 0), body.Node.Position);
        Assert.Equal(90f, body.Node.EulerAngles.Y, 1);
        // Covering 1 unit in one 0.02 s step is a speed of 50, which the body reports while it
        // sweeps. With no new target in the following steps it falls back to 0.
        Assert.Equal(50f, body.Velocity.X, 1);
        scene.Steps(2);
        Assert.Equal(0f, body.Velocity.X, 3);
    }

    [Fact]
    public void Moving_the_centre_of_mass_keeps_the_node_where_it_is()
    {
        var (scene, body) = Floating();
        using var run = scene;
        body.Node.Rotation = Angles.ToRotation(0, 90, 0);
        scene.Steps(1);
        // The offset is local: the quarter turn about y takes its z of 1 to world x, so the centre
        // lands at (1, 10 - 0.6, 0) while the node stays at (0, 10, 0).
        body.CenterOfMass = new Vector3(0, -0.6f, 1f);
        scene.Steps(1);
        Assert.Equal(0f, Vector3.Distance(new Vector3(0, 10, 0), body.Node.Position), 3);
        Assert.Equal(0f, Vector3.Distance(new Vector3(1, 9.4f, 0), body.WorldCenterOfMass), 3);
    }

    [Fact]
    public void A_heavier_body_wins_a_head_on_push_after_its_mass_is_raised_in_play()
    {
        SceneObject left = null!, right = null!;
        using var scene = new PhysicsScene(s =>
        {
            left = PhysicsScene.Box(s, "left", new Vector3(-2, 5, 0));
            right = PhysicsScene.Box(s, "right", new Vector3(2, 5, 0));
            left.Get<RigidBody>()!.UseGravity = false;
            right.Get<RigidBody>()!.UseGravity = false;
        });
        scene.Steps(1);
        // Raised after a step, so the simulation has already met this body at 1 kg and has to take
        // up the new mass.
        left.Get<RigidBody>()!.Mass = 50f;
        left.Get<RigidBody>()!.Velocity = new Vector3(2, 0, 0);
        right.Get<RigidBody>()!.Velocity = new Vector3(-2, 0, 0);
        // The faces are 3 apart and close at 4 per second, so they meet after about 0.75 s. Moving
        // on together they would have (50 x 2 - 1 x 2) / 51, about 1.9, hence the limit of 1.5.
        scene.Seconds(2f);
        Assert.True(left.Get<RigidBody>()!.Velocity.X > 1.5f, $"the 50 kg box carries on: {left.Get<RigidBody>()!.Velocity}");
        Assert.True(right.Get<RigidBody>()!.Velocity.X > 1.5f, "and takes the 1 kg box with it");
    }

    [Fact]
    public void A_dynamic_body_below_another_falls_on_its_own()
    {
        SceneObject upper = null!, lower = null!;
        using var scene = new PhysicsScene(s =>
        {
            PhysicsScene.Floor(s);
            upper = s.Add("held");
            upper.Node.Position = new Vector3(0, 3, 0);
            upper.Add<BoxCollider>();
            lower = new SceneObject("bone", upper);
            lower.Node.LocalPosition = new Vector3(3, 0, 0);
            lower.Add<SphereCollider>();
            lower.Add<RigidBody>();
        });
        // The upper body comes alive after the one below it, so it is also stepped after it.
        upper.Add<RigidBody>(b => { b.UseGravity = false; b.Velocity = new Vector3(0, 0, 2); });
        scene.Seconds(2f);
        // Two seconds at 2 per second. The lower body must not share this z, though its node hangs
        // under the upper one.
        Assert.Equal(4f, upper.Node.Position.Z, 0.05f);
        Assert.Equal(0f, lower.Node.Position.Z, 0.05f); // not dragged along by the body above it
        // The ball fell from y 3 and rests on the floor at its radius of 0.5.
        Assert.InRange(lower.Node.Position.Y, 0.45f, 0.55f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Only_a_continuous_body_is_stopped_by_a_thin_wall_at_speed(bool continuous, bool passesThrough)
    {
        SceneObject shot = null!;
        using var scene = new PhysicsScene(s =>
        {
            var wall = s.Add("wall");
            wall.Node.Position = new Vector3(0, 0, 10);
            wall.Add<BoxCollider>(c => c.Size = new Vector3(10, 10, 0.1f));
            shot = s.Add("shot");
            shot.Add<SphereCollider>(c => c.Radius = 0.1f);
            // At 150 per second the shot covers 3 units a step, far more than the wall's 0.1 and
            // its own width of 0.2. Its steps end at z 9 and then 12, so without the continuous
            // check no step ends in contact.
            shot.Add<RigidBody>(b => { b.UseGravity = false; b.ContinuousCollision = continuous; b.Velocity = new Vector3(0, 0, 150); });
        });
        scene.Seconds(0.5f);
        Assert.Equal(passesThrough, shot.Node.Position.Z > 10f);
    }

    [Fact]
    public void Move_rotation_turns_a_dynamic_body_about_its_node_keeping_its_velocity()
    {
        // The centre of mass is off the node so that the pivot matters: a 30 degree turn about
        // that centre would lower the node by about 0.07, which the height check below would
        // catch.
        var (scene, body) = Floating(init: b => b.CenterOfMass = new Vector3(0, -0.5f, 0));
        using var run = scene;
        body.Velocity = new Vector3(0, 0, 3);
        scene.Steps(1);
        var before = body.Node.Position;
        body.MoveRotation(Angles.ToRotation(0, 0, 30)); // the roll put right, as the bikes do each frame
        scene.Steps(1);
        Assert.Equal(30f, body.Node.EulerAngles.Z, 0.5f);
        Assert.Equal(before.Y, body.Node.Position.Y, 3);
        // The turn must not cost the step's own movement, 3 x 0.02 = 0.06 along z.
        Assert.Equal(before.Z + 0.06f, body.Node.Position.Z, 3);
        Assert.Equal(3f, body.Velocity.Z, 3);
    }

    [Fact]
    public void A_force_wakes_a_sleeping_body()
    {
        SceneObject box = null!;
        using var scene = new PhysicsScene(s =>
        {
            PhysicsScene.Floor(s);
            box = PhysicsScene.Box(s, "box", new Vector3(0, 0.5f, 0));
        });
        scene.Seconds(3f);
        var rb = box.Get<RigidBody>()!;
        // A precondition of the test: unless the box is asleep here, the push proves nothing about
        // waking.
        Assert.True(rb.IsSleeping);
        rb.AddForce(new Vector3(0, 0, 3f), ForceMode.VelocityChange);
        scene.Seconds(0.5f);
        Assert.False(rb.IsSleeping);
        Assert.True(box.Node.Position.Z > 0.3f, $"slid to {box.Node.Position}");
    }
}
