using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace LaneRush.Engine.Physics;

// Ray casts against the colliders of the live scene.
public sealed partial class PhysicsWorld
{
    // The filters are made once: a fresh lambda per cast would allocate.
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private int _rayMask;
    private bool _rayTriggers;
    private JBody? _raySkip;

    /// <summary>
    /// Hears every ray cast that reaches the simulation (origin, unit direction, length), so a bench
    /// can cast the same rays into a bare world; null in the game.
    /// </summary>
    public Action<Vector3, Vector3, float>? RayObserver { get; set; }

    /// <summary>
    /// Hears, each step, the change of velocity (linear, angular) that the forces gathered on a body
    /// gave it (wheels, game code), so a bench can push a bare world's body the same; null in the game.
    /// </summary>
    public Action<RigidBody, Vector3, Vector3>? PushObserver { get; set; }

    /// <summary>
    /// The nearest collider along a ray, within maxDistance, on a layer in layerMask. Triggers are
    /// passed through unless hitTriggers; a collider that contains the origin is not hit; with
    /// ignore set, the colliders of that body are passed through.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = -1, bool hitTriggers = false, RigidBody? ignore = null)
    {
        hit = default;
        if (_jitter == null || !(maxDistance > 0f)) return false;
        float len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len)) return false;
        Flush();
        var dir = direction / len;
        _rayMask = layerMask;
        _rayTriggers = hitTriggers;
        _raySkip = ignore?.Body;
        float max = float.IsFinite(maxDistance) ? maxDistance : 1e7f;
        RayObserver?.Invoke(origin, dir, max);
        bool found = _jitter.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), max, _rayPre, _rayPost,
            out var proxy, out var normal, out var lambda);
        _raySkip = null;
        if (!found || proxy is not IColliderShape shape) return false;
        hit = new RayHit
        {
            Point = origin + dir * lambda,
            Normal = normal.ToN(),
            Distance = lambda,
            Collider = shape.Collider,
        };
        return true;
    }

    /// <summary>Whether anything lies along the ray, as <see cref="Raycast(Vector3, Vector3, out RayHit, float, int, bool, RigidBody)"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = -1,
        bool hitTriggers = false) => Raycast(origin, direction, out _, maxDistance, layerMask, hitTriggers);

    private bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape shape) return false;
        var c = shape.Collider;
        if (c.IsTrigger && !_rayTriggers) return false;
        if ((_rayMask & (1 << c.Owner.Layer)) == 0) return false;
        return _raySkip == null || c.Carrier != _raySkip;
    }

    // A zero normal means the origin lies inside the shape: such a collider does not count as hit.
    private static bool RayPost(DynamicTree.RayCastResult result) => result.Normal != JVector.Zero;
}
