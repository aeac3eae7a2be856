// Temporary stand-ins until the audio and UI modules land; deleted on merge.
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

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
