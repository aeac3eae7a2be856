using System.Numerics;

namespace LaneRush.Engine.Physics;

// Box overlap look-ups against the colliders of the live scene.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Appends to results every solid collider whose world bounds overlap the world box min..max, on
    /// a layer in layerMask, leaving out the colliders of ignore; returns how many were added. The
    /// layer collision matrix does not apply: this asks what is there, not what would collide. Bounds
    /// are those of the latest step, so it is a coarse test, meant for rare questions such as where a
    /// vehicle can be set down; it walks every collider and allocates nothing.
    /// </summary>
    public int OverlapBounds(Vector3 min, Vector3 max, List<Collider> results, int layerMask = -1, RigidBody? ignore = null)
    {
        if (_jitter == null) return 0;
        Flush();
        int added = 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.IsTrigger || c.Shape == null || !c.IsActiveAndEnabled) continue;
            if ((layerMask & (1 << c.Owner.Layer)) == 0) continue;
            if (ignore != null && c.AttachedBody == ignore) continue;
            var (lo, hi) = c.Bounds;
            if (hi.X < min.X || lo.X > max.X || hi.Y < min.Y || lo.Y > max.Y || hi.Z < min.Z || lo.Z > max.Z) continue;
            results.Add(c);
            added++;
        }
        return added;
    }
}
