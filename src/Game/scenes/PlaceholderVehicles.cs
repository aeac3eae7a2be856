/*
 * Assembles a simple vehicle from one box and two cylinders under a Body child of the returned
 * root, with mode choosing the proportions and index the name and paint.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Content;

/// <summary>Stand-in vehicle models until the drive rigs land: a body and two wheels per entry.</summary>
public static class PlaceholderVehicles
{
    public static SceneObject Build(int mode, int index)
    {
        var root = new SceneObject($"Vehicle{index + 1}");
        var body = new SceneObject("Body", root);
        // Hue moves 60 degrees per index, so indexes 0 to 5 differ and 6 comes back to the hue of
        // 0.
        var paint = new Material(Color.FromHsv(index * 60f, 0.8f, 0.9f), "paint");
        var tyre = new Material(new Color(0.08f, 0.08f, 0.08f), "tyre");
        bool car = mode == 1;
        Parts.Box(body, "Frame", new Vector3(0, 0.7f, 0), car ? new Vector3(1.8f, 0.7f, 3.8f) : new Vector3(0.4f, 0.5f, 1.6f), paint);
        // The 90 degree roll lays the cylinder across the vehicle, so its y scale becomes the
        // wheel's width; at 1.9 one cylinder spans the whole car.
        Parts.Shape(body, "WheelFront", MeshShape.Cylinder, new Vector3(0, 0.35f, car ? 1.3f : 0.75f), new Vector3(0.7f, car ? 1.9f : 0.2f, 0.7f), tyre, new Vector3(0, 0, 90));
        Parts.Shape(body, "WheelRear", MeshShape.Cylinder, new Vector3(0, 0.35f, car ? -1.3f : -0.75f), new Vector3(0.7f, car ? 1.9f : 0.2f, 0.7f), tyre, new Vector3(0, 0, 90));
        return root;
    }
}
