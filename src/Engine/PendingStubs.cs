// Temporary stand-ins until the audio and UI modules land; deleted on merge.
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Engine.Audio
{
    public sealed class AudioClip { public string Name = ""; }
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
        public static float Volume { get; set; } = 1f;
        public static bool Paused { get; set; }
    }
}

namespace LaneRush.Engine.UI
{
    public sealed class Canvas : Behaviour { public int SortingOrder { get; set; } }
    public sealed class Text : Behaviour, IFadeable
    {
        public string Value { get; set; } = "";
        public float FontSize { get; set; } = 24;
        public Color Color { get; set; } = Color.White;
    }
    public sealed class Image : Behaviour, IFadeable
    {
        public Color Color { get; set; } = Color.White;
        public float FillAmount { get; set; } = 1f;
        public bool RaycastTarget { get; set; } = true;
        public string? Sprite { get; set; }
    }
    public sealed class Button : Behaviour
    {
        public bool Interactable { get; set; } = true;
        public List<Action> OnClick { get; } = new();
        public void Bind(SceneObject target, string method) => OnClick.Add(() => target.Call(method));
    }
    public sealed class CanvasGroup : Behaviour
    {
        public float Alpha { get; set; } = 1f;
        public bool Interactable { get; set; } = true;
    }
}
