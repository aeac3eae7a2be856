using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.UI;

/// <summary>
/// Layout of one UI object inside its parent's rectangle. Coordinates run y DOWN from the top left:
/// an anchor of (0, 0) is the parent's top left corner, (1, 1) its bottom right. Offsets and sizes are
/// canvas units (the 1280x720 reference screen, scaled to the window).
///
/// The object's rectangle spans from the anchorMin point to the anchorMax point of the parent, grown by
/// <see cref="SizeDelta"/>; its <see cref="Pivot"/> (a fraction of its own size) sits at the anchors'
/// pivot-weighted point moved by <see cref="AnchoredPosition"/>. With both anchors at one point the
/// object has a fixed size; with anchors apart it stretches with the parent.
/// An object under a canvas with no UiRect fills its parent.
/// </summary>
public sealed class UiRect : Behaviour
{
    public Vector2 AnchorMin { get; set; } = Vector2.Zero;
    public Vector2 AnchorMax { get; set; } = Vector2.One;
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; }

    /// <summary>The rectangle in window pixels as last laid out (refreshed each frame, before input and before drawing).</summary>
    public PixelRect ScreenRect { get; internal set; }

    public UiPlacement Placement => new(AnchorMin, AnchorMax, Pivot, AnchoredPosition, SizeDelta);

    public void Place(UiPlacement p)
    {
        AnchorMin = p.AnchorMin;
        AnchorMax = p.AnchorMax;
        Pivot = p.Pivot;
        AnchoredPosition = p.Position;
        SizeDelta = p.Size;
    }

    /// <summary>This object's rectangle inside a parent rectangle, canvas units turned into pixels by scale.</summary>
    public PixelRect Resolve(PixelRect parent, float scale)
    {
        float ax0 = parent.X + AnchorMin.X * parent.Width, ay0 = parent.Y + AnchorMin.Y * parent.Height;
        float ax1 = parent.X + AnchorMax.X * parent.Width, ay1 = parent.Y + AnchorMax.Y * parent.Height;
        float w = ax1 - ax0 + SizeDelta.X * scale;
        float h = ay1 - ay0 + SizeDelta.Y * scale;
        float px = ax0 + (ax1 - ax0) * Pivot.X + AnchoredPosition.X * scale;
        float py = ay0 + (ay1 - ay0) * Pivot.Y + AnchoredPosition.Y * scale;
        return new PixelRect(px - w * Pivot.X, py - h * Pivot.Y, MathF.Max(0f, w), MathF.Max(0f, h));
    }
}
