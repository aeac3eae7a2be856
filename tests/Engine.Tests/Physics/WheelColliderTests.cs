/*
 * Runs suspended wheels on a physics scene and checks the body they carry: rest height, load per
 * wheel, driving, braking, steering and hanging in the air. Build turns a Rig into a new road,
 * body and wheels, and the test owns and disposes the scene it gets back. The driving tests first
 * step the scene for a second so the body drops onto its suspension, then set torque, brake or
 * steer angle and step again before reading the result. Forward is +Z and right is +X throughout.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;

namespace LaneRush.Engine.Tests.Physics;

public class WheelColliderTests
{
    /// <summary>
    /// Wheel settings that Build copies onto the colliders; Wheels also picks the layout, where 2
    /// gives an in-line pair and any other count gives four corners.
    /// </summary>
    private sealed record Rig(float Radius, float Travel, float Spring, float Damper, float WheelMass, int Wheels);

    // A 200 kg body on two in-line wheels, as the racing bikes are (their wheel settings), or on four.
    private static readonly Rig Bike = new(0.3f, 0.2f, 35000f, 4000f, 1000f, 2);
    /// <summary>
    /// Shares its wheel settings with Car, so a case that fails for one and not the other points at
    /// the layout.
    /// </summary>
    private static readonly Rig LightBike = new(0.35f, 0.3f, 35000f, 4500f, 20f, 2);
    private static readonly Rig Car = new(0.35f, 0.3f, 35000f, 4500f, 20f, 4);
    /// <summary>
    /// How far the wheel nodes sit below the body's origin; RestHeight and the in-air test add it
    /// back.
    /// </summary>
    private const float AnchorDrop = 0.15f;

    /// <summary>
    /// The wheels come back in the order of the spots array, and tests index them by it: front 0
    /// and back 1 on a bike, front 0 and 1 and back 2 and 3 on the car.
    /// </summary>
    private static (PhysicsScene Scene, RigidBody Body, List<WheelCollider> Wheels) Build(Rig rig, float height = 1f,
        bool gravity = true)
    {
        RigidBody body = null!;
        var wheels = new List<WheelCollider>();
        var scene = new PhysicsScene(s =>
        {
            var floor = s.Add("road");
            // The box is 1 thick, so its top face lies at y = 0 and heights can be read as
            // distance from the road.
            floor.Node.Position = new Vector3(0, -0.5f, 0);
            floor.Add<BoxCollider>(c => c.Size = new Vector3(400, 1, 400));
            var bike = s.Add("bike");
            bike.Node.Position = new Vector3(0, height, 0);
            bike.Add<BoxCollider>(c => c.Size = rig.Wheels == 2 ? new Vector3(0.4f, 0.3f, 1.6f) : new Vector3(1.4f, 0.3f, 2.4f));
            body = bike.Add<RigidBody>(b =>
            {
                b.Mass = 200f;
                b.CenterOfMass = new Vector3(0, -0.3f, 0);
                b.UseGravity = gravity;
                // Two wheels in line give no support sideways, so roll about the forward axis is
                // locked to keep the bike upright.
                if (rig.Wheels == 2) b.Constraints = FreezeAxes.RotationZ;
            });
            var spots = rig.Wheels == 2
                ? new[] { new Vector3(0, 0, 0.7f), new Vector3(0, 0, -0.7f) }
                : new[] { new Vector3(-0.6f, 0, 0.9f), new Vector3(0.6f, 0, 0.9f), new Vector3(-0.6f, 0, -0.9f), new Vector3(0.6f, 0, -0.9f) };
            foreach (var spot in spots)
            {
                var w = new SceneObject(spot.Z > 0 ? "front" : "back", bike);
                w.Node.LocalPosition = spot + new Vector3(0, -AnchorDrop, 0);
                wheels.Add(w.Add<WheelCollider>(c =>
                {
                    c.Radius = rig.Radius; c.SuspensionDistance = rig.Travel; c.Spring = rig.Spring;
                    c.Damper = rig.Damper; c.WheelMass = rig.WheelMass;
                }));
            }
        });
        return (scene, body, wheels);
    }

    /// <summary>
    /// Body height with the suspension at half its travel, above a road at y = 0. For Bike: 0.3 +
    /// 0.2 * 0.5 + 0.15 = 0.55; for the other two: 0.35 + 0.15 + 0.15 = 0.65.
    /// </summary>
    private static float RestHeight(Rig rig) => rig.Radius + rig.Travel * (1f - 0.5f) + AnchorDrop;

    /// <summary>
    /// Names stand in for the rigs because Rig is private and a public theory method cannot take it
    /// as a parameter.
    /// </summary>
    public static TheoryData<string> Rigs => new() { "bike", "light bike", "car" };
    /// <summary>
    /// A name without an arm of its own runs as the car, so a rig added to Rigs needs an arm here
    /// too.
    /// </summary>
    private static Rig Named(string name) => name switch { "bike" => Bike, "light bike" => LightBike, _ => Car };

    [Theory]
    [MemberData(nameof(Rigs))]
    public void A_body_on_its_wheels_settles_at_the_suspension_rest_height_and_stays_still(string name)
    {
        var rig = Named(name);
        var (scene, body, wheels) = Build(rig);
        using var run = scene;
        scene.Seconds(3f);
        Assert.Equal(RestHeight(rig), body.Position.Y, 0.01f);
        // A single height could match by chance in mid-bounce, so the spread over 50 further steps
        // is measured as well.
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 50; i++)
        {
            scene.Steps(1);
            low = MathF.Min(low, body.Position.Y);
            high = MathF.Max(high, body.Position.Y);
        }
        Assert.True(high - low < 0.001f, $"no jitter at rest: {low}..{high}");
        Assert.True(body.Velocity.Length() < 0.01f);
        Assert.Equal(200f, wheels.Sum(w => w.SprungMass), 0.01f);
        Assert.All(wheels, w =>
        {
            Assert.True(w.IsGrounded);
            Assert.True(w.GetGroundHit(out var hit));
            Assert.Equal("road", hit.Collider.Owner.Name);
            // The weight of 1962 N is shared evenly: 981 N a wheel on a bike, 490.5 N on the car.
            Assert.Equal(200f * 9.81f / wheels.Count, hit.Force, 10f);
            w.GetWorldPose(out var at, out _);
            // A wheel that touches the road has its centre one radius above it.
            Assert.Equal(rig.Radius, at.Y, 0.01f);
        });
    }

    [Theory]
    [MemberData(nameof(Rigs))]
    public void Motor_torque_drives_the_body_forward_and_brakes_bring_it_to_a_stop(string name)
    {
        var rig = Named(name);
        var (scene, body, wheels) = Build(rig);
        using var run = scene;
        scene.Seconds(1f);
        var back = wheels.Where(w => w.Name == "back").ToList();
        // The total stays at 1000 whatever the layout, so the car's two back wheels get 500 each.
        foreach (var w in back) w.MotorTorque = 1000f / back.Count;
        scene.Seconds(3f);
        float speed = body.Velocity.Z;
        Assert.InRange(speed, rig.WheelMass > 100f ? 1.5f : 4f, 30f); // heavy wheels take a share of the torque to spin up
        Assert.True(Math.Abs(body.Velocity.X) < 0.1f, "it goes straight");
        Assert.All(wheels, w => Assert.True(w.Rpm > 0f, "every wheel rolls forward"));
        var front = wheels.First(w => w.Name == "front");
        Assert.Equal(speed, front.AngularVelocity * rig.Radius, 0.15f * speed); // the free wheel rolls with the road
        Assert.Equal(RestHeight(rig), body.Position.Y, 0.05f);

        // The motor is cut before braking, so the stop is measured against the body's motion
        // alone.
        foreach (var w in back) w.MotorTorque = 0f;
        foreach (var w in wheels) w.BrakeTorque = 3000f;
        scene.Seconds(5f);
        Assert.True(body.Velocity.Length() < 0.05f, $"stopped: {body.Velocity}");
        Assert.All(wheels, w => Assert.True(Math.Abs(w.Rpm) < 1f));
    }

    [Fact]
    public void Negative_torque_drives_backwards_with_the_rpm_below_zero()
    {
        var (scene, body, wheels) = Build(Bike);
        using var run = scene;
        scene.Seconds(1f);
        // Only the back wheel is driven; the front one must turn backwards through its contact
        // with the road.
        wheels[1].MotorTorque = -800f;
        scene.Seconds(2f);
        Assert.True(body.Velocity.Z < -1f);
        Assert.True(wheels[0].Rpm < 0f && wheels[1].Rpm < 0f);
    }

    [Fact]
    public void A_steered_front_wheel_turns_the_body_towards_its_right()
    {
        var (scene, body, wheels) = Build(Car);
        using var run = scene;
        scene.Seconds(1f);
        wheels[2].MotorTorque = wheels[3].MotorTorque = 600f;
        scene.Seconds(1.5f);
        // Steering starts only once the car is moving, since a standing car would not turn.
        wheels[0].SteerAngle = wheels[1].SteerAngle = 20f;
        scene.Seconds(1.5f);
        Assert.True(body.Position.X > 0.3f, $"drifted right: {body.Position}");
        // A left turn fails this range whether its yaw reads as, say, -20 or 340.
        Assert.InRange(body.Node.EulerAngles.Y, 5f, 180f);
    }

    [Fact]
    public void In_the_air_no_wheel_is_grounded_and_each_hangs_at_full_travel()
    {
        // Without gravity the body stays at its start height, so the wheel positions can be worked
        // out exactly.
        var (scene, body, wheels) = Build(Bike, height: 5f, gravity: false);
        using var run = scene;
        wheels[1].MotorTorque = 100f;
        scene.Seconds(1f);
        Assert.All(wheels, w =>
        {
            Assert.False(w.IsGrounded);
            Assert.False(w.GetGroundHit(out var hit));
            Assert.Null(hit.Collider);
            w.GetWorldPose(out var at, out _);
            // Full droop puts the wheel centre at 5 - 0.15 - 0.2 = 4.65.
            Assert.Equal(5f - AnchorDrop - Bike.Travel, at.Y, 0.001f);
        });
        Assert.True(wheels[1].Rpm > 0f, "a driven wheel spins up in the air");
        Assert.Equal(5f, body.Position.Y, 0.001f);
    }

    [Fact]
    public void The_world_pose_spins_with_the_wheel_about_its_axle()
    {
        var (scene, body, wheels) = Build(Bike, height: 5f, gravity: false);
        using var run = scene;
        wheels[1].MotorTorque = 2000f;
        // The top's forward offset is the sine of the turn, positive only through the first half
        // turn, so the run is kept to a few steps.
        scene.Steps(10);
        wheels[1].GetWorldPose(out _, out var turned);
        var top = Vector3.Transform(Vector3.UnitY, turned);
        Assert.True(top.Z > 0.01f, "the top of a forward-rolling wheel moves forward");
        // Spinning must leave the axle level; a turn about another axis would tilt it.
        Assert.Equal(0f, Vector3.Transform(Vector3.UnitX, turned).Y, 3);
    }
}
