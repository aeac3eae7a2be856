using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace LaneRush.Engine.Physics;

/// <summary>A simulation shape that knows the collider it stands for.</summary>
internal interface IColliderShape
{
    Collider Collider { get; }

    /// <summary>Takes new dimensions (as the collider's primitive size) while no body holds it.</summary>
    void Resize(System.Numerics.Vector3 size);
}

/// <summary>
/// A collider's primitive placed off its carrier body's origin (a child collider, or a shifted
/// centre of mass). Shapes at the origin use the primitive itself (<see cref="ColliderBox"/> and
/// friends): the library casts rays against those directly, several times faster.
/// </summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(Collider collider, RigidBodyShape primitive, JVector translation, JMatrix rotation)
        : base(primitive, translation, rotation) => Collider = collider;

    public Collider Collider { get; }

    // A placement's size is its primitive's; only the primitive is resized.
    public void Resize(System.Numerics.Vector3 size) { }
}

internal sealed class ColliderBox : BoxShape, IColliderShape
{
    public ColliderBox(Collider collider, JVector size) : base(size) => Collider = collider;
    public Collider Collider { get; }
    public void Resize(System.Numerics.Vector3 size) => Size = size.ToJ();
}

internal sealed class ColliderSphere : SphereShape, IColliderShape
{
    public ColliderSphere(Collider collider, float radius) : base(radius) => Collider = collider;
    public Collider Collider { get; }
    public void Resize(System.Numerics.Vector3 size) => Radius = size.X;
}

internal sealed class ColliderCapsule : CapsuleShape, IColliderShape
{
    public ColliderCapsule(Collider collider, float radius, float length) : base(radius, length) => Collider = collider;
    public Collider Collider { get; }

    public void Resize(System.Numerics.Vector3 size)
    {
        Radius = size.X;
        Length = size.Y;
    }
}
