using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Content;

/// <summary>Building blocks of the procedural models: a few primitives placed under a parent.</summary>
public static class Parts
{
    /// <summary>An empty object under the parent at a local position.</summary>
    public static SceneObject Empty(SceneObject? parent, string name, Vector3 position, float yaw = 0f)
    {
        var o = new SceneObject(name, parent);
        o.Node.LocalPosition = position;
        if (yaw != 0f) o.Node.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        return o;
    }

    /// <summary>A primitive of the given size under the parent; euler angles in degrees.</summary>
    public static SceneObject Shape(SceneObject parent, string name, MeshShape shape, Vector3 position, Vector3 size,
        Material material, Vector3 euler = default, bool shadow = false)
    {
        var o = new SceneObject(name, parent);
        o.Node.LocalPosition = position;
        o.Node.LocalScale = size;
        if (euler != Vector3.Zero) o.Node.LocalEulerAngles = euler;
        o.Add<MeshRenderer>(r => { r.Shape = shape; r.SharedMaterial = material; r.CastsShadow = shadow; });
        return o;
    }

    public static SceneObject Box(SceneObject parent, string name, Vector3 position, Vector3 size, Material m, Vector3 euler = default) =>
        Shape(parent, name, MeshShape.Cube, position, size, m, euler);
}
