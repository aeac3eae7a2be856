using System.Numerics;
using Jitter2.Collision.Shapes;

namespace LaneRush.Engine.Physics;

/// <summary>
/// A capsule along the local y axis: <see cref="Height"/> is the full length tip to tip, so the
/// straight part is Height - 2 x Radius (none when the height is no more than the diameter).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; SizeChanged(); } }
    }

    public float Height
    {
        get => _height;
        set { if (_height != value) { _height = value; SizeChanged(); } }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        var s = AbsScale(scale);
        float r = MathF.Max(MathF.Abs(_radius) * MathF.Max(s.X, s.Z), 1e-3f);
        float h = MathF.Abs(_height) * s.Y;
        return Reuse(new Vector3(r, MathF.Max(0f, h - 2f * r), 0f), static (c, v) => new ColliderCapsule(c, v.X, v.Y));
    }
}
