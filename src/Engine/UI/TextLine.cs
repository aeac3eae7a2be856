namespace LaneRush.Engine.UI;

/// <summary>
/// One laid-out line of a <see cref="Text"/>: where it starts in the text and how long it is. Lines
/// are kept as places in the text rather than copies, so laying out a text that changes every frame
/// (a clock, a score over two lines) allocates nothing.
/// </summary>
internal readonly record struct TextLine(int Start, int Length)
{
    public ReadOnlySpan<char> Of(ReadOnlySpan<char> text) => text.Slice(Start, Length);

    /// <summary>True when the line is the whole text of this many characters, which can then be handed on as it is.</summary>
    public bool IsWhole(int textLength) => Start == 0 && Length == textLength;
}
