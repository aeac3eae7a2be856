using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Game;

/// <summary>The guard's arrow on the minimap: high over the guard, out of the yard camera's sight, pointing its way.</summary>
public sealed class MapMarker : Behaviour
{
    /// <summary>Height above the yard: over the yard camera, which looks down and never sees it.</summary>
    public const float Height = 20f;

    public SceneObject? target;

    protected override void OnLateFrame()
    {
        if (target == null) return;
        var p = target.Node.Position;
        Node.Position = new Vector3(p.X, Height, p.Z);
        Node.EulerAngles = new Vector3(0f, target.Node.EulerAngles.Y, 0f);
    }
}
