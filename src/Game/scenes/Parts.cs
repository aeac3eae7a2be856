using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Content;

/// <summary>Building blocks of the procedural models: a few primitives placed under a parent.</summary>
public static class Parts
{
    /// <summary>An empty object under the parent (or a root) at a local position, turned by yaw degrees.</summary>
    public static SceneObject Empty(SceneObject? parent, string name, Vector3 position, float yaw = 0f) =>
        Node(parent, name, position, new Vector3(0f, yaw, 0f));

    /// <summary>An empty object under the parent at a local position and rotation (euler angles in degrees).</summary>
    public static SceneObject Node(SceneObject? parent, string name, Vector3 position, Vector3 euler = default)
    {
        var o = new SceneObject(name, parent);
        o.Node.LocalPosition = position;
        if (euler != default) o.Node.LocalEulerAngles = euler;
        return o;
    }

    /// <summary>A primitive of the given size under the parent; euler angles in degrees.</summary>
    public static SceneObject Shape(SceneObject parent, string name, MeshShape shape, Vector3 position, Vector3 size,
        Material material, Vector3 euler = default, bool shadow = false)
    {
        var o = Node(parent, name, position, euler);
        o.Node.LocalScale = size;
        o.Add<MeshRenderer>(r => { r.Shape = shape; r.SharedMaterial = material; r.CastsShadow = shadow; });
        return o;
    }

    public static SceneObject Box(SceneObject parent, string name, Vector3 position, Vector3 size, Material m, Vector3 euler = default) =>
        Shape(parent, name, MeshShape.Cube, position, size, m, euler);
}
