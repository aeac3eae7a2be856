using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Engine.UI;

/// <summary>
/// A label: a string drawn in the UI typeface inside its object's rectangle. <see cref="FontSize"/> is in
/// canvas units (scaled with the window). Lines break at '\n'; with <see cref="Wrap"/> they also break
/// between words to fit the width; with <see cref="ShrinkToFit"/> the size drops until the text fits
/// the rectangle. Line breaking is redone only when the text, size or width change.
/// A text that changes while a level runs (a result line with the player's own time) can be written
/// with <see cref="SetChars"/> into a buffer the label keeps, so composing it allocates nothing;
/// <see cref="Value"/> then makes its string only when someone reads it.
/// </summary>
public sealed class Text : Behaviour, IFadeable
{
    // The text is either a string (set through Value) or the first _length characters of _chars
    // (set through SetChars); _value is then null until someone reads Value.
    private string? _value = "";
    private char[] _chars = [];
    private int _length;
    // Bumped whenever the text changes, so the layout cache notices a buffer rewritten in place.
    private int _version;
    // Room for a few lines from the start: a label first laid out mid-race (a result card coming
    // up, a hint filled in late) then finds its list ready instead of growing one.
    private readonly List<TextLine> _lines = new(8);
    private int _laidVersion = -1;
    private float _laidSize = -1f, _laidWidth = -1f;
    private bool _laidWrap;

    public string Value
    {
        get => _value ??= new string(_chars, 0, _length);
        set
        {
            value ??= "";
            // The same string again (a HUD writing an unchanged text each frame) keeps the layout.
            if (ReferenceEquals(value, _value) && _length == 0) return;
            _value = value;
            _length = 0;
            _version++;
        }
    }

    /// <summary>
    /// Copies the characters into the label's own buffer and shows them. The buffer grows to the
    /// longest text written and is then reused, so writing a text of a known length allocates nothing.
    /// Writing the text already shown changes nothing.
    /// </summary>
    public void SetChars(ReadOnlySpan<char> chars)
    {
        if (_value == null && chars.SequenceEqual(new ReadOnlySpan<char>(_chars, 0, _length))) return;
        if (_chars.Length < chars.Length) _chars = new char[Math.Max(chars.Length, Math.Max(32, _chars.Length * 2))];
        chars.CopyTo(_chars);
        _length = chars.Length;
        _value = null;
        _version++;
    }

    /// <summary>
    /// Makes the buffer hold at least this many characters now, at build time, so a label first
    /// written mid-level (a result line coming up) does not grow it then.
    /// </summary>
    public Text Reserve(int chars)
    {
        if (_chars.Length < chars)
        {
            var grown = new char[chars];
            _chars.AsSpan(0, _length).CopyTo(grown);
            _chars = grown;
        }
        return this;
    }

    /// <summary>The characters shown, from the string or from the buffer.</summary>
    internal ReadOnlySpan<char> Chars => _value != null ? _value.AsSpan() : new ReadOnlySpan<char>(_chars, 0, _length);

    /// <summary>The text as a string when it came as one (or has been read as one); null for a buffer not yet read.</summary>
    internal string? StringOrNull => _value;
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
    /// The lines to draw at a pixel size in a pixel width, as places in the text; cached
    /// until something changes.
    /// </summary>
    internal List<TextLine> Lines(IPainter2D painter, float pixelSize, float width)
    {
        bool wrap = Wrap;
        if (_laidVersion == _version && _laidWrap == wrap && _laidSize == pixelSize && (!wrap || _laidWidth == width))
            return _lines;
        _laidVersion = _version;
        _laidWrap = wrap;
        _laidSize = pixelSize;
        _laidWidth = width;
        _lines.Clear();
        var text = Chars;
        int start = 0;
        while (true)
        {
            int end = text[start..].IndexOf('\n');
            if (end >= 0) end += start;
            int stop = end < 0 ? text.Length : end;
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
        var text = Chars;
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
