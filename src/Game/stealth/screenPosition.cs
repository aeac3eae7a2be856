using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game;

/// <summary>A billboard: its object keeps facing the camera.</summary>
#pragma warning disable CS8981
public sealed class screenPosition : Behaviour
#pragma warning restore CS8981
{
    public Camera? cam;

    protected override void OnLateFrame()
    {
        if (cam != null) Node.LookAt(cam.Node.Position);
    }
}
