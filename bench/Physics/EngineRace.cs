/*
 * Builds the race as an engine scene, the measured side of PhysicsBench. The constructor registers
 * Build as scene 0 and loads it, which creates the track, walls, props and bikes from the
 * RaceWorld values BareRace also uses. Step then advances the world by one frame, in which
 * BenchRider sets the motor torque and casts its rays while the wheel colliders supply suspension
 * and grip. Sizes, masses and ray counts have to stay equal to BareRace's for the ratio to mean
 * anything.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Timing;

namespace LaneRush.Bench.Physics;

/// <summary>The race world built from engine objects and stepped by the engine's own frame loop, one fixed step per frame.</summary>
internal sealed class EngineRace
{
    private readonly World _world;

    public EngineRace()
    {
        var catalog = new SceneCatalog().Register(0, "race", Build);
        _world = new World(catalog);
        _world.Clock.FixedDeltaTime = RaceWorld.Step;
        _world.LoadNow(0);
    }

    public World World => _world;

    /// <summary>
    /// The frame time equals FixedDeltaTime, so a frame holds one physics step; a longer one would
    /// charge several steps as one.
    /// </summary>
    public void Step() => _world.Frame(RaceWorld.Step);

    public float MeanSpeed()
    {
        float sum = 0f;
        foreach (var b in _world.Physics.Bodies) sum += b.Velocity.Length();
        // Dividing by the bike count relies on Bodies holding just the bikes; track, walls and
        // props are given colliders but no RigidBody.
        return sum / RaceWorld.Bikes;
    }

    /// <summary>
    /// Measures body centres, not the undersides of the boxes, so a sinking bike shows as a falling
    /// value.
    /// </summary>
    public float LowestBody()
    {
        float low = float.MaxValue;
        foreach (var b in _world.Physics.Bodies) low = MathF.Min(low, b.Position.Y);
        return low;
    }

    private static void Build(Scene s)
    {
        var floor = s.Add("track");
        floor.Node.Position = RaceWorld.FloorCentre;
        floor.Add<BoxCollider>(c => c.Size = RaceWorld.FloorSize);
        for (int side = 0; side < 2; side++)
        {
            var wall = s.Add($"wall{side}");
            wall.Tag = "Street";
            wall.Node.Position = RaceWorld.WallCentre(side);
            wall.Add<BoxCollider>(c => c.Size = RaceWorld.WallSize);
        }
        for (int i = 0; i < RaceWorld.Props; i++)
        {
            var prop = s.Add($"prop{i}");
            prop.Node.Position = RaceWorld.PropCentre(i);
            var size = RaceWorld.PropSize(i);
            prop.Add<BoxCollider>(c => c.Size = size);
        }
        for (int i = 0; i < RaceWorld.Bikes; i++)
        {
            var root = s.Add($"racer{i}");
            var body = new SceneObject("body", root);
            body.Node.Position = RaceWorld.BikeStart(i);
            body.Node.Rotation = RaceWorld.Heading;
            body.Add<BoxCollider>(c => c.Size = RaceWorld.BodySize);
            // The same locked axis as the bare bikes, whose AllowedMotion leaves out AngularX.
            body.Add<RigidBody>(b => { b.Mass = RaceWorld.BodyMass; b.Constraints = FreezeAxes.RotationX; });
            var wheels = new WheelCollider[2];
            for (int w = 0; w < 2; w++)
            {
                // Index 0 is the front wheel and 1 the driven back one, the order BareRace.Drive
                // also assumes.
                var wheel = new SceneObject(w == 0 ? "front" : "back", body);
                wheel.Node.LocalPosition = RaceWorld.WheelAnchor(w);
                wheels[w] = wheel.Add<WheelCollider>(c =>
                {
                    c.Radius = RaceWorld.WheelRadius; c.SuspensionDistance = RaceWorld.Travel;
                    c.Spring = RaceWorld.Spring; c.Damper = RaceWorld.Damper; c.WheelMass = RaceWorld.WheelMass;
                });
            }
            // Comes after the RigidBody, which the rider's OnCreate looks up on this same object.
            body.Add<BenchRider>(r => { r.Front = wheels[0]; r.Back = wheels[1]; });
        }
    }
}

/// <summary>Drives a bench bike at cruising speed and casts the rider's two road rays every physics step.</summary>
internal sealed class BenchRider : Behaviour
{
    public WheelCollider Front = null!;
    public WheelCollider Back = null!;
    private RigidBody _body = null!;
    public int RayHits;

    protected override void OnCreate() => _body = Owner.Get<RigidBody>()!;

    protected override void OnPhysicsStep()
    {
        // Same wrap as in BareRace: LoopEnd is negative, so subtracting it moves the bike back up
        // the X axis.
        if (Node.Position.X < RaceWorld.LoopEnd) Node.Position += new Vector3(-RaceWorld.LoopEnd, 0f, 0f);
        float speed = _body.Velocity.Length();
        // Written on each step because the torque is an on-off governor: full below cruising
        // speed, and zero at or above it so the bike stops accelerating.
        Back.MotorTorque = speed < RaceWorld.CruiseSpeed ? RaceWorld.DriveTorque : 0f;
        var physics = World.Current.Physics;
        for (int r = 0; r < 2; r++)
        {
            var (from, dir, length) = RaceWorld.RiderRay(r);
            if (physics.Raycast(Node.TransformPoint(from), Node.TransformDirection(dir), out _, length)) RayHits++;
        }
    }
}
