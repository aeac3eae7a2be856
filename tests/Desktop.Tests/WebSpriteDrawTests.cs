/*
 * Registers a small two-coloured picture built in memory and puts the name WebSprites.Add returns
 * on a UI picture stretched over its canvas. A DesktopHost then runs three frames and saves a
 * screenshot, and the test reads two pixels back from the file. Each run has a temporary folder of
 * its own, which Dispose deletes whether the test passes or not.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.UI;
using LaneRush.Engine.Web;
using Raylib_cs;

namespace LaneRush.Desktop.Tests;

/// <summary>A downloaded picture, registered as a sprite, is uploaded on first draw and drawn where a UI image names it.</summary>
[Collection(WindowCollection.Name)]
public sealed class WebSpriteDrawTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerush-websprite-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [WindowFact]
    public void A_downloaded_icon_fills_the_image_that_names_it()
    {
        // Left half magenta, right half cyan, so a stretched or mirrored upload would show.
        var rgba = new byte[8 * 8 * 4];
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
            {
                // Four bytes a pixel, row after row: pixel (5, 2) starts at (2 * 8 + 5) * 4 = 84,
                // and as x is not below 4 it is cyan.
                int i = (y * 8 + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = x < 4 ? ((byte)255, (byte)0, (byte)255, (byte)255) : ((byte)0, (byte)255, (byte)255, (byte)255);
            }
        string sprite = WebSprites.Add(new WebImage(8, 8, rgba));
        var catalog = TestScenes.Single(scene =>
        {
            var canvas = UiBuild.Canvas(scene, "Canvas");
            UiBuild.Picture(canvas, "Icon", UiBuild.Stretch(), LaneRush.Engine.Core.Color.White, sprite);
        });
        var file = Path.Combine(_dir, "icon.png");
        using (var host = new DesktopHost(catalog, new DesktopOptions { Width = 320, Height = 240, VSync = false, Audio = false, Frames = 3, ScreenshotPath = file }).Focused())
            host.Run(0);
        var image = Raylib.LoadImage(file);
        try
        {
            // In a window 320 wide the two colours meet at x = 160, so both samples lie 100 pixels
            // from the seam, out of reach of any smoothing there.
            var left = Raylib.GetImageColor(image, 60, 120);
            var right = Raylib.GetImageColor(image, 260, 120);
            Assert.True(left.R > 200 && left.G < 60 && left.B > 200, $"left is {left.R},{left.G},{left.B}");
            Assert.True(right.R < 60 && right.G > 200 && right.B > 200, $"right is {right.R},{right.G},{right.B}");
        }
        finally { Raylib.UnloadImage(image); }
    }
}
