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
    private readonly List<string> _lines = new();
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

    /// <summary>The lines to draw at a pixel size in a pixel width; cached until something changes.</summary>
    internal List<string> Lines(IPainter2D painter, float pixelSize, float width)
    {
        bool wrap = Wrap;
        if (ReferenceEquals(_laidValue, _value) && _laidWrap == wrap && _laidSize == pixelSize && (!wrap || _laidWidth == width))
            return _lines;
        _laidValue = _value;
        _laidWrap = wrap;
        _laidSize = pixelSize;
        _laidWidth = width;
        _lines.Clear();
        if (_value.IndexOf('\n') < 0 && !wrap)
        {
            _lines.Add(_value);
            return _lines;
        }
        int start = 0;
        while (true)
        {
            int end = _value.IndexOf('\n', start);
            string paragraph = end < 0 ? (start == 0 ? _value : _value.Substring(start)) : _value.Substring(start, end - start);
            if (wrap) WrapInto(painter, paragraph, pixelSize, width);
            else _lines.Add(paragraph);
            if (end < 0) break;
            start = end + 1;
        }
        return _lines;
    }

    private void WrapInto(IPainter2D painter, string paragraph, float size, float width)
    {
        int lineStart = 0;
        while (lineStart < paragraph.Length && paragraph[lineStart] == ' ') lineStart++;
        if (lineStart >= paragraph.Length) { _lines.Add(""); return; }
        while (lineStart < paragraph.Length)
        {
            int lastFit = -1;
            int scan = lineStart;
            while (true)
            {
                int space = paragraph.IndexOf(' ', scan);
                int wordEnd = space < 0 ? paragraph.Length : space;
                if (lastFit >= 0 && painter.MeasureText(paragraph.Substring(lineStart, wordEnd - lineStart), size).X > width) break;
                lastFit = wordEnd;
                if (space < 0) break;
                scan = space + 1;
            }
            // A single word wider than the line stays whole rather than being cut mid-word.
            _lines.Add(paragraph.Substring(lineStart, lastFit - lineStart));
            lineStart = lastFit;
            while (lineStart < paragraph.Length && paragraph[lineStart] == ' ') lineStart++;
        }
    }
}
