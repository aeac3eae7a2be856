using System.Numerics;
using Jitter2.Collision.Shapes;

namespace LaneRush.Engine.Physics;

/// <summary>A sphere centred on <see cref="Collider.Center"/>; the largest axis of the node's scale applies.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; SizeChanged(); } }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        var s = AbsScale(scale);
        float r = MathF.Abs(_radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        return Reuse(new Vector3(MathF.Max(r, 1e-3f), 0f, 0f), static (c, v) => new ColliderSphere(c, v.X));
    }
}
