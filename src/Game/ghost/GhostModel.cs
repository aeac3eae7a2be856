using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game;

/// <summary>
/// The ghost's look: a copy of a vehicle's drawn parts only (no body, collider or driver, so it
/// touches nothing and no racer counts it), each part see-through in its own colour. It is drawn on
/// top of the race every frame, so it is kept light: the vehicle's effects (nitro flames) are left
/// out and so are the smallest parts, rounded limbs become boxes and round parts (tyres, tank, helmet) eight-sided cylinders,
/// which read the same through the glass at under half the vertices of the vehicle itself.
/// </summary>
public static class GhostModel
{
    public const string Tag = "Ghost";

    /// <summary>How much of the ghost shows: enough to read the vehicle, little enough to see the road through it.</summary>
    public const float Opacity = 0.4f;

    /// <summary>A see-through copy of the tree under source, as a new top-level object (not yet in a scene); the left-out parts are not copied.</summary>
    public static SceneObject Copy(SceneObject source, string name, IReadOnlyCollection<SceneObject>? leftOut = null)
    {
        var root = new SceneObject(name) { Tag = Tag, Layer = source.Layer };
        CopyChildren(source, root, leftOut ?? Array.Empty<SceneObject>());
        return root;
    }

    private static void CopyChildren(SceneObject from, SceneObject to, IReadOnlyCollection<SceneObject> leftOut)
    {
        for (int i = 0; i < from.ChildCount; i++)
        {
            var part = from.GetChild(i);
            if (leftOut.Contains(part) || TooSmallToShow(part)) continue;
            var copy = new SceneObject(part.Name, to) { Tag = Tag, Layer = part.Layer };
            copy.Node.LocalPosition = part.Node.LocalPosition;
            copy.Node.LocalRotation = part.Node.LocalRotation;
            copy.Node.LocalScale = part.Node.LocalScale;
            if (part.Get<MeshRenderer>() is { } drawn)
            {
                var m = drawn.SharedMaterial.Clone();
                m.Transparent = true;
                m.Color = m.Color with { A = Opacity };
                var shape = Lighter(drawn.Shape, copy.Node);
                // Its parts only ever move whole with the ghost: drawn from the GPU by matrix.
                copy.Add<MeshRenderer>(r => { r.Shape = shape; r.SharedMaterial = m; r.Rigid = true; });
            }
            if (!part.ActiveSelf) copy.SetActive(false);
            CopyChildren(part, copy, leftOut);
        }
    }

    /// <summary>Box volume (cubic metres) under which a drawn part is left out: a lamp, a visor or a boot does not read through the glass at race distance.</summary>
    public const float SmallestPart = 0.0025f;

    private static bool TooSmallToShow(SceneObject part)
    {
        if (part.ChildCount > 0 || part.Get<MeshRenderer>() == null) return false;
        var s = part.Node.LocalScale;
        return MathF.Abs(s.X * s.Y * s.Z) < SmallestPart;
    }

    /// <summary>The light stand-in for a shape, with the node's scale made up where the unit sizes differ.</summary>
    public static MeshShape Lighter(MeshShape shape, SceneNode node)
    {
        switch (shape)
        {
            case MeshShape.Capsule:
                // A capsule is two units tall, a box one: the same length of limb.
                var s = node.LocalScale;
                node.LocalScale = s with { Y = s.Y * 2f };
                return MeshShape.Cube;
            case MeshShape.Sphere:
            case MeshShape.Cylinder:
                return MeshShape.CoarseCylinder;
            default:
                return shape;
        }
    }

    /// <summary>The spinning wheel nodes of a copy: the drawn ones hung under an axle, as the vehicles build them.</summary>
    public static SceneObject[] Wheels(SceneObject copy)
    {
        var found = new List<SceneObject>(2);
        FindWheels(copy, found);
        return found.ToArray();
    }

    private static void FindWheels(SceneObject at, List<SceneObject> found)
    {
        for (int i = 0; i < at.ChildCount; i++)
        {
            var child = at.GetChild(i);
            if (at.Name.StartsWith("Axle", StringComparison.Ordinal) && child.Name.EndsWith("Wheel", StringComparison.Ordinal))
            {
                if (child.ChildCount > 0) found.Add(child);
            }
            else FindWheels(child, found);
        }
    }
}
