using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.Physics;

// Which simulation body carries which collider. Bodies, colliders and wheels register as they are
// enabled and leave as they are disabled (deactivation, destruction, scene unload); the pairing of
// colliders with bodies is settled lazily, before the next step or query, so a scene's objects can
// come alive in any order.
public sealed partial class PhysicsWorld
{
    private bool _structureDirty;
    // Simulation bodies kept, shapeless, for bodies and static colliders switched off (see Park).
    private int _parked;
    // Room for a crash's worth of objects hung elsewhere (a rider thrown off, limbs let go) in one step.
    private readonly List<SceneObject> _reparented = new(32);

    internal void AddBody(RigidBody rb)
    {
        if (rb.Body != null) return;
        // A body switched on again takes back the simulation body it had (see RemoveBody).
        var body = Unpark(ref rb.Parked) ?? NewBody();
        rb.Bind(body, this);
        _bodies.Add(rb);
        _structureDirty = true;
    }

    private Jitter2.Dynamics.RigidBody NewBody()
    {
        var body = Jitter.CreateRigidBody();
        SimulationPools.Fill(body);
        return body;
    }

    internal void RemoveBody(RigidBody rb)
    {
        if (rb.Body == null) return;
        for (int i = rb.Colliders.Count - 1; i >= 0; i--)
        {
            var c = rb.Colliders[i];
            Detach(c);
            c.Dirty = true;
        }
        rb.Wheels.Clear();
        for (int i = 0; i < _wheels.Count; i++)
            if (_wheels[i].AttachedBody == rb) _wheels[i].AttachedBody = null;
        var body = rb.Body;
        rb.Unbind();
        if (rb.IsDestroyed || rb.Owner.IsDestroyed) _jitter!.Remove(body);
        else Park(rb, body);
        _bodies.Remove(rb);
        _structureDirty = true;
    }

    /// <summary>
    /// A body switched off (a car leaving play, a part put away) keeps its simulation body for its
    /// next switching on, so sending it again allocates nothing: without shapes, still and static,
    /// it touches nothing and costs the step nothing. It goes for good when its behaviour does.
    /// </summary>
    private void Park(RigidBody rb, Jitter2.Dynamics.RigidBody body)
    {
        _parked++;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.MotionType = MotionType.Static;
        rb.Parked = body;
    }

    /// <summary>Takes a parked simulation body back; null when there is none (or it belonged to a world since disposed).</summary>
    private Jitter2.Dynamics.RigidBody? Unpark(ref Jitter2.Dynamics.RigidBody? parked)
    {
        var body = parked;
        parked = null;
        if (body == null || !ReferenceEquals(body.World, Jitter)) return null;
        _parked--;
        return body;
    }

    internal void ForgetParked(Collider c)
    {
        var body = c.ParkedCarrier;
        c.ParkedCarrier = null;
        if (body == null || _jitter == null || !ReferenceEquals(body.World, _jitter)) return;
        _parked--;
        _jitter.Remove(body);
    }

    internal void ForgetParked(RigidBody rb)
    {
        var body = rb.Parked;
        rb.Parked = null;
        if (body == null || _jitter == null || !ReferenceEquals(body.World, _jitter)) return;
        _parked--;
        _jitter.Remove(body);
    }

