using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Content;

/// <summary>
/// The block person the on-foot levels share: three part nodes at the feet, "Body" (hips and head),
/// "Rig" (legs and arms on their pivots, so clips swing them) and "Shirt". Each level dresses it in
/// its own materials.
/// </summary>
public static class PersonFigure
{
    public static void Build(SceneObject root, Material hips, Material legs, Material skin, Material shirt)
    {
        var body = Parts.Node(root, "Body", Vector3.Zero);
        Parts.Box(body, "Hips", new Vector3(0f, 0.95f, 0f), new Vector3(0.5f, 0.25f, 0.3f), hips);
        Parts.Shape(body, "Head", MeshShape.Sphere, new Vector3(0f, 1.72f, 0f), new Vector3(0.3f, 0.32f, 0.3f), skin);
        var rig = Parts.Node(root, "Rig", Vector3.Zero);
        Limb(rig, "LegL", new Vector3(-0.14f, 0.9f, 0f), 0.85f, 0.18f, legs);
        Limb(rig, "LegR", new Vector3(0.14f, 0.9f, 0f), 0.85f, 0.18f, legs);
        Limb(rig, "ArmL", new Vector3(-0.34f, 1.5f, 0f), 0.62f, 0.13f, shirt);
        Limb(rig, "ArmR", new Vector3(0.34f, 1.5f, 0f), 0.62f, 0.13f, shirt);
        var top = Parts.Node(root, "Shirt", Vector3.Zero);
        Parts.Box(top, "ShirtMesh", new Vector3(0f, 1.3f, 0f), new Vector3(0.56f, 0.55f, 0.32f), shirt);
    }

    private static void Limb(SceneObject rig, string name, Vector3 pivot, float length, float width, Material m)
    {
        var joint = Parts.Node(rig, name, pivot);
        Parts.Box(joint, name + "Mesh", new Vector3(0f, -length / 2f, 0f), new Vector3(width, length, width), m);
    }
}
