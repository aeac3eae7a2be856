namespace LaneRush.Engine.UI;

/// <summary>How much of an image <see cref="Image.FillAmount"/> shows.</summary>
public enum FillMethod
{
    /// <summary>The whole image, whatever the fill amount.</summary>
    None,
    /// <summary>A band growing from the left (origin 0) or the right (origin 1).</summary>
    Horizontal,
    /// <summary>A band growing from the bottom (origin 0) or the top (origin 1).</summary>
    Vertical,
    /// <summary>A pie slice from 12 o'clock (origin 0), 3 (1), 6 (2) or 9 (3), clockwise unless told otherwise.</summary>
    Radial360,
}