    internal void AddCollider(Collider c)
    {
        if (c.Registered) return;
        EnsureWorld();
        c.Registered = true;
        c.Dirty = true;
        _colliders.Add(c);
        _structureDirty = true;
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.Registered) return;
        Detach(c);
        c.Registered = false;
        _colliders.Remove(c);
        _tracker.Forget(c);
    }

    /// <summary>A body's mass or motion changed: settle it before the next step or query.</summary>
    internal void RequestFlush() => _structureDirty = true;

    internal void MarkColliderDirty(Collider c)
    {
        c.Dirty = true;
        _structureDirty = true;
    }

    internal void AddWheel(WheelCollider w)
    {
        if (_wheels.Contains(w)) return;
        EnsureWorld();
        _wheels.Add(w);
        _structureDirty = true;
    }

    internal void RemoveWheel(WheelCollider w)
    {
        _wheels.Remove(w);
        if (w.AttachedBody != null)
        {
            w.AttachedBody.Wheels.Remove(w);
            w.AttachedBody.WheelsDirty = true;
        }
        w.AttachedBody = null;
    }

    /// <summary>An object was hung somewhere else: colliders below it may belong to another body now.</summary>
    internal void OnHierarchyChanged(SceneObject obj)
    {
        if (_colliders.Count == 0 && _wheels.Count == 0) return;
        _reparented.Add(obj);
        _structureDirty = true;
    }

    /// <summary>After a scene unload: anything left of destroyed objects goes, and stale pairs with it.</summary>
    internal void OnSceneUnloaded()
    {
        for (int i = _bodies.Count - 1; i >= 0; i--)
            if (_bodies[i].Owner.IsDestroyed) RemoveBody(_bodies[i]);
        for (int i = _colliders.Count - 1; i >= 0; i--)
            if (_colliders[i].Owner.IsDestroyed) RemoveCollider(_colliders[i]);
        for (int i = _wheels.Count - 1; i >= 0; i--)
            if (_wheels[i].Owner.IsDestroyed) RemoveWheel(_wheels[i]);
        _tracker.ForgetDead();
        if (_jitter == null) return;
        // Trimming hands back what the old scene grew, and with it the room given at the start:
        // give the next scene that room again, or its first crash pays for it.
        _jitter.Trim();
        SimulationPools.Fill(_jitter);
    }

    /// <summary>Settles pending pairings of colliders and wheels with bodies.</summary>
    internal void Flush()
    {
        if (!_structureDirty) return;
        _structureDirty = false;

        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.Dirty && _reparented.Count > 0 && IsBelowAny(c.Owner)) c.Dirty = true;
            var wanted = FindBody(c.Owner);
            if (c.Dirty || wanted != c.AttachedBody || c.Carrier == null)
            {
                Detach(c);
                Attach(c, wanted);
                c.Dirty = false;
            }
        }

        for (int i = 0; i < _wheels.Count; i++)
        {
            var w = _wheels[i];
            var wanted = FindBody(w.Owner);
            if (wanted == w.AttachedBody) continue;
            if (w.AttachedBody != null) { w.AttachedBody.Wheels.Remove(w); w.AttachedBody.WheelsDirty = true; }
            w.AttachedBody = wanted;
            if (wanted != null) { wanted.Wheels.Add(w); wanted.WheelsDirty = true; }
        }
        _reparented.Clear();

        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var parent = rb.Owner.Parent;
            rb.HasBodyAbove = parent != null && FindBody(parent) != null;
            if (rb.MassDirty) rb.UpdateMass();
        }
    }

    private bool IsBelowAny(SceneObject o)
    {
        for (var n = o.Node; n != null; n = n.Parent)
            for (int i = 0; i < _reparented.Count; i++)
                if (_reparented[i] == n.Owner) return true;
        return false;
    }

    /// <summary>The nearest simulated rigid body on the object or above it.</summary>
    private static RigidBody? FindBody(SceneObject o)
    {
        for (var n = o.Node; n != null; n = n.Parent)
        {
            var list = n.Owner.Behaviours;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is RigidBody rb && rb.Body != null) return rb;
        }
        return null;
    }

    private void Attach(Collider c, RigidBody? rb)
    {
        var node = c.Node;
        var primitive = c.CreatePrimitive(node.LossyScale);
        if (rb != null)
        {
            var bodyNode = rb.Node;
            var inv = Quaternion.Conjugate(bodyNode.Rotation);
            var centre = Vector3.Transform(node.TransformPoint(c.Center) - bodyNode.Position, inv);
            var turn = Quaternion.Normalize(inv * node.Rotation);
            c.NodeOffset = centre;
            var shape = Place(c, primitive, centre - rb.CenterOfMass, turn);
            rb.Body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.Shape = shape;
            c.Carrier = rb.Body;
            c.AttachedBody = rb;
            rb.Colliders.Add(c);
            rb.MassDirty = true;
        }
        else
        {
            // A static collider switched on again takes back its parked carrier (see Detach).
            var body = Unpark(ref c.ParkedCarrier) ?? NewBody();
            body.Tag = c;
            body.MotionType = MotionType.Static;
            body.AddShape(primitive, MassInertiaUpdateMode.Preserve);
            c.StaticOffset = c.Center * node.LossyScale;
            c.PlacedPosition = node.Position;
            c.PlacedRotation = node.Rotation;
            body.Orientation = c.PlacedRotation.ToJ();
            body.Position = (c.PlacedPosition + Vector3.Transform(c.StaticOffset, c.PlacedRotation)).ToJ();
            body.Friction = c.Friction;
            body.Restitution = c.Bounciness;
            c.Shape = primitive;
            c.Carrier = body;
            c.AttachedBody = null;
            _statics.Add(c);
        }
    }

    /// <summary>
    /// Builds a collider's primitive, and under a body its placement too, ahead of its first switching
    /// on; Attach takes them (resized and moved as the collider is by then).
    /// </summary>
    internal static void Prepare(Collider c)
    {
        var primitive = c.CreatePrimitive(c.Node.LossyScale);
        if (c.LastPlaced != null || !HasBodyBehaviour(c.Owner)) return;
        c.LastPlaced = new ColliderShape(c, primitive, JVector.Zero, JMatrix.Identity);
    }

    private static bool HasBodyBehaviour(SceneObject o)
    {
        for (var n = o.Node; n != null; n = n.Parent)
            if (n.Owner.Get<RigidBody>() != null) return true;
        return false;
    }

    /// <summary>The primitive itself when it sits at the body's origin unturned, else the primitive moved there.</summary>
    private static RigidBodyShape Place(Collider c, RigidBodyShape primitive, Vector3 offset, Quaternion turn)
    {
        bool unturned = MathF.Abs(turn.W) > 0.999999f;
        if (offset.LengthSquared() < 1e-12f && unturned) return primitive;
        var matrix = JitterMath.ToJMatrix(turn);
        // The placement built last time, when it wraps this primitive and no body holds it, turned and
        // moved to where the collider sits now (a crashed bike's wheels come back at another turn).
        if (c.LastPlaced is { RigidBody: null } last && ReferenceEquals(last.OriginalShape, primitive))
        {
            if (!last.Transformation.Equals(matrix)) last.Transformation = matrix;
            last.Translation = offset.ToJ();
            return last;
        }
        return c.LastPlaced = new ColliderShape(c, primitive, offset.ToJ(), matrix);
    }

    private void Detach(Collider c)
    {
        if (c.Carrier == null) return;
        if (c.AttachedBody != null)
        {
            var rb = c.AttachedBody;
            if (rb.Body != null && c.Shape != null) rb.Body.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            rb.Colliders.Remove(c);
            rb.MassDirty = true;
            _structureDirty = true;
        }
        else
        {
            // A static collider switched off keeps its carrier, shapeless, for its next switching on
            // (a car sent again allocates nothing); it goes for good with the collider.
            if (c.IsDestroyed || c.Owner.IsDestroyed) _jitter!.Remove(c.Carrier);
            else
            {
                if (c.Shape != null) c.Carrier.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
                c.ParkedCarrier = c.Carrier;
                _parked++;
            }
            _statics.Remove(c);
        }
        c.Shape = null;
        c.Carrier = null;
        c.AttachedBody = null;
    }

    /// <summary>Moves the shapes of a body so its centre of mass sits at the new offset, the node staying put.</summary>
    internal void ShiftCenterOfMass(RigidBody rb, Vector3 nodePosition, Quaternion nodeRotation)
    {
        var body = rb.Body!;
        var com = rb.CenterOfMass;
        for (int i = rb.Colliders.Count - 1; i >= 0; i--)
        {
            var c = rb.Colliders[i];
            if (c.Shape is ColliderShape moved) moved.Translation = (c.NodeOffset - com).ToJ();
            else if (c.NodeOffset != com)
            {
                // A shape at the origin has to become a moved one (once; later shifts only move it).
                Detach(c);
                Attach(c, rb);
            }
        }
        body.Position = (nodePosition + Vector3.Transform(com, nodeRotation)).ToJ();
        rb.UpdateMass();
    }
}
