using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game;

/// <summary>
/// The ghost's look: a copy of a vehicle's drawn parts only (no body, collider or driver, so it
/// touches nothing and no racer counts it), each part see-through in its own colour. It is drawn on
/// top of the race every frame, so it is kept light: the vehicle's effects (nitro flames) are left
/// out, and rounded limbs become plain cylinders, which read the same through the glass at a
/// quarter of the triangles.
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
            if (leftOut.Contains(part)) continue;
            var copy = new SceneObject(part.Name, to) { Tag = Tag, Layer = part.Layer };
            copy.Node.LocalPosition = part.Node.LocalPosition;
            copy.Node.LocalRotation = part.Node.LocalRotation;
            copy.Node.LocalScale = part.Node.LocalScale;
            if (part.Get<MeshRenderer>() is { } drawn)
            {
                var m = drawn.SharedMaterial.Clone();
                m.Transparent = true;
                m.Color = m.Color with { A = Opacity };
                var shape = drawn.Shape;
                // A capsule is two units tall, a cylinder one: the same length of limb.
                if (shape == MeshShape.Capsule)
                {
                    shape = MeshShape.Cylinder;
                    var s = copy.Node.LocalScale;
                    copy.Node.LocalScale = s with { Y = s.Y * 2f };
                }
                copy.Add<MeshRenderer>(r => { r.Shape = shape; r.SharedMaterial = m; });
            }
            if (!part.ActiveSelf) copy.SetActive(false);
            CopyChildren(part, copy, leftOut);
        }
    }
}
