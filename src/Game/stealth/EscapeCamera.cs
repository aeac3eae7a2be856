using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Game;

/// <summary>
/// The yard camera's turntable: it stands on the guard every frame; the camera, its child, looks
/// down on the guard from behind. Its heading is the player's drag (a <see cref="playerRotator"/>).
/// </summary>
public sealed class EscapeCamera : Behaviour
{
    public SceneObject? target;

    protected override void OnLateFrame()
    {
        if (target == null) return;
        var p = target.Node.Position;
        Node.Position = new Vector3(p.X, 0f, p.Z);
    }
}
