using System.Numerics;

namespace LaneRush.Engine.UI;

/// <summary>A rectangle in window pixels, origin top left, y down.</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height)
{
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Centre => new(X + Width * 0.5f, Y + Height * 0.5f);
    public float Right => X + Width;
    public float Bottom => Y + Height;

    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;

    /// <summary>True when the two share some area (touching edges do not count).</summary>
    public bool Overlaps(PixelRect o) => X < o.Right && o.X < Right && Y < o.Bottom && o.Y < Bottom;

    /// <summary>True when o lies wholly inside this rectangle (a small tolerance for rounding).</summary>
    public bool Encloses(PixelRect o, float tolerance = 0.01f) =>
        o.X >= X - tolerance && o.Y >= Y - tolerance && o.Right <= Right + tolerance && o.Bottom <= Bottom + tolerance;
}
