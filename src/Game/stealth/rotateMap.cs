using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Game;

/// <summary>The minimap's arrow or disc: it turns against the heading of the one it follows, so north stays up.</summary>
#pragma warning disable CS8981
public sealed class rotateMap : Behaviour
#pragma warning restore CS8981
{
    private SceneObject? currnetCar;

    /// <summary>Who the map follows; until it is told, it stays as it is.</summary>
    public void Follow(SceneObject? vehicle) => currnetCar = vehicle;

    protected override void OnFrame()
    {
        if (currnetCar == null) return;
        Node.EulerAngles = new Vector3(0f, -currnetCar.Node.EulerAngles.Y, 0f);
    }
}
