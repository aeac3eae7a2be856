using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;

namespace LaneRush.Game;

/// <summary>
/// Where a crashed vehicle is set down again: upright on the race heading, in its lane, standing on
/// the road, and clear of whatever stands in that lane (the barrier or racer it ran into). The spot
/// asked for is moved on along the race (or back, for a racer put back behind) until the vehicle's
/// footprint touches nothing but the road.
/// </summary>
internal static class ResetSpot
{
    /// <summary>Gap kept to the obstacle, in units, so the suspension settles without touching it.</summary>
    public const float Clearance = 0.6f;

    /// <summary>How high above the road the vehicle is let go: enough for the wheels to find it, too little to bounce.</summary>
    public const float Lift = 0.05f;

    /// <summary>The footprint starts this high above the road, so the road itself never counts as in the way.</summary>
    private const float FootClear = 0.1f;

    private const int MaxMoves = 8;

    /// <summary>
    /// The body's new world position. wanted is the spot asked for (only its x and y count), laneZ
    /// the lane's world z; with ahead the vehicle moves on along the race (-x) past an obstacle,
    /// otherwise back (+x). The vehicle under root and the rider are never in their own way. scratch
    /// is the caller's list, so a reset allocates nothing and two worlds share no state.
    /// </summary>
    public static Vector3 Find(PhysicsWorld physics, SceneObject body, SceneObject root, SceneObject? rider, Vector3 wanted, float laneZ,
        bool ahead, List<Collider> scratch)
    {
        var rb = body.Get<RigidBody>();
        var heading = Angles.ToRotation(0f, BikeControl.RaceHeading, 0f);
        Footprint(body, heading, out var lo, out var hi);
        var at = new Vector3(wanted.X, wanted.Y, laneZ);
        float road = RoadHeight(physics, at, rb, root, rider) ?? wanted.Y;
        at.Y = road;

        for (int move = 0; move < MaxMoves; move++)
        {
            var min = at + lo - new Vector3(Clearance, 0f, 0f);
            var max = at + hi + new Vector3(Clearance, 0f, 0f);
            min.Y = road + FootClear;
            scratch.Clear();
            physics.OverlapBounds(min, max, scratch, ignore: rb);
            float edge = ahead ? float.PositiveInfinity : float.NegativeInfinity;
            bool blocked = false;
            for (int i = 0; i < scratch.Count; i++)
            {
                var c = scratch[i];
                if (IsUnder(c.Owner, root) || (rider != null && IsUnder(c.Owner, rider))) continue;
                var (cLo, cHi) = c.Bounds;
                blocked = true;
                edge = ahead ? MathF.Min(edge, cLo.X) : MathF.Max(edge, cHi.X);
            }
            scratch.Clear();
            if (!blocked) break;
            // Past the far side of what is in the way: ahead, the vehicle's tail clears its front edge.
            at.X = ahead ? edge - Clearance - hi.X : edge + Clearance - lo.X;
            road = RoadHeight(physics, at, rb, root, rider) ?? road;
            at.Y = road;
        }
        at.Y += Lift;
        return at;
    }

    /// <summary>The vehicle's extent about its origin on the race heading: hull box and wheels down to the origin.</summary>
    private static void Footprint(SceneObject body, Quaternion heading, out Vector3 lo, out Vector3 hi)
    {
        lo = new Vector3(-0.5f, 0f, -0.5f);
        hi = new Vector3(0.5f, 1f, 0.5f);
        var hull = body.Get<BoxCollider>();
        if (hull == null) return;
        var half = hull.Size * 0.5f;
        lo = new Vector3(float.PositiveInfinity);
        hi = new Vector3(float.NegativeInfinity);
        for (int k = 0; k < 8; k++)
        {
            var corner = hull.Center + new Vector3((k & 1) == 0 ? -half.X : half.X, (k & 2) == 0 ? -half.Y : half.Y, (k & 4) == 0 ? -half.Z : half.Z);
            var p = Vector3.Transform(corner, heading);
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        // Wheels, legs and skis reach down to the body's origin, whatever the hull's height.
        lo.Y = MathF.Min(lo.Y, 0f);
    }

    /// <summary>
    /// The height of the road under a point: the lowest surface below it, so the roof of a racer or
    /// the top of a barrier standing there does not count as the road.
    /// </summary>
    private static float? RoadHeight(PhysicsWorld physics, Vector3 at, RigidBody? self, SceneObject root, SceneObject? rider)
    {
        var from = at + new Vector3(0f, 3f, 0f);
        float? lowest = null;
        for (int tries = 0; tries < 6; tries++)
        {
            if (!physics.Raycast(from, -Vector3.UnitY, out var hit, 20f, -1, false, self)) break;
            if (!IsUnder(hit.Object, root) && (rider == null || !IsUnder(hit.Object, rider))) lowest = hit.Point.Y;
            from = hit.Point - new Vector3(0f, 0.01f, 0f);
        }
        return lowest;
    }

    private static bool IsUnder(SceneObject o, SceneObject top)
    {
        for (var n = o.Node; n != null; n = n.Parent)
            if (n.Owner == top) return true;
        return false;
    }
}
