using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Game;

/// <summary>
/// Puts the aim marker where the line of fire meets the scene, scaled with the distance so it looks
/// the same size near and far, and a little in front of the surface so the surface does not hide it.
/// </summary>
public sealed class Aim3D : Behaviour
{
    /// <summary>Every layer but 8 (the player's car) and 10 (wrecks and other things the aim looks through).</summary>
    public const int AimLayers = -1281;

    /// <summary>How far the line of fire is followed, in world units.</summary>
    public const float Reach = 200f;

    /// <summary>How far the marker floats in front of what it marks, in world units.</summary>
    public const float FloatAhead = 2f;

    /// <summary>Where the line of fire starts; it runs along this node's forward direction.</summary>
    public SceneNode? origin;
    public SceneObject? aimObject;
    public int layerMask = AimLayers;

    /// <summary>Whether the last cast met anything.</summary>
    public bool onTarget;

    protected override void OnFrame() => shootRay();

    public void shootRay()
    {
        layerMask = AimLayers;
        if (origin == null || aimObject == null) return;
        var from = origin.Position;
        onTarget = World.Current.Physics.Raycast(from, origin.Forward, out var hit, Reach, layerMask);
        if (!onTarget) return;
        var marker = aimObject.Node;
        marker.Position = hit.Point;
        float d = hit.Distance;
        marker.LocalScale = new Vector3(20f, 20f, 1f) * d / 100f;
        var back = from - hit.Point;
        if (back.LengthSquared() > 0f) marker.Position = hit.Point + Vector3.Normalize(back) * FloatAhead;
    }
}
