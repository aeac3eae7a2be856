// Temporary stand-ins until the audio and UI modules land; deleted on merge.
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Engine.Audio
{
    public sealed class AudioClip { public string Name = ""; }
    /// <summary>
    /// IsPlaying changes only in Play and Stop, so a source with Loop off still reads as playing
    /// until Stop is called.
    /// </summary>
    public sealed class AudioSource : Behaviour
    {
        public AudioClip? Clip { get; set; }
        public float Volume { get; set; } = 1f;
        public float Pitch { get; set; } = 1f;
        public bool Loop { get; set; }
        public bool PlayOnStart { get; set; }
        public bool IgnoreListenerVolume { get; set; }
        public bool IsPlaying { get; private set; }
        public void Play() => IsPlaying = true;
        public void Stop() => IsPlaying = false;
    }
    public static class AudioListener
    {
        /// <summary>
        /// Static, so one value serves the whole process and keeps its last setting until code
        /// assigns it again.
        /// </summary>
        public static float Volume { get; set; } = 1f;
        public static bool Paused { get; set; }
    }
}
