using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using EngineBody = LaneRush.Engine.Physics.RigidBody;
using JBody = Jitter2.Dynamics.RigidBody;

namespace LaneRush.Bench.Physics;

/// <summary>
/// The race scene's physics built straight on the library: one body per engine body (its colliders
/// as shapes placed relative to it), one static body per collider without one, triggers as shapes
/// whose contacts are dropped, and the layer rules as a broad-phase filter. Each step it takes the
/// moving bodies' poses, velocities and sleep from the race, casts the rays the race cast, and steps: the
/// library doing the race's work with nothing of the engine around it.
/// </summary>
internal sealed class RaceMirror : INarrowPhaseFilter, IBroadPhaseFilter
{
    private sealed class Tag
    {
        public int Layer;
        public bool Trigger;
    }

    private readonly Jitter2.World _world = new();
    private readonly Dictionary<RigidBodyShape, Tag> _tags = new();
    private readonly List<(EngineBody From, JBody To)> _moving = new();
    // Body-less colliders that the race moves itself: the endless track's chunks leapfrog ahead of
    // the player, and a twin left where the chunk was would leave the bare rays nothing to hit.
    private readonly List<(Collider From, JBody To, Vector3 At)> _placed = new();
    private readonly INarrowPhaseFilter _inner;
    private readonly DynamicTree.RayCastFilterPre _pre;
    private readonly DynamicTree.RayCastFilterPost _post = static r => r.Normal != JVector.Zero;
    private readonly PhysicsWorld _racePhysics;
    public int Bodies, Shapes, RayHits;

    /// <summary>Times a still twin followed its collider to a new place (the track's leapfrogs, by chunk collider).</summary>
    public int StillMoves;

    public RaceMirror(LaneRush.Engine.Core.World race)
    {
        _racePhysics = race.Physics;
        _pre = p => p is RigidBodyShape s && !_tags[s].Trigger;
        _inner = _world.NarrowPhaseFilter!;
        _world.NarrowPhaseFilter = this;
        _world.BroadPhaseFilter = this;
        var colliders = new List<Collider>();
        race.FindAll(colliders);
        var byBody = new Dictionary<EngineBody, JBody>();
        foreach (var c in colliders)
        {
            if (!c.IsActiveAndEnabled) continue;
            var eb = c.AttachedBody;
            JBody body;
            if (eb != null && byBody.TryGetValue(eb, out var found)) body = found;
            else
            {
                body = _world.CreateRigidBody();
                Bodies++;
                var at = eb != null ? eb.Position : c.Node.Position;
                var rot = eb != null ? eb.Rotation : c.Node.Rotation;
                body.Position = V(at);
                body.Orientation = Q(rot);
                if (eb == null)
                {
                    body.MotionType = MotionType.Static;
                    _placed.Add((c, body, c.Node.Position));
                }
                else
                {
                    byBody.Add(eb, body);
                    if (eb.IsKinematic) body.MotionType = MotionType.Kinematic;
                    else _moving.Add((eb, body));
                }
            }
            var shape = Shape(c, body);
            if (shape == null) continue;
            _tags.Add(shape, new Tag { Layer = c.Owner.Layer, Trigger = c.IsTrigger });
            body.AddShape(shape, body.MotionType == MotionType.Dynamic ? MassInertiaUpdateMode.Update : MassInertiaUpdateMode.Preserve);
            Shapes++;
        }
        foreach (var (from, to) in _moving) to.SetMassInertia(MathF.Max(0.01f, from.Mass));
    }

