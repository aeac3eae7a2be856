using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.UI;

/// <summary>
/// The on-screen joystick: a round pad whose knob (a child named "Knob" with its own rectangle) is
/// dragged with the mouse or a touch. While it is held it feeds the named axes "Horizontal" (right
/// is +1) and "Vertical" (up is +1) of the input, scaled by how far the knob sits from the centre;
/// let go, it springs back and feeds 0. The keys and a gamepad's stick feed the same axes on their
/// own; the knob shows whatever the axes say, so every way of steering is seen on screen.
/// <see cref="BindJump"/> makes a button the joystick's button "Jump".
/// </summary>
public sealed class Joystick : Selectable
{
    public const string HorizontalAxis = "Horizontal";
    public const string VerticalAxis = "Vertical";
    public const string JumpButton = "Jump";

    private UiRect? _rect, _knob;
    private bool _held;

    /// <summary>The knob's reach from the centre, as a fraction of the pad's radius.</summary>
    public float Reach { get; set; } = 0.6f;

    /// <summary>The value fed while held: x right, y up, length at most 1.</summary>
    public Vector2 Value { get; private set; }

    protected internal override void OnStart()
    {
        _rect = Owner.Get<UiRect>();
        _knob = Owner.FindChild("Knob")?.Get<UiRect>();
    }

    protected internal override void OnFrame()
    {
        if (_held || _rect == null || _knob == null) return;
        // Keys and sticks move the knob too, so the pad shows where the runner is being steered.
        var shown = new Vector2(Input.GetAxis(HorizontalAxis), Input.GetAxis(VerticalAxis));
        if (shown.LengthSquared() > 1f) shown = Vector2.Normalize(shown);
        PlaceKnob(shown);
    }

    internal override void Submit() { }

    internal override void OnPointerDown(Vector2 position)
    {
        _held = true;
        OnPointerDrag(position);
    }

    internal override void OnPointerDrag(Vector2 position)
    {
        var r = ScreenRect;
        float radius = MathF.Max(1f, MathF.Min(r.Width, r.Height) * 0.5f * Reach);
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        // Screen y runs down; the axis runs up.
        var v = new Vector2(position.X - centre.X, centre.Y - position.Y) / radius;
        if (v.LengthSquared() > 1f) v = Vector2.Normalize(v);
        Feed(v);
    }

    internal override void OnPointerUp(bool over) => Release();

    internal override void OnPointerLost() => Release();

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Release();
    }

    /// <summary>Makes a button the joystick's "Jump": held while the button is held.</summary>
    public static void BindJump(Button button)
    {
        button.Pressed += () => button.Owner.World!.Input.SetVirtualButton(JumpButton, true);
        button.Released += () => button.Owner.World!.Input.SetVirtualButton(JumpButton, false);
    }

    private void Release()
    {
        if (!_held) return;
        _held = false;
        Feed(Vector2.Zero);
    }

    private void Feed(Vector2 v)
    {
        Value = v;
        Input.SetVirtualAxis(HorizontalAxis, v.X);
        Input.SetVirtualAxis(VerticalAxis, v.Y);
        PlaceKnob(v);
    }

    private void PlaceKnob(Vector2 v)
    {
        if (_rect == null || _knob == null) return;
        float reach = MathF.Min(_rect.SizeDelta.X, _rect.SizeDelta.Y) * 0.5f * Reach;
        _knob.AnchoredPosition = new Vector2(v.X, -v.Y) * reach;
    }
}
