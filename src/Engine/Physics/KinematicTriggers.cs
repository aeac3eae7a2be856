using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace LaneRush.Engine.Physics;

/// <summary>
/// The simulation only tests pairs with a dynamic side, but a kinematic body (a tweened gate, a
/// carried rider) must still set off static and kinematic triggers, and a kinematic trigger must
/// notice them: those pairs are found here, for moving kinematic bodies only, after each step.
/// </summary>
internal sealed class KinematicTriggers
{
    private readonly List<IDynamicTreeProxy> _found = new(64);
    private readonly PhysicsWorld _world;

    public KinematicTriggers(PhysicsWorld world) => _world = world;

    private struct Sink : ISink<IDynamicTreeProxy>
    {
        public List<IDynamicTreeProxy> Into;
        public void Add(in IDynamicTreeProxy item) => Into.Add(item);
    }

    public void Find(List<RigidBody> bodies, DynamicTree tree, ContactTracker tracker)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body;
            if (!rb.IsKinematic || body == null || !body.IsActive) continue;
            for (int k = 0; k < rb.Colliders.Count; k++) FindFor(rb.Colliders[k], tree, tracker);
        }
    }

    private void FindFor(Collider c, DynamicTree tree, ContactTracker tracker)
    {
        var shape = c.Shape;
        var carrier = c.Carrier;
        if (shape == null || carrier == null) return;
        _found.Clear();
        var sink = new Sink { Into = _found };
        var box = shape.WorldBoundingBox;
        tree.Query(ref sink, in box);
        for (int i = 0; i < _found.Count; i++)
        {
            if (_found[i] is not IColliderShape hit) continue;
            var other = hit.Collider;
            var otherCarrier = other.Carrier;
            if (otherCarrier == null || otherCarrier == carrier || otherCarrier.MotionType == MotionType.Dynamic) continue;
            if (!c.IsTrigger && !other.IsTrigger) continue;
            if (!_world.LayersCollide(c.Owner.Layer, other.Owner.Layer)) continue;
            var a = (RigidBodyShape)shape;
            var b = (RigidBodyShape)_found[i];
            var qa = carrier.Orientation;
            var qb = otherCarrier.Orientation;
            var pa = carrier.Position;
            var pb = otherCarrier.Position;
            if (NarrowPhase.Overlap(a, b, in qa, in qb, in pa, in pb)) tracker.NoteTrigger(c, other);
        }
        _found.Clear();
    }
}
