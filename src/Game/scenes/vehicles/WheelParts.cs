using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Content;

/// <summary>Axle and wheel nodes: the axle follows the suspension, the wheel under it spins about x.</summary>
internal static class WheelParts
{
    public const float Radius = 0.3f;

    /// <summary>An axle at z carrying one tyre per entry of xs; returns the axle and its spinning wheel node.</summary>
    public static (SceneObject Axle, SceneObject Wheel) Add(SceneObject main, string name, float z, float radius, float width,
        Material tyre, Material rim, params float[] xs)
    {
        var axle = Parts.Node(main, "Axle" + name, new Vector3(0f, Radius, z));
        var wheel = Parts.Node(axle, name + "Wheel", Vector3.Zero);
        foreach (float x in xs.Length == 0 ? new[] { 0f } : xs)
        {
            // A cylinder stands along y; rolled a quarter turn it lies along the axle.
            Parts.Shape(wheel, "Tyre", MeshShape.Cylinder, new Vector3(x, 0f, 0f), new Vector3(radius * 2f, width, radius * 2f), tyre,
                new Vector3(0f, 0f, 90f), shadow: true);
            Parts.Shape(wheel, "Spoke", MeshShape.Cube, new Vector3(x, 0f, 0f), new Vector3(width + 0.02f, radius * 1.5f, 0.06f), rim);
        }
        return (axle, wheel);
    }

    /// <summary>An empty hub for drive rigs without visible wheels (skis, hooves).</summary>
    public static (SceneObject Axle, SceneObject Wheel) Hidden(SceneObject main, string name, float z)
    {
        var axle = Parts.Node(main, "Axle" + name, new Vector3(0f, Radius, z));
        return (axle, Parts.Node(axle, name + "Wheel", Vector3.Zero));
    }
}
