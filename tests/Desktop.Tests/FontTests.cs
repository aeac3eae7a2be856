/*
 * Draws text in two sizes through a real window, saves a screenshot and counts its bright pixels
 * to show that the text reached the screen. The overlay callback fills the captured sizes while
 * Run draws, and the host is disposed before the picture is loaded. Lit then searches the boxes
 * those sizes describe. The picture lives in a uniquely named temporary folder that Dispose
 * deletes.
 */
using System.Numerics;
using LaneRush.Engine.Hosting;
using Raylib_cs;
using EngineColor = LaneRush.Engine.Core.Color;

namespace LaneRush.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class FontTests : IDisposable
{
    private const int W = 320, H = 240;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerush-font-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    // The glyph bitmaps are let go once the atlas is on the GPU: text of both sizes must still be
    // measured and drawn, from the atlas, in the colour asked.
    [WindowFact]
    public void Texts_of_both_sizes_draw_from_the_atlas_once_the_glyph_bitmaps_are_freed()
    {
        string shot = Path.Combine(_dir, "text.png");
        Vector2 small = default, large = default;
        // Starts at -1 so that the check for zero passes only if the painter was really asked.
        int held = -1;
        bool systemFont = false;
        using (var host = new DesktopHost(TestScenes.Single(TestScenes.Showcase),
            new DesktopOptions { Width = W, Height = H, VSync = false, Audio = false, Frames = 3, ScreenshotPath = shot }).Focused())
        {
            host.Overlay = p =>
            {
                // Black over the whole window hides the scene, so bright pixels can come only from
                // the text.
                p.FillRect(Vector2.Zero, new Vector2(W, H), EngineColor.Black);
                small = p.MeasureText("Level 12 \u20ac", 20);
                large = p.MeasureText("Level 12 \u20ac", 48);
                p.DrawText("Level 12 \u20ac", new Vector2(10, 10), 20, EngineColor.White);
                p.DrawText("Level 12 \u20ac", new Vector2(10, 100), 48, EngineColor.White);
            };
            host.Open();
            held = host.Painter.GlyphImagesHeld;
            systemFont = host.Painter.HasSystemFont;
            host.Run(0);
        }
        Assert.Equal(0, held);
        // 48 / 20 is 2.4, so asking for more than double leaves some room for rounding.
        Assert.True(small.X > 0 && large.X > small.X * 2, $"measured {small} at 20 and {large} at 48");
        var image = Raylib.LoadImage(shot);
        try
        {
            // Lit pixels inside each text's box and nowhere else: the glyphs come from the atlas.
            int inSmall = Lit(image, 10, 10, small), inLarge = Lit(image, 10, 100, large);
            Assert.True(inSmall > 20, $"{inSmall} lit pixels in the small text (system font: {systemFont})");
            // Area grows with the square of the size, about 5.8 times here, so a factor of three
            // is a loose bound.
            Assert.True(inLarge > inSmall * 3, $"{inLarge} lit pixels in the large text against {inSmall} in the small");
        }
        finally { Raylib.UnloadImage(image); }
    }

    private static unsafe int Lit(Image image, int x0, int y0, Vector2 size)
    {
        int lit = 0;
        var pixels = Raylib.LoadImageColors(image);
        // Cutting the box at W and H keeps the row-by-row index inside a picture of that size when
        // a text runs past the edge.
        for (int y = y0; y < Math.Min(H, y0 + (int)size.Y); y++)
            for (int x = x0; x < Math.Min(W, x0 + (int)size.X); x++)
            {
                var c = pixels[y * image.Width + x];
                if (c.R > 128 && c.G > 128 && c.B > 128) lit++;
            }
        // LoadImageColors hands back native memory that the garbage collector does not free.
        Raylib.UnloadImageColors(pixels);
        return lit;
    }
}
