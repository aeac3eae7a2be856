using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace LaneRush.Engine.Physics;

/// <summary>A collider's primitive placed in its carrier body's frame, pointing back at the collider.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape primitive, JVector translation, JMatrix rotation)
        : base(primitive, translation, rotation) => Collider = collider;

    public Collider Collider { get; }
}
