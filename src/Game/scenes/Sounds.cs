using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;

namespace LaneRush.Game.Content;

/// <summary>The game's sound clips by name (they are made when the game starts, not loaded from files).</summary>
public static class Sounds
{
    public static AudioClip? Music => Synth.Get("music");
    public static AudioClip? Click => Synth.Get("click");

    /// <summary>
    /// The "bgSound" music loop and the "btnSound" click every front-end screen has. The music ignores
    /// the listener volume: the screens set it from the saved music volume themselves.
    /// </summary>
    public static void AddScreenSounds(Scene scene)
    {
        scene.Add("bgSound").Add<AudioSource>(s => { s.Clip = Music; s.Loop = true; s.IgnoreListenerVolume = true; s.PlayOnStart = true; });
        scene.Add("btnSound").Add<AudioSource>(s => s.Clip = Click);
    }
}
