using LaneRush.Engine.Core;

namespace LaneRush.Engine.UI;

/// <summary>An on/off box drawn at the left of its rectangle (its label is a child text); a click flips it.</summary>
public sealed class Toggle : Selectable
{
    private bool _on;

    public List<Action<bool>> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _on;
        set
        {
            if (_on == value) return;
            _on = value;
            UiEvents.RunAll(OnValueChanged, value, "toggle");
        }
    }

    public Color BoxColor { get; set; } = new(0.1f, 0.12f, 0.18f, 0.85f);
    public Color CheckColor { get; set; } = Color.FromBytes(255, 196, 46);

    internal override void Submit() => IsOn = !IsOn;

    internal override void OnPointerUp(bool over)
    {
        if (over && IsActiveAndEnabled && Interactable) Submit();
    }
}
