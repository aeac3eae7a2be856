using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.UI;

/// <summary>
/// The root of one screen-space UI tree. Every canvas is laid out against the 1280x720 reference
/// screen and scaled uniformly to the window (scale = the smaller of width/1280 and height/720), so
/// the canvas is the window divided by the scale: at least 1280x720 canvas units, wider or taller to
/// match the window's aspect. Anchored objects follow the real edges; nothing is squashed.
/// Canvases draw by <see cref="SortingOrder"/> (higher on top), equal orders in scene order.
/// Disabling the canvas hides its whole tree and takes its buttons out of play.
/// A canvas nested in another canvas's tree is drawn as its own root, not as part of the outer tree.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 ReferenceSize = new(1280f, 720f);

    public int SortingOrder { get; set; }

    /// <summary>Menu canvases: arrow keys, Tab and the gamepad move a focus ring between buttons; Enter, Space or the pad's south button press the focused one.</summary>
    public bool KeyboardNavigation { get; set; }

    protected internal override void OnEnable() => Owner.World?.Ui.Register(this);

    protected internal override void OnDisable() => Owner.World?.Ui.Unregister(this);

    /// <summary>Pixels per canvas unit for a window of this size.</summary>
    public static float ScaleFor(Vector2 window) =>
        MathF.Max(1e-4f, MathF.Min(window.X / ReferenceSize.X, window.Y / ReferenceSize.Y));
}
