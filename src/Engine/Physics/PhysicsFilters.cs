using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace LaneRush.Engine.Physics;

/// <summary>
/// The game's rules inside the simulation step: the collision matrix drops pairs of layers that
/// ignore each other, triggers are noted and never push, and every other contact is noted for the
/// collision events. Runs on the stepping thread (the step is single-threaded), so it only records.
/// </summary>
internal sealed class PhysicsFilters : INarrowPhaseFilter, IBroadPhaseFilter
{
    private readonly ContactTracker _tracker;

    private readonly PhysicsWorld _world;

    public PhysicsFilters(ContactTracker tracker, PhysicsWorld world)
    {
        _tracker = tracker;
        _world = world;
    }

    /// <summary>The library's own filter (smooths contacts on mesh edges); ours runs first, then it.</summary>
    public INarrowPhaseFilter? Inner;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is IColliderShape a && proxyB is IColliderShape b)
            return _world.LayersCollide(a.Collider.Owner.Layer, b.Collider.Owner.Layer);
        return true;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
        ref JVector normal, ref float penetration)
    {
        if (shapeA is not IColliderShape a || shapeB is not IColliderShape b)
            return Inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
        var ca = a.Collider;
        var cb = b.Collider;
        // Checked here as well as in the broad phase, so a matrix change takes effect on pairs already touching.
        if (!_world.LayersCollide(ca.Owner.Layer, cb.Owner.Layer)) return false;
        if (ca.IsTrigger || cb.IsTrigger)
        {
            _tracker.NoteTrigger(ca, cb);
            return false;
        }
        if (Inner != null && !Inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
        var bodyA = shapeA.RigidBody;
        var bodyB = shapeB.RigidBody;
        var relative = (bodyA.Velocity - bodyB.Velocity).ToN();
        _tracker.NoteContact(ca, cb, ((pointA + pointB) * 0.5f).ToN(), normal.ToN(), relative);
        return true;
    }
}
