using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;

namespace LaneRush.Game.Content;

/// <summary>The game's sound clips by name (they are made when the game starts, not loaded from files).</summary>
public static class Sounds
{
    public static AudioClip? Music => Synth.Get("music");
    public static AudioClip? Click => Synth.Get("click");
    public static AudioClip? Cheer => Synth.Get("cheer");

    /// <summary>
    /// The "bgSound" music loop and the "btnSound" click every front-end screen has. The music ignores
    /// the listener volume: the screens set it from the saved music volume themselves.
    /// </summary>
    public static void AddScreenSounds(Scene scene)
    {
        AddMusic(scene, 1f);
        scene.Add("btnSound").Add<AudioSource>(s => s.Clip = Click);
    }

    /// <summary>
    /// The "bgSound" music. The first one of a run stays across loads and plays on; the copy a later
    /// scene brings removes itself unheard (<see cref="MusicHolder"/>).
    /// </summary>
    public static SceneObject AddMusic(Scene scene, float volume)
    {
        var music = scene.Add("bgSound");
        music.Add<MusicHolder>();
        music.Add<AudioSource>(s => { s.Clip = Music; s.Loop = true; s.IgnoreListenerVolume = true; s.Volume = volume; s.PlayOnStart = true; });
        return music;
    }
}
