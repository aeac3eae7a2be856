using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game;

/// <summary>Turns its object every frame to face the way the camera faces, with the camera's up (health bars, labels).</summary>
public sealed class BillboardBar : Behaviour
{
    public Camera? m_Camera;

    protected override void OnLateFrame()
    {
        var cam = m_Camera;
        if (cam == null || cam.IsDestroyed) return;
        var n = cam.Node;
        Node.LookAt(Node.Position + n.Forward, n.Up);
    }
}
