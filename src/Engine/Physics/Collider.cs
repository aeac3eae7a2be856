using System.Numerics;
using Jitter2.Collision.Shapes;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.Physics;

/// <summary>
/// A shape attached to a scene object that takes part in contacts, triggers and ray casts. With a
/// <see cref="RigidBody"/> on its object or on a parent, it is part of that body's compound shape;
/// otherwise it is a static obstacle that follows its node when game code moves it. Sizes are in
/// the object's local units, so node scale applies.
/// </summary>
public abstract class Collider : Behaviour
{
    private static int _nextId;
    private bool _isTrigger;
    private Vector3 _center;
    private float _friction = 0.6f;
    private float _bounciness;

    /// <summary>A trigger reports enter, stay and exit, and does not push bodies apart.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger != value) { _isTrigger = value; ShapeChanged(); } }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { if (_center != value) { _center = value; ShapeChanged(); } }
    }

    /// <summary>Sliding friction coefficient (0 slides freely).</summary>
    public float Friction
    {
        get => _friction;
        set { if (_friction != value) { _friction = MathF.Max(0f, value); ShapeChanged(); } }
    }

    /// <summary>0 stops dead on impact, 1 bounces back at full speed.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set { if (_bounciness != value) { _bounciness = Math.Clamp(value, 0f, 1f); ShapeChanged(); } }
    }

    /// <summary>The rigid body whose compound shape this collider is part of; null for a static collider.</summary>
    public RigidBody? AttachedBody { get; internal set; }

    /// <summary>World-space bounding box of the shape as the simulation last saw it.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (Shape == null) { var p = Node.TransformPoint(_center); return (p, p); }
            var box = Shape.WorldBoundingBox;
            return (box.Min.ToN(), box.Max.ToN());
        }
    }

    // ------------------------------------------------------------------ simulation plumbing

    internal readonly int Id = Interlocked.Increment(ref _nextId);

    /// <summary>The simulation shape, while registered.</summary>
    internal RigidBodyShape? Shape;

    /// <summary>The simulation body that carries the shape: its own static body, or the attached body's.</summary>
    internal Jitter2.Dynamics.RigidBody? Carrier;

    internal bool Registered;

    /// <summary>For a collider of a body: its centre in the body node's frame.</summary>
    internal Vector3 NodeOffset;
    internal bool Dirty;

    /// <summary>For a static collider: the node pose the static body was last placed at, and the centre's scaled offset.</summary>
    internal Vector3 PlacedPosition;
    internal Quaternion PlacedRotation;
    internal Vector3 StaticOffset;

    /// <summary>The primitive shape in the collider's own frame, scaled by its node's world scale.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale);

    // The shapes built for this collider last time, kept for its next enabling: a car sent again or
    // a rider's limbs going limp must not build them anew. Reused only while no body holds them.
    internal RigidBodyShape? LastPrimitive;
    internal Vector3 LastPrimitiveSize;
    internal ColliderShape? LastPlaced;

    /// <summary>
    /// The primitive of these dimensions: the last one built when it is free (resized when its node's
    /// scale came out a hair different, as a crashed bike's wheels do), else a new one.
    /// </summary>
    internal T Reuse<T>(Vector3 size, Func<Collider, Vector3, T> build) where T : RigidBodyShape
    {
        if (LastPrimitive is T last && last.RigidBody == null)
        {
            if (LastPrimitiveSize != size && last is IColliderShape resizable)
            {
                resizable.Resize(size);
                LastPrimitiveSize = size;
            }
            if (LastPrimitiveSize == size) return last;
        }
        var made = build(this, size);
        LastPrimitive = made;
        LastPrimitiveSize = size;
        return made;
    }

    private void ShapeChanged()
    {
        if (Registered) Owner.World?.Physics.MarkColliderDirty(this);
    }

    /// <summary>Derived shapes call this when a size changes.</summary>
    protected void SizeChanged() => ShapeChanged();

    protected internal override void OnEnable() => Owner.World?.Physics.AddCollider(this);

    /// <summary>
    /// Shapes are built as the collider comes into the scene, switched on or not: one switched off
    /// until something happens (a crashed bike's wheel balls) must not build them in that frame.
    /// </summary>
    protected internal override void OnCreate() => PhysicsWorld.Prepare(this);

    protected internal override void OnDisable() => Owner.World?.Physics.RemoveCollider(this);

    /// <summary>A static collider's carrier kept while it is switched off; see PhysicsWorld.Detach.</summary>
    internal Jitter2.Dynamics.RigidBody? ParkedCarrier;

    protected internal override void OnDestroy() => Owner.World?.Physics.ForgetParked(this);

    internal static Vector3 AbsScale(Vector3 s) => new(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));
}
