using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.UI;

/// <summary>
/// Base of the UI controls the pointer and the focus ring can reach: buttons, sliders, toggles. The
/// tints multiply the colour of the <see cref="Image"/> on the same object while drawing (the image's
/// own colour is left alone, so fades keep working), which is how a control shows hover, press and
/// a disabled state. A disabled control also dims its children (labels, icons).
/// </summary>
public abstract class Selectable : Behaviour
{
    public bool Interactable { get; set; } = true;

    /// <summary>
    /// An on-screen control for touch play (lane arrows, a nitro pad): drawn only once the pointer has
    /// been pressed in this run, so a keyboard or pad player does not pay for drawing it. Its hot keys
    /// and its hit area work either way.
    /// </summary>
    public bool TouchOnly { get; set; }

    public Color HoverTint { get; set; } = new(1.12f, 1.12f, 1.12f);
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledTint { get; set; } = new(0.7f, 0.7f, 0.7f, 0.55f);

    /// <summary>The control's rectangle in window pixels as last laid out.</summary>
    public PixelRect ScreenRect { get; internal set; }

    internal bool PointerInside;
    internal bool PointerDown;

    /// <summary>Enter, Space or the pad's south button on the focused control.</summary>
    internal abstract void Submit();

    internal virtual void OnPointerDown(Vector2 position) { }
    internal virtual void OnPointerDrag(Vector2 position) { }

    /// <summary>The pointer let go; over says whether it was still over this control.</summary>
    internal virtual void OnPointerUp(bool over) { }

    /// <summary>The control left play (hidden, disabled, scene changed) while the pointer held it.</summary>
    internal virtual void OnPointerLost() { }

    /// <summary>Left and right arrows on the focused control; true when it used them.</summary>
    internal virtual bool Step(int direction) => false;

    internal Color Tint(bool effectiveInteractable)
    {
        if (!effectiveInteractable) return DisabledTint;
        if (PointerDown && PointerInside) return PressedTint;
        if (PointerInside || PointerDown) return HoverTint;
        return Color.White;
    }

    protected internal override void OnDisable()
    {
        if (PointerDown) OnPointerLost();
        PointerDown = false;
        PointerInside = false;
    }
}