    /// <summary>The collider's shape at its world size, placed on the body where the collider sits.</summary>
    private static RigidBodyShape? Shape(Collider c, JBody body)
    {
        var s = c.Node.LossyScale;
        s = new Vector3(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));
        RigidBodyShape? shape = c switch
        {
            BoxCollider b => new BoxShape(MathF.Max(1e-3f, b.Size.X * s.X), MathF.Max(1e-3f, b.Size.Y * s.Y), MathF.Max(1e-3f, b.Size.Z * s.Z)),
            SphereCollider sp => new SphereShape(MathF.Max(1e-3f, sp.Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)))),
            CapsuleCollider cap => new CapsuleShape(MathF.Max(1e-3f, cap.Radius * MathF.Max(s.X, s.Z)), MathF.Max(0f, cap.Height * s.Y - 2f * cap.Radius * MathF.Max(s.X, s.Z))),
            _ => null,
        };
        if (shape == null) return null;
        var bodyRot = body.Orientation;
        var inv = JQuaternion.Conjugate(bodyRot);
        var world = V(c.Node.TransformPoint(c.Center));
        var local = JVector.Transform(world - body.Position, inv);
        var rot = JMatrix.CreateFromQuaternion(inv * Q(c.Node.Rotation));
        return new TransformedShape(shape, local, rot);
    }

    public readonly record struct Pose(Vector3 Position, Quaternion Rotation, Vector3 Velocity, Vector3 Spin, bool Sleeping);

    public int Moving => _moving.Count;

    private readonly Dictionary<EngineBody, int> _movingIndex = new();

    /// <summary>Where a race body is among the moving ones, or -1.</summary>
    public int IndexOf(EngineBody body)
    {
        if (_movingIndex.Count != _moving.Count)
            for (int i = 0; i < _moving.Count; i++) _movingIndex[_moving[i].From] = i;
        return _movingIndex.TryGetValue(body, out int at) ? at : -1;
    }

    /// <summary>Gives a moving body the change of velocity the race's forces gave its twin this step.</summary>
    public void Push(int index, Vector3 dv, Vector3 dw)
    {
        var to = _moving[index].To;
        to.Velocity += V(dv);
        to.AngularVelocity += V(dw);
    }

    /// <summary>Writes the moving bodies' poses and velocities as the race has them now.</summary>
    public void Capture(Pose[] into, int at)
    {
        for (int i = 0; i < _moving.Count; i++)
        {
            var b = _moving[i].From;
            into[at + i] = new Pose(b.Position, b.Rotation, b.Velocity, b.AngularVelocity, b.IsSleeping);
        }
    }

    public int Still => _placed.Count;

    /// <summary>Writes where the race has its body-less colliders now (the chunks move in a leapfrog).</summary>
    public void CaptureStill(Vector3[] into, int at)
    {
        for (int i = 0; i < _placed.Count; i++) into[at + i] = _placed[i].From.Node.Position;
    }

    /// <summary>Moves the still twins whose colliders the race had moved by then.</summary>
    public void ApplyStill(Vector3[] from, int at)
    {
        for (int i = 0; i < _placed.Count; i++)
        {
            var (c, to, was) = _placed[i];
            var now = from[at + i];
            if (now == was) continue;
            to.Position += V(now - was);
            _placed[i] = (c, to, now);
            StillMoves++;
        }
    }

    /// <summary>Puts the moving bodies where the race had them.</summary>
    public void Apply(Pose[] from, int at)
    {
        for (int i = 0; i < _moving.Count; i++)
        {
            var to = _moving[i].To;
            var p = from[at + i];
            to.Position = V(p.Position);
            to.Orientation = Q(p.Rotation);
            to.Velocity = V(p.Velocity);
            to.AngularVelocity = V(p.Spin);
            // Asleep where the race's body sleeps, awake where it moves: the library's step costs
            // what it costs the race only with the same bodies awake.
            if (to.IsActive == p.Sleeping) to.SetActivationState(!p.Sleeping);
        }
    }

    public void Cast(Vector3 origin, Vector3 dir, float length)
    {
        if (_world.DynamicTree.RayCast(V(origin), V(dir), length, _pre, _post, out _, out _, out _)) RayHits++;
    }

    public void Step(float dt) => _world.Step(dt, false);

    public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
        var ta = _tags[sa];
        var tb = _tags[sb];
        return _racePhysics.CollisionMaskOf(ta.Layer) is var mask && (mask & (1 << tb.Layer)) != 0;
    }

    public bool Filter(RigidBodyShape a, RigidBodyShape b, ref JVector pA, ref JVector pB, ref JVector normal, ref float penetration)
    {
        if (_tags[a].Trigger || _tags[b].Trigger) return false;
        return _inner.Filter(a, b, ref pA, ref pB, ref normal, ref penetration);
    }

    private static JVector V(Vector3 v) => new(v.X, v.Y, v.Z);
    private static JQuaternion Q(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
