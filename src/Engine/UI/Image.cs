using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Engine.UI;

/// <summary>
/// A filled shape over its object's rectangle: a plain colour (<see cref="Sprite"/> null) with rounded
/// corners, or a named sprite tinted by <see cref="Color"/>. Optional soft drop shadow and outline.
/// <see cref="FillMethod"/> with <see cref="FillAmount"/> shows part of it (loading bars, the nitro
/// gauge, radial timers). A raycast target catches the pointer, so a panel blocks buttons beneath it.
/// Sprites are drawn square-cornered and stretched over the rectangle; a radial fill of a sprite image
/// shows as a pie in its colour (the painter cannot cut a sprite along an arc).
/// </summary>
public sealed class Image : Behaviour, IFadeable
{
    private float _fill = 1f;

    public Color Color { get; set; } = Color.White;
    public string? Sprite { get; set; }

    /// <summary>Corner rounding, 0 square to 1 fully round (of the shorter side).</summary>
    public float Roundness { get; set; }

    public bool Shadow { get; set; }

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float Outline { get; set; }

    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.6f);

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>0..1 of the image shown by <see cref="FillMethod"/>.</summary>
    public float FillAmount { get => _fill; set => _fill = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); }

    /// <summary>Where the fill starts; see <see cref="UI.FillMethod"/> for each method's origins.</summary>
    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    public bool RaycastTarget { get; set; } = true;
}
