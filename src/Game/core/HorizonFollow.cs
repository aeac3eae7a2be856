using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Game;

/// <summary>
/// Keeps the far country (the wide ground and the hills on the skyline) level with the camera
/// along the race, as if it lay at the horizon: the ground is one even colour, so its sliding
/// does not show, and it never has an edge in view however far the race goes. The near roadside
/// lives on the track chunks and passes by as it should.
/// </summary>
public sealed class HorizonFollow : Behaviour
{
    public string followName = "playerCam";

    private SceneObject? _follow;

    protected override void OnStart() => _follow = Find(followName);

    protected override void OnLateFrame()
    {
        if (_follow == null) return;
        var at = Node.Position;
        float x = _follow.Node.Position.X;
        if (at.X != x) Node.Position = new Vector3(x, at.Y, at.Z);
    }
}
