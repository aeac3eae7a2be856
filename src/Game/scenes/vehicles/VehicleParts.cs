using System.Numerics;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Content;

/// <summary>Small helpers for building models out of the shared primitives.</summary>
internal static class VehicleParts
{
    /// <summary>A named empty node under parent at a local position.</summary>
    public static SceneObject Node(SceneObject parent, string name, Vector3 position, Vector3 euler = default)
    {
        var o = new SceneObject(name, parent);
        o.Node.LocalPosition = position;
        if (euler != default) o.Node.LocalEulerAngles = euler;
        return o;
    }

    /// <summary>A primitive of the given size and colour under parent.</summary>
    public static SceneObject Mesh(SceneObject parent, string name, MeshShape shape, Vector3 position, Vector3 size,
        Material material, Vector3 euler = default, bool shadow = false)
    {
        var o = Node(parent, name, position, euler);
        o.Node.LocalScale = size;
        o.Add<MeshRenderer>(r => { r.Shape = shape; r.SharedMaterial = material; r.CastsShadow = shadow; });
        return o;
    }

    public static Material Paint(Color c, string name) => new(c, name);

    public static Material Glow(Color c, string name) =>
        new(c, name) { Emission = c, EmissionOn = true };

    /// <summary>A sound source on its own child object, so a body's first source stays its engine.</summary>
    public static AudioSource Sound(SceneObject parent, string name, string clip, bool loop = false, float volume = 1f)
    {
        var o = new SceneObject(name, parent);
        return o.Add<AudioSource>(a => { a.Clip = Clip(clip); a.Loop = loop; a.Volume = volume; });
    }

    /// <summary>One of the game's synthesised clips by name.</summary>
    public static AudioClip? Clip(string name) => Synth.Get(name);
}
