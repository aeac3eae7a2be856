/*
 * Checks where the UI layout puts rectangles, by building scenes in a UiHarness and comparing
 * screen rectangles or recorded drawing calls with values worked out by hand. Canvas units equal
 * pixels at 1280x720; other windows scale them by the smaller of the width and height ratios.
 * BuildMenu supplies the scene for the window-size test, which looks its objects up through the
 * names in MenuParts. A new window size takes effect in the rectangles only after a step or a
 * draw.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>A menu laid out without overlaps at 1280x720: title, a column of buttons, corner buttons, a coin panel, a bottom bar.</summary>
    private static readonly string[] MenuParts = { "Title", "Play", "Store", "Settings", "Back", "Coins", "Rate", "Bar" };

    /// <summary>
    /// The names must match MenuParts, or the window-size test will miss a part. Keep gaps between
    /// parts when adding one: Play ends at 220 + 90 = 310 and Store starts at 330, while Bar ends
    /// at 1040 and Rate starts at 1280 - 20 - 180 = 1080.
    /// </summary>
    private static void BuildMenu(Scene s)
    {
        var canvas = UiBuild.Canvas(s, "Canvas");
        UiBuild.Label(canvas, "Title", "LANE RUSH", 64, UiBuild.Place(340, 40, 600, 90));
        UiBuild.Button(canvas, "Play", "PLAY", UiBuild.Place(490, 220, 300, 90), UiBuild.GoColor);
        UiBuild.Button(canvas, "Store", "STORE", UiBuild.Place(490, 330, 300, 90), UiBuild.NeutralColor);
        UiBuild.Button(canvas, "Settings", "SETTINGS", UiBuild.Place(490, 440, 300, 90), UiBuild.NeutralColor);
        UiBuild.Button(canvas, "Back", "<", UiBuild.Anchored(UiAnchor.TopLeft, 20, 20, 90, 90), UiBuild.StopColor);
        UiBuild.Panel(canvas, "Coins", UiBuild.Anchored(UiAnchor.TopRight, -20, 20, 240, 70), UiBuild.PanelColor);
        UiBuild.Button(canvas, "Rate", "RATE", UiBuild.Anchored(UiAnchor.BottomRight, -20, -20, 180, 80), UiBuild.NeutralColor);
        UiBuild.Panel(canvas, "Bar", UiBuild.Place(240, 600, 800, 60), UiBuild.PanelColor);
    }

    [Fact]
    public void Rect_helpers_place_objects_in_canvas_units_at_the_reference_size()
    {
        using var h = new UiHarness(s =>
        {
            var c = UiBuild.Canvas(s, "Canvas");
            var panel = UiBuild.Panel(c, "Panel", UiBuild.At(100, 50, 400, 300), Color.Gray);
            UiBuild.Node(panel, "Inner", UiBuild.At(10, 20, 30, 40));
            UiBuild.Node(panel, "Inset", UiBuild.Stretch(10, 20, 30, 40));
            UiBuild.Node(c, "TopRight", UiBuild.Anchored(UiAnchor.TopRight, -20, 20, 200, 60));
            UiBuild.Node(c, "Bottom", UiBuild.Anchored(UiAnchor.Bottom, 0, -10, 300, 50));
            UiBuild.Node(c, "Middle", UiBuild.Centre(100, 100, 50, 0));
            UiBuild.Node(c, "Cell4", UiBuild.Cell(4, 3, 0, 0, 100, 50, 10, 5));
        });
        Assert.Equal(new PixelRect(0, 0, 1280, 720), h.RectOf("Canvas"));
        Assert.Equal(new PixelRect(100, 50, 400, 300), h.RectOf("Panel"));
        Assert.Equal(new PixelRect(110, 70, 30, 40), h.RectOf("Inner"));
        // The insets are left, top, right and bottom: the width is 400 - 10 - 30 = 360 and the
        // height 300 - 20 - 40 = 240.
        Assert.Equal(new PixelRect(110, 70, 360, 240), h.RectOf("Inset"));
        // Offsets from a right or bottom anchor are negative to move inwards: 1280 - 20 - 200 =
        // 1060.
        Assert.Equal(new PixelRect(1060, 20, 200, 60), h.RectOf("TopRight"));
        // Centred across, (1280 - 300) / 2 = 490, and lifted from the bottom edge, 720 - 10 - 50 =
        // 660.
        Assert.Equal(new PixelRect(490, 660, 300, 50), h.RectOf("Bottom"));
        // The last two arguments shift it from the centre: (1280 - 100) / 2 + 50 = 640, and (720 -
        // 100) / 2 = 310.
        Assert.Equal(new PixelRect(640, 310, 100, 100), h.RectOf("Middle"));
        // Cells count from zero along the rows, so cell 4 of three columns is column 1, row 1: x
        // is 100 + 10 = 110 and y is 50 + 5 = 55.
        Assert.Equal(new PixelRect(110, 55, 100, 50), h.RectOf("Cell4"));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    [InlineData(3440, 1440)]
    public void At_any_window_size_the_menu_keeps_its_proportions_stays_on_screen_and_nothing_overlaps(int w, int hgt)
    {
        using var h = new UiHarness(BuildMenu, w, hgt);
        // The tighter side decides. At 2560x1080 the ratios are 2 and 1.5, so the scale is 1.5 and
        // Play is 450 wide; at 720x1280 it is 0.5625 and Play is 168.75 wide.
        float scale = MathF.Min(w / 1280f, hgt / 720f);
        var window = new PixelRect(0, 0, w, hgt);
        var rects = MenuParts.Select(h.RectOf).ToArray();

        foreach (var r in rects) Assert.True(window.Encloses(r), $"{r} leaves the {w}x{hgt} window");
        // Starting j after i tests each pair once and never a part against itself.
        for (int i = 0; i < rects.Length; i++)
            for (int j = i + 1; j < rects.Length; j++)
                Assert.False(rects[i].Overlaps(rects[j]), $"{MenuParts[i]} overlaps {MenuParts[j]} at {w}x{hgt}");

        Assert.Equal(300 * scale, h.RectOf("Play").Width, 3);
        Assert.Equal(90 * scale, h.RectOf("Play").Height, 3);
        // Corner pieces follow the real corners.
        Assert.Equal(w - 20 * scale, h.RectOf("Coins").Right, 3);
        Assert.Equal(hgt - 20 * scale, h.RectOf("Rate").Bottom, 3);
        Assert.Equal(20 * scale, h.RectOf("Back").X, 3);
        // The label inside a button shrinks with it.
        Assert.True(h.RectOf("Play").Encloses(h.Obj("Play").FindChild("Text")!.Get<UiRect>()!.ScreenRect));
    }

    [Fact]
    public void A_resized_window_is_laid_out_again_on_the_next_frame_and_stretched_panels_follow_it()
    {
        using var h = new UiHarness(s =>
        {
            var c = UiBuild.Canvas(s, "Canvas");
            UiBuild.Panel(c, "Full", UiBuild.Stretch(20), Color.Gray);
        });
        Assert.Equal(new PixelRect(20, 20, 1240, 680), h.RectOf("Full"));
        h.Ui.ScreenSize = new Vector2(2560, 1440);
        h.Step();
        // The scale is 2, so the inset of 20 becomes 40 on each side: 2560 - 80 = 2480 and 1440 -
        // 80 = 1360.
        Assert.Equal(new PixelRect(40, 40, 2480, 1360), h.RectOf("Full"));
        // Drawing lays out for the painter's window and hands that size to input.
        h.Painter.WindowSize = new Vector2(640, 360);
        h.Draw();
        Assert.Equal(new Vector2(640, 360), h.Ui.ScreenSize);
        Assert.Equal(new PixelRect(10, 10, 620, 340), h.RectOf("Full"));
    }

    [Fact]
    public void An_object_without_a_rect_fills_its_parent_and_hidden_objects_or_canvases_draw_nothing()
    {
        using var h = new UiHarness(s =>
        {
            var c = UiBuild.Canvas(s, "Canvas");
            // No roundness and no shadow, so that the panel is recorded as one plain Rect call,
            // which is the kind counted below.
            var panel = UiBuild.Panel(c, "Panel", UiBuild.At(100, 100, 200, 100), Color.Red, roundness: 0, shadow: false);
            new SceneObject("Bare", panel).Add<Image>(i => i.Color = Color.Blue);
            var hidden = UiBuild.Panel(c, "Hidden", UiBuild.At(0, 0, 50, 50), Color.Green, shadow: false);
            hidden.SetActive(false);
        });
        var rects = h.Draw().Of(RecordingPainter.Op.Rect);
        Assert.Equal(2, rects.Count);
        // Bare has no rect of its own, yet it is drawn at the panel's corner. It comes second in
        // the list because a child is drawn after its parent.
        Assert.All(rects, r => Assert.Equal(new Vector2(100, 100), r.Position));
        Assert.Equal(Color.Blue, rects[1].Color);

        h.Obj("Canvas").Get<Canvas>()!.Enabled = false;
        Assert.Empty(h.Draw().Calls);
    }
}
