using System.Numerics;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Content;

/// <summary>Paints, glows and sounds of the vehicle models (their primitives come from <see cref="Parts"/>).</summary>
internal static class VehicleParts
{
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
