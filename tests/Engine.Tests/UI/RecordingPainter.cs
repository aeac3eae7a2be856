using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Engine.Tests.UI;

/// <summary>A painter that writes down every call; text is 0.5 x size wide per character and size tall.</summary>
internal sealed class RecordingPainter : IPainter2D
{
    public enum Op { Rect, Rounded, Outline, Sector, Text, Sprite, Clip, EndClip }

    public readonly record struct Call(Op Op, Vector2 Position, Vector2 Size, Color Color, float A = 0f, float B = 0f, string? Text = null);

    public readonly List<Call> Calls = new(4096);

    public Vector2 WindowSize { get; set; } = new(1280f, 720f);

    public void FillRect(Vector2 position, Vector2 size, Color color) => Calls.Add(new(Op.Rect, position, size, color));

    public void FillRoundedRect(Vector2 position, Vector2 size, float roundness, Color color) =>
        Calls.Add(new(Op.Rounded, position, size, color, roundness));

    public void OutlineRoundedRect(Vector2 position, Vector2 size, float roundness, float thickness, Color color) =>
        Calls.Add(new(Op.Outline, position, size, color, roundness, thickness));

    public void FillCircleSector(Vector2 centre, float radius, float startDegrees, float endDegrees, Color color) =>
        Calls.Add(new(Op.Sector, centre, new Vector2(radius, radius), color, startDegrees, endDegrees));

    public void DrawText(string text, Vector2 position, float size, Color color) =>
        Calls.Add(new(Op.Text, position, new Vector2(size, size), color, size, 0f, text));

    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);

    // A line of a longer text is written down as a string too; each distinct line is made once and
    // then found again by its characters, so a steady screen still allocates nothing here.
    private readonly HashSet<string> _lines = new();

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, Color color) =>
        DrawText(LineString(text), position, size, color);

    public Vector2 MeasureText(ReadOnlySpan<char> text, float size) => new(text.Length * size * 0.5f, size);

    private string LineString(ReadOnlySpan<char> text)
    {
        var lookup = _lines.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(text, out var known)) return known;
        var made = new string(text);
        _lines.Add(made);
        return made;
    }

    public void DrawSprite(string sprite, Vector2 position, Vector2 size, Color tint) =>
        Calls.Add(new(Op.Sprite, position, size, tint, 0f, 0f, sprite));

    public void BeginClip(Vector2 position, Vector2 size) => Calls.Add(new(Op.Clip, position, size, default));

    public void EndClip() => Calls.Add(new(Op.EndClip, default, default, default));

    public List<Call> Of(Op op) => Calls.Where(c => c.Op == op).ToList();

    /// <summary>The last drawing of a string (the text itself comes after its shadow).</summary>
    public Call TextCall(string text) => Calls.Last(c => c.Op == Op.Text && c.Text == text);

    /// <summary>Draws the world afresh.</summary>
    public RecordingPainter Draw(World world)
    {
        Calls.Clear();
        UiPainter.Draw(world, this);
        return this;
    }
}
