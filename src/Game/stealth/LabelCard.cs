using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;

namespace LaneRush.Game;

/// <summary>
/// The words of one of the first level's labels: a card on the screen that stands over the label's
/// board as the yard camera sees it and grows and shrinks with the board, so it pops up and away
/// with it. Hidden while the board is shrunk to nothing or behind the camera.
/// </summary>
public sealed class LabelCard : Behaviour
{
    /// <summary>A board smaller than this shows no card.</summary>
    public const float Shown = 0.05f;

    /// <summary>The label's board in the yard.</summary>
    public SceneObject? board;

    /// <summary>The camera the card is placed for.</summary>
    public Camera? cam;

    private UiRect? _rect;
    private Image? _back;
    private Text? _text;
    private Vector2 _size;
    private float _fontSize;

    protected override void OnStart()
    {
        _rect = Owner.Get<UiRect>();
        _back = Owner.Get<Image>();
        _text = Owner.GetInChildren<Text>();
        _size = _rect?.SizeDelta ?? Vector2.Zero;
        // Centred over the board and standing on it.
        if (_rect != null)
        {
            _rect.Pivot = new Vector2(0.5f, 1f);
            _rect.AnchoredPosition = Vector2.Zero;
        }
        _fontSize = _text?.FontSize ?? 0f;
        Show(0f);
    }

    protected override void OnLateFrame()
    {
        if (board == null || cam == null || _rect == null) return;
        float scale = board.Node.LocalScale.X;
        if (scale < Shown || !Project(board.Node.Position, out var at)) { Show(0f); return; }
        // The anchor is a fraction of the window, so the card keeps to its board whatever the window's
        // shape; a board near the edge keeps its card whole on the screen.
        at = new Vector2(Math.Clamp(at.X, 0.1f, 0.9f), Math.Clamp(at.Y, 0.1f, 0.98f));
        _rect.AnchorMin = at;
        _rect.AnchorMax = at;
        Show(scale);
    }

    private void Show(float scale)
    {
        bool on = scale >= Shown;
        if (_back != null) _back.Enabled = on;
        if (_text != null)
        {
            _text.Enabled = on;
            _text.FontSize = _fontSize * MathF.Min(scale, 1f);
        }
        if (_rect != null) _rect.SizeDelta = _size * MathF.Min(scale, 1f);
    }

    /// <summary>
    /// A world point as a fraction of the window (x from the left, y down from the top), through the
    /// camera's vertical field of view; false behind the camera.
    /// </summary>
    public bool Project(Vector3 world, out Vector2 at)
    {
        at = default;
        var local = Vector3.Transform(world - cam!.Node.Position, Quaternion.Inverse(cam.Node.Rotation));
        if (local.Z < 0.1f) return false;
        var screen = World.Ui.ScreenSize;
        float aspect = screen.Y > 0f ? screen.X / screen.Y : 16f / 9f;
        float tan = MathF.Tan(cam.FieldOfView * 0.5f * Angles.Deg2Rad);
        at = new Vector2(0.5f + 0.5f * local.X / (local.Z * tan * aspect), 0.5f - 0.5f * local.Y / (local.Z * tan));
        return true;
    }
}
