using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Engine.UI;

/// <summary>
/// A label: a string drawn in the UI typeface inside its object's rectangle. <see cref="FontSize"/> is in
/// canvas units (scaled with the window). Lines break at '\n'; with <see cref="Wrap"/> they also break
/// between words to fit the width; with <see cref="ShrinkToFit"/> the size drops until the text fits
/// the rectangle. Line breaking is redone only when the text, size or width change.
/// </summary>
public sealed class Text : Behaviour, IFadeable
{
    private string _value = "";
    // Room for a few lines from the start: a label first laid out mid-race (a result card coming
    // up, a hint filled in late) then finds its list ready instead of growing one.
    private readonly List<TextLine> _lines = new(8);
    private string? _laidValue;
    private float _laidSize = -1f, _laidWidth = -1f;
    private bool _laidWrap;

    public string Value { get => _value; set => _value = value ?? ""; }
    public float FontSize { get; set; } = 24f;
    public Color Color { get; set; } = Color.White;
    public HorizontalAlign Horizontal { get; set; } = HorizontalAlign.Centre;
    public VerticalAlign Vertical { get; set; } = VerticalAlign.Middle;
    public bool Wrap { get; set; }
    public bool ShrinkToFit { get; set; }

    /// <summary>A soft dark copy under the text, so it reads over a busy 3D view.</summary>
    public bool Shadow { get; set; }

    /// <summary>Distance between baselines as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>
    /// The lines to draw at a pixel size in a pixel width, as places in <see cref="Value"/>; cached
    /// until something changes.
    /// </summary>
    internal List<TextLine> Lines(IPainter2D painter, float pixelSize, float width)
    {
        bool wrap = Wrap;
        if (ReferenceEquals(_laidValue, _value) && _laidWrap == wrap && _laidSize == pixelSize && (!wrap || _laidWidth == width))
            return _lines;
        _laidValue = _value;
        _laidWrap = wrap;
        _laidSize = pixelSize;
        _laidWidth = width;
        _lines.Clear();
        int start = 0;
        while (true)
        {
            int end = _value.IndexOf('\n', start);
            int stop = end < 0 ? _value.Length : end;
            if (wrap) WrapInto(painter, start, stop, pixelSize, width);
            else _lines.Add(new TextLine(start, stop - start));
            if (end < 0) break;
            start = end + 1;
        }
        return _lines;
    }

    /// <summary>Breaks the paragraph [from, to) of the text between words to fit the width.</summary>
    private void WrapInto(IPainter2D painter, int from, int to, float size, float width)
    {
        var text = _value.AsSpan();
        int lineStart = from;
        while (lineStart < to && text[lineStart] == ' ') lineStart++;
        if (lineStart >= to) { _lines.Add(new TextLine(from, 0)); return; }
        while (lineStart < to)
        {
            int lastFit = -1;
            int scan = lineStart;
            while (true)
            {
                int space = text[scan..to].IndexOf(' ');
                if (space >= 0) space += scan;
                int wordEnd = space < 0 ? to : space;
                if (lastFit >= 0 && painter.MeasureText(text[lineStart..wordEnd], size).X > width) break;
                lastFit = wordEnd;
                if (space < 0) break;
                scan = space + 1;
            }
            // A single word wider than the line stays whole rather than being cut mid-word.
            _lines.Add(new TextLine(lineStart, lastFit - lineStart));
            lineStart = lastFit;
            while (lineStart < to && text[lineStart] == ' ') lineStart++;
        }
    }
}
