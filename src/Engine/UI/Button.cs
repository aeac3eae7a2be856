using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Input;

namespace LaneRush.Engine.UI;

/// <summary>
/// A pressable control. A click runs <see cref="OnClick"/>'s listeners in order: the pointer pressed on
/// the button and released over it, Enter/Space/pad south while it is focused, a hot key pressed, or
/// <see cref="UiSystem.Click"/>. <see cref="IsHeld"/> holds while the pointer that pressed it, or one of
/// its hot keys, is down; <see cref="Pressed"/> and <see cref="Released"/> mark the edges, for controls the
/// player holds (the nitro button). Touches arrive as the mouse's left button.
/// </summary>
public sealed class Button : Selectable
{
    private bool _pointerHeld;
    private bool _keyHeld;

    public List<Action> OnClick { get; } = new();

    /// <summary>A key that works the button like a click (clicked as it goes down, held while down).</summary>
    public Key? HotKey { get; set; }

    public Key? AltHotKey { get; set; }

    /// <summary>
    /// An action of the input map whose keys work the button like its hot keys do. Only the keys:
    /// the pad reaches buttons through focus navigation, and a screen reads its pad controls itself.
    /// </summary>
    public string? HotAction { get; set; }

    public event Action? Pressed;
    public event Action? Released;

    public bool IsHeld => _pointerHeld || _keyHeld;

    /// <summary>Adds a click listener that calls a method by name on every behaviour of target (scene wiring).</summary>
    public void Bind(SceneObject target, string method, params object?[] args) => OnClick.Add(() => target.Call(method, args));

    internal bool KeyHeld => _keyHeld;

    /// <summary>Frame of the last hot-key click, so Enter as a hot key and as submit clicks once.</summary>
    internal long HotKeyClickFrame = -1;

    internal override void Submit() => UiEvents.RunAll(OnClick, "click");

    internal override void OnPointerDown(Vector2 position) => SetHeld(ref _pointerHeld, true);

    internal override void OnPointerUp(bool over)
    {
        SetHeld(ref _pointerHeld, false);
        if (over && IsActiveAndEnabled && Interactable) Submit();
    }

    internal override void OnPointerLost() => SetHeld(ref _pointerHeld, false);

    internal void SetKeyHeld(bool held) => SetHeld(ref _keyHeld, held);

    internal bool HotKeyDown() =>
        (HotKey is Key a && Input.GetKey(a)) || (AltHotKey is Key b && Input.GetKey(b))
        || (HotAction != null && Input.GetAction(HotAction, InputDevices.Keyboard));

    internal bool HotKeyPressed() =>
        (HotKey is Key a && Input.GetKeyDown(a)) || (AltHotKey is Key b && Input.GetKeyDown(b))
        || (HotAction != null && Input.GetActionDown(HotAction, InputDevices.Keyboard));

    private void SetHeld(ref bool flag, bool value)
    {
        bool was = IsHeld;
        flag = value;
        if (!was && IsHeld) UiEvents.Run(Pressed, "press");
        else if (was && !IsHeld) UiEvents.Run(Released, "release");
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        SetKeyHeld(false);
    }
}
