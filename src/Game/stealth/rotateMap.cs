using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game;

/// <summary>
/// Keeps a map heading-up: the map turns against the heading of the one it follows, so what lies
/// ahead of them is at the top. A map drawn on the ground (a disc) turns by minus that heading; a
/// map that is a camera looking straight down sees the ground from the other side of that turn, so
/// the camera itself turns by plus the heading and keeps its downward pitch.
/// </summary>
#pragma warning disable CS8981
public sealed class rotateMap : Behaviour
#pragma warning restore CS8981
{
    private SceneObject? currnetCar;
    private Camera? _camera;
    private float _pitch;

    /// <summary>Who the map follows; until it is told, it stays as it is.</summary>
    public void Follow(SceneObject? vehicle) => currnetCar = vehicle;

    protected override void OnStart()
    {
        _camera = Owner.Get<Camera>();
        _pitch = Node.EulerAngles.X;
    }

    protected override void OnLateFrame()
    {
        if (currnetCar == null) return;
        float heading = currnetCar.Node.EulerAngles.Y;
        if (!float.IsFinite(heading)) return;
        Node.EulerAngles = _camera != null ? new Vector3(_pitch, heading, 0f) : new Vector3(0f, -heading, 0f);
    }
}
