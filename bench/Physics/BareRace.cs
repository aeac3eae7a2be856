/*
 * Runs the race with no engine objects, giving PhysicsBench the baseline it divides the engine's
 * cost by. The constructor places floor, walls, props and bikes from RaceWorld; Step then drives
 * the bikes one by one and lets the physics world integrate. Drive writes velocities straight into
 * the bodies, so it has to run before the world step. Wheel spin is unknown to the library and is
 * carried between steps in an array. Bodies, forces and rays mirror EngineRace, and a change to
 * one side alone makes the ratio compare unequal work.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace LaneRush.Bench.Physics;

/// <summary>
/// The same race straight on the physics library: the same bodies and shapes, the same four rays a
/// bike per step, and the suspension and drive forces written by hand, as lean as they come. What
/// the engine's layer costs on top of this is what the benchmark measures.
/// </summary>
internal sealed class BareRace
{
    private readonly World _world = new();
    private readonly JBody[] _bikes = new JBody[RaceWorld.Bikes];
    /// <summary>
    /// Angular speed of the wheels, two slots a bike, front then back: bike 3's back wheel is slot
    /// 7.
    /// </summary>
    private readonly float[] _spin = new float[RaceWorld.Bikes * 2];
    private readonly DynamicTree.RayCastFilterPre _pre;
    private readonly DynamicTree.RayCastFilterPost _post;
    /// <summary>
    /// The bike being driven. The _pre filter reads it at the moment of a cast, so it must be set
    /// before the rays go out, or they could hit the bike's own box.
    /// </summary>
    private JBody? _skip;
    public int RayHits;

    public BareRace()
    {
        _pre = proxy => proxy is RigidBodyShape s && s.RigidBody != _skip;
        // Suspension pushes along the hit normal, so a hit with a zero normal would give a load
        // without direction.
        _post = hit => hit.Normal != JVector.Zero;
        Static(RaceWorld.FloorCentre, RaceWorld.FloorSize);
        for (int side = 0; side < 2; side++) Static(RaceWorld.WallCentre(side), RaceWorld.WallSize);
        for (int i = 0; i < RaceWorld.Props; i++) Static(RaceWorld.PropCentre(i), RaceWorld.PropSize(i));
        for (int i = 0; i < RaceWorld.Bikes; i++)
        {
            var b = _world.CreateRigidBody();
            var size = RaceWorld.BodySize;
            b.AddShape(new BoxShape(size.X, size.Y, size.Z));
            // Adding a shape recomputes the mass from it by default, so the mass is set
            // afterwards.
            b.SetMassInertia(RaceWorld.BodyMass);
            b.Damping = (0f, 0f);
            b.Position = V(RaceWorld.BikeStart(i));
            b.Orientation = Q(RaceWorld.Heading);
            // Bikes travel along X, so locking rotation about it keeps them from toppling
            // sideways.
            b.AllowedMotion = MotionAxes.All & ~MotionAxes.AngularX;
            _bikes[i] = b;
        }
    }

    private void Static(Vector3 at, Vector3 size)
    {
        var b = _world.CreateRigidBody();
        b.MotionType = MotionType.Static;
        b.AddShape(new BoxShape(size.X, size.Y, size.Z), MassInertiaUpdateMode.Preserve);
        b.Position = V(at);
    }

    public void Step()
    {
        const float dt = RaceWorld.Step;
        for (int i = 0; i < _bikes.Length; i++) Drive(i, dt);
        // The false keeps the solver on the calling thread, the one whose allocations PhysicsBench
        // counts.
        _world.Step(dt, false);
    }

    public float MeanSpeed()
    {
        float sum = 0f;
        foreach (var b in _bikes) sum += b.Velocity.Length();
        return sum / RaceWorld.Bikes;
    }

    public float LowestBody()
    {
        float low = float.MaxValue;
        foreach (var b in _bikes) low = MathF.Min(low, b.Position.Y);
        return low;
    }

    private void Drive(int i, float dt)
    {
        var body = _bikes[i];
        // With a loop end of -100, a bike at -100.5 reappears at -0.5, keeping its speed and wheel
        // spin.
        if (body.Position.X < RaceWorld.LoopEnd) body.Position += new JVector(-RaceWorld.LoopEnd, 0f, 0f);
        _skip = body;
        var q = body.Orientation;
        var up = JVector.Transform(JVector.UnitY, q);
        var forward = JVector.Transform(JVector.UnitZ, q);
        var side = JVector.Transform(JVector.UnitX, q);
        var v = body.Velocity;
        var w = body.AngularVelocity;
        float speed = v.Length();
        float shareMass = RaceWorld.BodyMass * 0.5f;
        float inertia = 0.5f * RaceWorld.WheelMass * RaceWorld.WheelRadius * RaceWorld.WheelRadius;
        JVector dv = JVector.Zero, dw = JVector.Zero;
        // Both wheels work from the velocities read above and their changes are summed, so the
        // back wheel does not feel the front one's push until the next step. A wheel off the
        // ground is skipped and keeps its spin.
        for (int wheel = 0; wheel < 2; wheel++)
        {
            var anchor = body.Position + JVector.Transform(V(RaceWorld.WheelAnchor(wheel)), q);
            float reach = RaceWorld.Travel + RaceWorld.WheelRadius;
            if (!_world.DynamicTree.RayCast(anchor, -up, reach, _pre, _post, out _, out var normal, out var lambda)) continue;
            var point = anchor - up * lambda;
            var arm = point - body.Position;
            var pv = v + JVector.Cross(w, arm);
            float compression = Math.Clamp(reach - lambda, 0f, RaceWorld.Travel);
            // At half travel with no vertical speed the load is half the bike's weight, which is
            // the resting point: with radius 0.3 and travel 0.2, a hit at 0.4 gives compression
            // 0.1. The divisor stops a stiff damper from reversing the motion within one step.
            float load = shareMass * 9.81f + RaceWorld.Spring * (compression - RaceWorld.Travel * 0.5f) +
                         RaceWorld.Damper * -JVector.Dot(pv, up) / (1f + RaceWorld.Damper * dt / shareMass);
            if (load < 0f) load = 0f;
            float torque = wheel == 1 && speed < RaceWorld.CruiseSpeed ? RaceWorld.DriveTorque : 0f;
            ref float omega = ref _spin[i * 2 + wheel];
            omega += torque / inertia * dt;
            float vLong = JVector.Dot(pv, forward);
            // Capped at half the bike because two wheels act at once: in a pure sideways slide
            // each cancels half the speed, not the whole of it twice.
            float mx = MathF.Min(shareMass, EffectiveMass(body, arm, forward));
            float my = MathF.Min(shareMass, EffectiveMass(body, arm, side));
            float slip = omega * RaceWorld.WheelRadius - vLong;
            // The force that would end the slip in this one step, limited to the load, so grip
            // behaves as a friction coefficient of 1.
            float fx = Math.Clamp(slip / (dt * (1f / mx + RaceWorld.WheelRadius * RaceWorld.WheelRadius / inertia)), -load, load);
            omega -= fx * RaceWorld.WheelRadius / inertia * dt;
            float fy = Math.Clamp(-JVector.Dot(pv, side) * my / dt, -load, load);
            var force = normal * load + forward * fx + side * fy;
            dv += force * (dt / RaceWorld.BodyMass);
            var local = JVector.ConjugatedTransform(JVector.Cross(arm, force) * dt, q);
            dw += JVector.Transform(JVector.Transform(local, body.InverseInertia), q);
        }
        dw.X = 0f;
        body.Velocity = v + dv;
        body.AngularVelocity = (w + dw) * (1f / (1f + 0.05f * dt));

        for (int r = 0; r < 2; r++)
        {
            var (from, dir, length) = RaceWorld.RiderRay(r);
            var origin = body.Position + JVector.Transform(V(from), q);
            if (_world.DynamicTree.RayCast(origin, JVector.Transform(V(dir), q), length, _pre, _post, out _, out _, out _))
                RayHits++;
        }
        _skip = null;
    }

    /// <summary>
    /// Mass felt by a push along dir at the end of arm: an off-centre push also turns the bike, so
    /// it meets less than BodyMass. The X part is dropped because that rotation is locked.
    /// </summary>
    private static float EffectiveMass(JBody body, JVector arm, JVector dir)
    {
        var r = JVector.Cross(arm, dir);
        r.X = 0f;
        var local = JVector.ConjugatedTransform(r, body.Orientation);
        float inv = 1f / RaceWorld.BodyMass + JVector.Dot(local, JVector.Transform(local, body.InverseInertia));
        return 1f / inv;
    }

    private static JVector V(Vector3 v) => new(v.X, v.Y, v.Z);
    private static JQuaternion Q(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
