/*
 * Assembles a gun from boxes, cylinders and a sphere under one root object, choosing the parts by
 * index. Build makes the materials first, then the switch adds the chosen gun's parts in the
 * root's own coordinates. The root is returned without a parent, so the caller places and scales
 * it.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Content;

/// <summary>The three guns of the gun showroom, a few primitives each, the barrel along +x.</summary>
public static class GunModels
{
    /// <summary>
    /// Body colours in gun order; Build clamps its index to this array.
    /// </summary>
    public static readonly Color[] Paints = { new(0.25f, 0.55f, 0.95f), new(0.2f, 0.75f, 0.35f), new(0.9f, 0.3f, 0.2f) };

    /// <summary>
    /// An index outside 0 to 2 doesn't throw: 5 gives a cannon in the last paint named "Gun6", and
    /// -1 gives a cannon in the first paint named "Gun0".
    /// </summary>
    public static SceneObject Build(int index)
    {
        var root = new SceneObject($"Gun{index + 1}");
        var paint = new Material(Paints[Math.Clamp(index, 0, Paints.Length - 1)], $"gun {index + 1} paint");
        var dark = new Material(new Color(0.12f, 0.12f, 0.14f), "gun grip");
        var metal = new Material(new Color(0.72f, 0.74f, 0.78f), "gun metal");
        var glow = new Material(new Color(1f, 0.85f, 0.3f), "gun glow") { Emission = new Color(1f, 0.8f, 0.2f), EmissionOn = true };
        switch (index)
        {
            case 0: // a compact pistol
                Parts.Box(root, "Slide", new Vector3(0.1f, 0.55f, 0f), new Vector3(1.1f, 0.28f, 0.22f), paint);
                Parts.Box(root, "Grip", new Vector3(-0.3f, 0.25f, 0f), new Vector3(0.26f, 0.55f, 0.2f), dark, new Vector3(0f, 0f, -12f));
                // The quarter turn about z lays the upright cylinder along x, so the y part of its
                // size becomes its length along the barrel. The other cylinders here are turned
                // the same way.
                Parts.Shape(root, "Muzzle", MeshShape.Cylinder, new Vector3(0.7f, 0.55f, 0f), new Vector3(0.12f, 0.2f, 0.12f), metal, new Vector3(0f, 0f, 90f));
                break;
            case 1: // a blaster with a long barrel and a scope
                Parts.Box(root, "Body", new Vector3(0f, 0.6f, 0f), new Vector3(1.4f, 0.34f, 0.26f), paint);
                Parts.Shape(root, "Barrel", MeshShape.Cylinder, new Vector3(1.05f, 0.62f, 0f), new Vector3(0.14f, 0.8f, 0.14f), metal, new Vector3(0f, 0f, 90f));
                Parts.Shape(root, "Scope", MeshShape.Cylinder, new Vector3(0.1f, 0.9f, 0f), new Vector3(0.14f, 0.6f, 0.14f), dark, new Vector3(0f, 0f, 90f));
                Parts.Box(root, "Grip", new Vector3(-0.25f, 0.28f, 0f), new Vector3(0.24f, 0.5f, 0.2f), dark, new Vector3(0f, 0f, -12f));
                Parts.Box(root, "Stock", new Vector3(-0.95f, 0.5f, 0f), new Vector3(0.55f, 0.3f, 0.2f), dark);
                // The cell spans z 0.12 to 0.16 while the body ends at 0.13, so it stands 0.03
                // proud on the +z side and stays visible there.
                Parts.Box(root, "Cell", new Vector3(0.35f, 0.6f, 0.14f), new Vector3(0.4f, 0.14f, 0.04f), glow);
                break;
            default: // a heavy cannon with a drum and glowing rings
                Parts.Shape(root, "Tube", MeshShape.Cylinder, new Vector3(0.3f, 0.7f, 0f), new Vector3(0.42f, 1.5f, 0.42f), paint, new Vector3(0f, 0f, 90f));
                Parts.Shape(root, "Drum", MeshShape.Sphere, new Vector3(-0.35f, 0.7f, 0f), new Vector3(0.7f, 0.6f, 0.6f), metal);
                // At 0.5 across, the rings are wider than the 0.42 tube; any narrower than the
                // tube and they would be hidden inside it.
                Parts.Shape(root, "Ring1", MeshShape.Cylinder, new Vector3(0.6f, 0.7f, 0f), new Vector3(0.5f, 0.06f, 0.5f), glow, new Vector3(0f, 0f, 90f));
                Parts.Shape(root, "Ring2", MeshShape.Cylinder, new Vector3(0.95f, 0.7f, 0f), new Vector3(0.5f, 0.06f, 0.5f), glow, new Vector3(0f, 0f, 90f));
                Parts.Box(root, "Grip", new Vector3(-0.2f, 0.3f, 0f), new Vector3(0.24f, 0.5f, 0.22f), dark, new Vector3(0f, 0f, -12f));
                Parts.Box(root, "Handle", new Vector3(0.2f, 1.05f, 0f), new Vector3(0.5f, 0.1f, 0.12f), dark);
                break;
        }
        return root;
    }
}
