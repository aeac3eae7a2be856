/*
 * Stands in for the game's painter so that one frame of UI can be captured once and drawn again
 * with direct raylib calls. Record empties the list and hands this object to the UI drawing code,
 * whose painter calls each append an entry with the colour already converted. Replay walks the
 * list in that order, so later shapes cover earlier ones and clips enclose the same calls. It
 * leaves the list intact, so one recording can be replayed over many frames. The constructor and
 * Dispose work on a GPU font, so both need raylib's window open.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using Raylib_cs;
using EngineColor = LaneRush.Engine.Core.Color;

namespace LaneRush.Bench.Race;

/// <summary>
/// Writes down what the UI painter asks for in one frame (measuring text with the game's own
/// painter, so the layout is the game's), then draws the same list with raylib's own calls and
/// the same typeface: the HUD half of the bare loop.
/// </summary>
internal sealed class HudRecorder : IPainter2D, IDisposable
{
    private enum Op : byte { Rect, Rounded, Outline, Sector, Text, Sprite, Clip, EndClip }

    /// <summary>
    /// A and B change meaning with Op: roundness and line thickness for Outline, start and end
    /// degrees for Sector, font size in A for Text. Sector keeps its radius in Size.X.
    /// </summary>
    private readonly record struct Call(Op Op, Vector2 Position, Vector2 Size, Raylib_cs.Color Color, float A, float B, string? Text);

    private readonly RaylibPainter _measure;
    private readonly List<Call> _calls = new(512);
    private readonly Font _font;
    private readonly bool _ownsFont;

    public HudRecorder(RaylibPainter measure)
    {
        _measure = measure;
        var file = SystemFont.Find();
        if (file != null)
        {
            _font = Raylib.LoadFontEx(file, 64, null!, 0);
            // A texture id of 0 means the load failed; the default font then takes over, and
            // raylib owns that one.
            _ownsFont = _font.Texture.Id != 0;
        }
        if (!_ownsFont) _font = Raylib.GetFontDefault();
        else Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
    }

    public int Count => _calls.Count;

    public void Record(World world)
    {
        _calls.Clear();
        BenchUi.Draw(world, this);
    }

    public void Replay()
    {
        foreach (var c in _calls)
        {
            switch (c.Op)
            {
                case Op.Rect: Raylib.DrawRectangleV(c.Position, c.Size, c.Color); break;
                case Op.Rounded:
                    Raylib.DrawRectangleRounded(new Rectangle(c.Position, c.Size), c.A, Segments(c.Size, c.A), c.Color); break;
                case Op.Outline:
                    Raylib.DrawRectangleRoundedLinesEx(new Rectangle(c.Position, c.Size), c.A, Segments(c.Size, c.A), c.B, c.Color); break;
                case Op.Sector:
                    // Raylib measures angles from the right, so taking off 90 makes 0 point up.
                    // One segment covers 6 degrees: a 90 degree sweep gets 15.
                    Raylib.DrawCircleSector(c.Position, c.Size.X, c.A - 90f, c.B - 90f, Math.Clamp((int)(MathF.Abs(c.B - c.A) / 6f), 4, 64), c.Color); break;
                case Op.Text: Raylib.DrawTextEx(_font, c.Text!, c.Position, c.A, c.A / 20f, c.Color); break;
                case Op.Sprite: Raylib.DrawRectangleV(c.Position, c.Size, c.Color); break;
                case Op.Clip: Raylib.BeginScissorMode((int)c.Position.X, (int)c.Position.Y, (int)c.Size.X, (int)c.Size.Y); break;
                case Op.EndClip: Raylib.EndScissorMode(); break;
            }
        }
    }

    /// <summary>
    /// A 100 by 40 box at roundness 0.5 gives 40 * 0.5 / 4 = 5 segments.
    /// </summary>
    private static int Segments(Vector2 size, float roundness) => Math.Clamp((int)(MathF.Min(size.X, size.Y) * roundness / 4f), 4, 16);

    /// <summary>
    /// Clamping keeps the byte cast in range, and adding 0.5 rounds to nearest: 0.5 becomes 128.
    /// </summary>
    private static Raylib_cs.Color C(EngineColor c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));

    public Vector2 WindowSize => _measure.WindowSize;
    public void FillRect(Vector2 p, Vector2 s, EngineColor c) => _calls.Add(new(Op.Rect, p, s, C(c), 0, 0, null));
    /// <summary>
    /// Zero or negative roundness is recorded as a plain Rect, so Replay takes the cheaper call.
    /// </summary>
    public void FillRoundedRect(Vector2 p, Vector2 s, float r, EngineColor c) =>
        _calls.Add(r <= 0f ? new(Op.Rect, p, s, C(c), 0, 0, null) : new(Op.Rounded, p, s, C(c), Math.Clamp(r, 0f, 1f), 0, null));
    public void OutlineRoundedRect(Vector2 p, Vector2 s, float r, float t, EngineColor c) => _calls.Add(new(Op.Outline, p, s, C(c), Math.Clamp(r, 0f, 1f), t, null));
    public void FillCircleSector(Vector2 centre, float radius, float a, float b, EngineColor c) => _calls.Add(new(Op.Sector, centre, new Vector2(radius), C(c), a, b, null));
    /// <summary>
    /// Empty text adds no entry, so Count leaves it out.
    /// </summary>
    public void DrawText(string text, Vector2 p, float size, EngineColor c) { if (text.Length > 0) _calls.Add(new(Op.Text, p, default, C(c), size, 0, text)); }
    public Vector2 MeasureText(string text, float size) => _measure.MeasureText(text, size);
    public void DrawSprite(string sprite, Vector2 p, Vector2 s, EngineColor tint) => _calls.Add(new(Op.Sprite, p, s, C(tint), 0, 0, sprite));
    public void BeginClip(Vector2 p, Vector2 s) => _calls.Add(new(Op.Clip, p, s, default, 0, 0, null));
    public void EndClip() => _calls.Add(new(Op.EndClip, default, default, default, 0, 0, null));

    public void Dispose()
    {
        if (_ownsFont) Raylib.UnloadFont(_font);
    }
}
