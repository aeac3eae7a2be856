/*
 * Checks what UiPainter emits for images, groups, texts and canvases by drawing small built
 * screens into a RecordingPainter and comparing the recorded calls. Each test builds a UiHarness,
 * which loads the scene and steps one frame, so layout has run before the first Draw. Draw clears
 * the record and fills the same list again, so Calls must be read before the next Draw, while Of
 * hands back a separate list. Expected positions are window pixels, equal to layout units at 1280
 * x 720 and doubled at 2560 x 1440.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Engine.Tests.UI;

public class PainterTests
{
    /// <summary>
    /// The setup runs while the scene is being built, before the first frame. The numbers expected
    /// by the fill tests all derive from this rectangle, x 100..500 and y 100..200, so moving it
    /// breaks them.
    /// </summary>
    private static UiHarness OneImage(Action<Image> setup, float width = 1280, float height = 720) => new(s =>
    {
        var c = UiBuild.Canvas(s, "Canvas");
        UiBuild.Picture(c, "Pic", UiBuild.At(100, 100, 400, 100), Color.Red).Apply(setup);
    }, width, height);

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 100f, 100f, 100f, 100f)]   // from the left
    [InlineData(FillMethod.Horizontal, 1, 400f, 100f, 100f, 100f)]   // from the right
    [InlineData(FillMethod.Vertical, 0, 100f, 175f, 400f, 25f)]      // from the bottom
    [InlineData(FillMethod.Vertical, 1, 100f, 100f, 400f, 25f)]      // from the top
    public void A_quarter_band_fill_draws_a_quarter_of_the_image_from_its_origin(FillMethod method, int origin, float x, float y, float w, float h)
    {
        // A quarter of 400 is 100 wide and a quarter of 100 is 25 tall. From the right the band
        // starts at 500 - 100 = 400, and from the bottom at 200 - 25 = 175, as y grows downwards.
        using var ui = OneImage(i => { i.FillMethod = method; i.FillOrigin = origin; i.FillAmount = 0.25f; });
        var rect = Assert.Single(ui.Draw().Of(RecordingPainter.Op.Rect));
        Assert.Equal(new Vector2(x, y), rect.Position);
        Assert.Equal(new Vector2(w, h), rect.Size);
    }

    [Theory]
    [InlineData(0, true, 0.25f, 0f, 90f)]
    [InlineData(0, false, 0.25f, -90f, 0f)]
    [InlineData(3, true, 0.5f, 270f, 450f)]
    public void A_radial_fill_draws_a_sector_from_its_origin(int origin, bool clockwise, float amount, float start, float end)
    {
        // Angles are in degrees with start below end: anticlockwise from 0 gives -90..0, and half
        // a turn from origin 3 gives 270..450, not wrapped at 360.
        using var ui = OneImage(i =>
        {
            i.FillMethod = FillMethod.Radial360; i.FillOrigin = origin; i.FillClockwise = clockwise; i.FillAmount = amount;
            i.Roundness = 1f;
        });
        var p = ui.Draw();
        var sector = Assert.Single(p.Of(RecordingPainter.Op.Sector));
        Assert.Equal((start, end), (sector.A, sector.B));
        // The centre is the middle of the rectangle, (100 + 200, 100 + 50), and the radius is half
        // its shorter side.
        Assert.Equal(new Vector2(300, 150), sector.Position);
        Assert.Equal(50f, sector.Size.X);
        Assert.Empty(p.Of(RecordingPainter.Op.Rounded));
    }

    [Fact]
    public void An_empty_fill_draws_nothing_and_a_square_radial_fill_is_clipped_to_its_rectangle()
    {
        using var ui = OneImage(i => { i.FillMethod = FillMethod.Radial360; i.FillAmount = 0f; });
        Assert.Empty(ui.Draw().Calls);
        // No frame is stepped between the two draws, so the painter has to read the fill amount at
        // draw time.
        ui.Obj("Pic").Get<Image>()!.FillAmount = 0.6f;
        // The whole sequence is compared, so a clip left open or a sector drawn outside it fails.
        var ops = ui.Draw().Calls.Select(c => c.Op).ToArray();
        Assert.Equal(new[] { RecordingPainter.Op.Clip, RecordingPainter.Op.Sector, RecordingPainter.Op.EndClip }, ops);
    }

    [Fact]
    public void Nested_group_alpha_multiplies_into_images_and_texts_and_a_zero_alpha_group_draws_nothing()
    {
        using var ui = new UiHarness(s =>
        {
            var c = UiBuild.Canvas(s, "Canvas");
            var outer = UiBuild.Node(c, "Outer", UiBuild.Stretch());
            UiBuild.Group(outer, 0.5f);
            var panel = UiBuild.Panel(outer, "Panel", UiBuild.At(0, 0, 200, 200), new Color(1, 1, 1, 0.8f), shadow: false);
            UiBuild.Group(panel, 0.5f);
            UiBuild.Label(panel, "Label", "HI", 20, UiBuild.Stretch());
        });
        var p = ui.Draw();
        // The image has 0.8 x 0.5 x 0.5 = 0.2. The label lies under both groups too and starts
        // opaque, giving 0.25. The panel has no shadow, which would be a second rounded call and
        // make Single throw.
        Assert.Equal(0.2f, p.Of(RecordingPainter.Op.Rounded).Single().Color.A, 4);
        Assert.Equal(0.25f, p.TextCall("HI").Color.A, 4);

        ui.Obj("Outer").Get<CanvasGroup>()!.Alpha = 0f;
        Assert.Empty(ui.Draw().Calls);
    }

    [Theory]
    [InlineData(HorizontalAlign.Left, VerticalAlign.Top, 100f, 100f)]
    [InlineData(HorizontalAlign.Centre, VerticalAlign.Middle, 250f, 140f)]
    [InlineData(HorizontalAlign.Right, VerticalAlign.Bottom, 400f, 180f)]
    public void Text_is_placed_by_its_measured_size_and_alignment(HorizontalAlign ha, VerticalAlign va, float x, float y)
    {
        // "ABCDE" at size 40 measures 100 x 40 in the recording painter; the box is 400 x 120 at (100, 100).
        using var ui = new UiHarness(s =>
        {
            var c = UiBuild.Canvas(s, "Canvas");
            var t = UiBuild.Label(c, "Label", "ABCDE", 40, UiBuild.At(100, 100, 400, 120));
            t.Horizontal = ha; t.Vertical = va;
        });
        // Centred, the free space is halved: 100 + (400 - 100) / 2 = 250 and 100 + (120 - 40) / 2
        // = 140. Right and bottom use all of it: 400 and 180.
        Assert.Equal(new Vector2(x, y), ui.Draw().TextCall("ABCDE").Position);
    }

    [Fact]
    public void Long_text_shrinks_to_fit_or_wraps_between_words_and_sizes_scale_with_the_window()
    {
        using var ui = new UiHarness(s =>
        {
            var c = UiBuild.Canvas(s, "Canvas");
            UiBuild.Label(c, "Fit", "ABCDEFGHIJ", 40, UiBuild.At(0, 0, 100, 100));          // 200 wide at 40: halves
            var w = UiBuild.Label(c, "Wrap", "one two three", 20, UiBuild.At(0, 200, 80, 200), shrinkToFit: false);
            w.Wrap = true;
        }, 2560, 1440);
        var p = ui.Draw();
        Assert.Equal(40f, p.TextCall("ABCDEFGHIJ").A, 3);   // 80 px at scale 2, shrunk to 200 px width
        // The wrapped label's box starts at 200 x 2 = 400 px and the other label's ends at 200 px,
        // so the height alone tells their lines apart.
        var lines = p.Of(RecordingPainter.Op.Text).Where(c => c.Position.Y >= 400).Select(c => c.Text).ToArray();
        Assert.Equal(new[] { "one two", "three" }, lines);   // at 40 px a character is 20 px: 160 px per line
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_and_shadows_and_outlines_sit_under_and_over_their_shape()
    {
        using var ui = new UiHarness(s =>
        {
            // The canvas that must end on top is built first, so drawing in build order would
            // fail.
            var top = UiBuild.Canvas(s, "Top", 10);
            UiBuild.Picture(top, "TopPic", UiBuild.At(0, 0, 10, 10), Color.Green);
            var bottom = UiBuild.Canvas(s, "Bottom", -1);
            var panel = UiBuild.Panel(bottom, "Panel", UiBuild.At(0, 0, 10, 10), Color.Blue, roundness: 0.2f, shadow: true);
            panel.Get<Image>()!.Outline = 2f;
        });
        var calls = ui.Draw().Calls;
        int shape = calls.FindIndex(c => c.Color == Color.Blue);
        int outline = calls.FindIndex(c => c.Op == RecordingPainter.Op.Outline);
        int top = calls.FindIndex(c => c.Color == Color.Green);
        // FindIndex gives -1 for a missing call, so shape > 0 demands both the blue shape and at
        // least one call before it. Those earlier calls must be faint and without red, as the
        // shadow is.
        Assert.True(shape > 0 && calls.Take(shape).All(c => c.Op == RecordingPainter.Op.Rounded && c.Color.R == 0 && c.Color.A < 0.5f));
        Assert.True(shape < outline && outline < top, string.Join(" ", calls.Select(c => c.Op)));
    }
}

internal static class BuildExtensions
{
    /// <summary>
    /// Returns what it was given, so a setup can be chained onto a builder call. For a value type
    /// the setup would change only a copy.
    /// </summary>
    public static T Apply<T>(this T thing, Action<T> setup) { setup(thing); return thing; }
}
