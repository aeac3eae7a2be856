using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game;

/// <summary>A billboard: its object keeps facing the camera.</summary>
#pragma warning disable CS8981
public sealed class screenPosition : Behaviour
#pragma warning restore CS8981
{
    public Camera? cam;

    /// <summary>
    /// Face the camera's screen instead of its point: the object stands parallel to the picture, so
    /// a row of bars over people's heads stays level across the view. Facing the point tilts a bar
    /// near the edge of a camera looking down, until from the side it reads as a dark stick.
    /// </summary>
    public bool flat;

    protected override void OnLateFrame()
    {
        if (cam == null) return;
        if (!flat)
        {
            Node.LookAt(cam.Node.Position);
            return;
        }
        // +z towards the camera, along its line of sight; up is the camera's own up.
        var camRot = cam.Node.Rotation;
        var forward = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, camRot);
        var up = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitY, camRot);
        Node.LookAt(Node.Position - forward, up);
    }
}
