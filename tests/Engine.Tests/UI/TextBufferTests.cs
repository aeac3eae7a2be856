using LaneRush.Engine.UI;

namespace LaneRush.Engine.Tests.UI;

/// <summary>
/// A label written through its own buffer lays out, wraps, shrinks and draws exactly as the same text
/// given as a string, keeps up when the buffer is rewritten in place, and writing it allocates nothing.
/// </summary>
[Collection(TestCollections.SteadyFrames)]
public class TextBufferTests
{
    // text, size, width, height, wrap, shrink: a single line, a shrunk line, wrapped words,
    // paragraphs, a word wider than the line, blank lines and runs of spaces.
    public static TheoryData<string, float, float, float, bool, bool> Cases => new()
    {
        { "1st", 48, 200, 60, false, false },
        { "ABCDEFGHIJ", 40, 100, 100, false, true },
        { "one two three", 20, 80, 200, true, false },
        { "You finished 3rd in 0:41.27.", 30, 300, 120, true, true },
        { "first line\nsecond line\n\nlast", 24, 400, 300, false, true },
        { "  spaced   out words\nand an unbreakablewordthatiswide", 20, 120, 400, true, false },
    };

    private static List<RecordingPainter.Call> Draw(bool buffer, string text, float size, float width, float height, bool wrap, bool shrink)
    {
        using var ui = new UiHarness(s =>
        {
            var c = UiBuild.Canvas(s, "Canvas");
            var t = UiBuild.Label(c, "Label", buffer ? "" : text, size, UiBuild.At(10, 20, width, height), shrinkToFit: shrink);
            t.Wrap = wrap;
            t.Shadow = true;
            if (buffer) t.SetChars(text);
        });
        return ui.Draw().Of(RecordingPainter.Op.Text);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_text_from_the_buffer_is_laid_out_and_drawn_as_the_same_string(string text, float size, float width, float height, bool wrap, bool shrink)
    {
        var fromString = Draw(false, text, size, width, height, wrap, shrink);
        var fromBuffer = Draw(true, text, size, width, height, wrap, shrink);
        Assert.NotEmpty(fromString);
        Assert.Equal(fromString, fromBuffer);
    }

    [Fact]
    public void Rewriting_the_buffer_redoes_the_layout_and_value_reads_what_is_shown()
    {
        Text? label = null;
        using var ui = new UiHarness(s =>
        {
            label = UiBuild.Label(UiBuild.Canvas(s, "Canvas"), "Label", "", 20, UiBuild.At(0, 0, 80, 200), shrinkToFit: false);
            label.Wrap = true;
        });
        var t = label!;
        string[] Shown() => ui.Draw().Of(RecordingPainter.Op.Text).Select(c => c.Text!).ToArray();

        t.SetChars("one two three");
        Assert.Equal(["one two", "three"], Shown());
        Assert.Equal("one two three", t.Value);
        // Same length, other words: a cache keyed on the buffer or the length alone would keep the old lines.
        t.SetChars("abc defgh ijk");
        Assert.Equal(["abc", "defgh", "ijk"], Shown());
        Assert.Equal("abc defgh ijk", t.Value);
        // Shorter, then back to a string and to the buffer again.
        t.SetChars("ab");
        Assert.Equal(["ab"], Shown());
        t.Value = "one two three";
        Assert.Equal(["one two", "three"], Shown());
        t.SetChars("");
        Assert.Empty(Shown());
        Assert.Equal("", t.Value);
        t.SetChars("x y");
        Assert.Equal("x y", t.Value);
        Assert.Same(t.Value, t.Value); // read once, kept until the next write
    }

    [Fact]
    public void Writing_and_drawing_a_text_from_the_buffer_allocates_nothing()
    {
        Text? label = null;
        using var ui = new UiHarness(s =>
        {
            label = UiBuild.Label(UiBuild.Canvas(s, "Canvas"), "Label", "", 20, UiBuild.At(0, 0, 300, 200));
            label.Wrap = true;
        });
        var t = label!;
        char[] a = "You finished 2nd in 0:39.85.".ToCharArray(), b = "You crossed the line first in 0:41.02!".ToCharArray();
        void Once()
        {
            t.SetChars(a);
            ui.Painter.Calls.Clear();
            UiPainter.Draw(ui.World, ui.Painter);
            t.SetChars(b);
            ui.Painter.Calls.Clear();
            UiPainter.Draw(ui.World, ui.Painter);
        }
        Once(); // the buffer grows and the painter's line strings are made here
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) Once();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
