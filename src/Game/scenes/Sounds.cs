using LaneRush.Engine.Audio;

namespace LaneRush.Game.Content;

/// <summary>The game's sound clips by name (they are made when the game starts, not loaded from files).</summary>
public static class Sounds
{
    public static AudioClip? Music => Synth.Get("music");
    public static AudioClip? Click => Synth.Get("click");
}
