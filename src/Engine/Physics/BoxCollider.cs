/*
 * Turns the box's local size and its node's scale into a simulation box, taking back the last one
 * built when no body holds it.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace LaneRush.Engine.Physics;

/// <summary>A box of full extents <see cref="Size"/>, centred on <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { if (_size != value) { _size = value; SizeChanged(); } }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        var s = AbsScale(_size * scale);
        // Keeps each side at 0.001 or more: size (2, 0, 1) at scale 1 gives (2, 0.001, 1), not a
        // flat box.
        var size = new Vector3(MathF.Max(s.X, 1e-3f), MathF.Max(s.Y, 1e-3f), MathF.Max(s.Z, 1e-3f));
        return Reuse(size, static (c, v) => new ColliderBox(c, v.ToJ()));
    }
}
