using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.UI;

/// <summary>
/// The 2D drawing the UI needs, in window pixels (origin top left). The desktop host implements it
/// over the window; tests use a recording painter.
/// </summary>
public interface IPainter2D
{
    Vector2 WindowSize { get; }

    void FillRect(Vector2 position, Vector2 size, Color color);

    /// <summary>A rectangle with rounded corners; roundness 0..1 of the shorter side.</summary>
    void FillRoundedRect(Vector2 position, Vector2 size, float roundness, Color color);

    void OutlineRoundedRect(Vector2 position, Vector2 size, float roundness, float thickness, Color color);

    /// <summary>A pie slice of a circle, angles in degrees clockwise from 12 o'clock (radial fills).</summary>
    void FillCircleSector(Vector2 centre, float radius, float startDegrees, float endDegrees, Color color);

    /// <summary>Draws text at a pixel size; the top left of the first line sits at position.</summary>
    void DrawText(string text, Vector2 position, float size, Color color);

    Vector2 MeasureText(string text, float size);

    /// <summary>
    /// Draws part of a text (a laid-out line). A painter that can take characters straight should
    /// override this: the fallback copies the part into a string.
    /// </summary>
    void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, Color color) =>
        DrawText(new string(text), position, size, color);

    /// <summary>Measures part of a text; as with drawing, the fallback copies the part.</summary>
    Vector2 MeasureText(ReadOnlySpan<char> text, float size) => MeasureText(new string(text), size);

    /// <summary>Draws a named sprite (procedural sprites are made at start-up) stretched over the rectangle.</summary>
    void DrawSprite(string sprite, Vector2 position, Vector2 size, Color tint);

    /// <summary>Limits drawing to a rectangle until <see cref="EndClip"/>.</summary>
    void BeginClip(Vector2 position, Vector2 size);

    void EndClip();
}
