using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Rendering;
using Raylib_cs;
using EngineColor = LaneRush.Engine.Core.Color;

namespace LaneRush.Desktop.Tests;

/// <summary>
/// A camera on part of the window (the yard's minimap): it draws only inside its rectangle, clears
/// just that, leaves the rest to the camera beneath, and keeps the rectangle's own shape.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class CameraViewportTests : IDisposable
{
    private const int W = 320, H = 240;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerush-viewport-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [WindowFact]
    public void A_camera_on_part_of_the_window_draws_square_things_square_in_its_own_rectangle_only()
    {
        var file = Path.Combine(_dir, "shot.png");
        var catalog = TestScenes.Single(s =>
        {
            TestScenes.Shape(s, "Wall", MeshShape.Cube, new Vector3(0, 0, 20), new Vector3(80, 80, 1), new EngineColor(0.9f, 0.1f, 0.1f));
            TestScenes.Shape(s, "Box", MeshShape.Cube, new Vector3(100, 0, 10), new Vector3(2, 2, 2), new EngineColor(0.1f, 0.2f, 0.95f));
            var map = s.Add("MapCam");
            map.Node.Position = new Vector3(100, 0, 0);
            // 120 x 120 pixels at the top right of a 320 x 240 window.
            map.Add<Camera>(c => { c.FieldOfView = 60f; c.Near = 0.1f; c.Far = 50f; c.Depth = 1; c.Viewport = new Vector4(0.5f, 0f, 0.375f, 0.5f); });
        });
        using (var host = new DesktopHost(catalog, new DesktopOptions { Width = W, Height = H, VSync = false, Audio = false, Frames = 3, ScreenshotPath = file }))
            host.Run(0);
        var image = Raylib.LoadImage(file);
        try
        {
            bool Red(int x, int y) { var c = Raylib.GetImageColor(image, x, y); return c.R > 150 && c.B < 90; }
            bool Blue(int x, int y) { var c = Raylib.GetImageColor(image, x, y); return c.B > 150 && c.R < 90; }
            // Outside the rectangle the main camera's wall shows, on every side of it.
            Assert.True(Red(40, 40) && Red(300, 200) && Red(150, 60) && Red(290, 60) && Red(220, 130));
            // Inside, the rectangle was cleared to the background and shows the box, not the wall.
            Assert.False(Red(165, 5));
            Assert.False(Red(275, 115));
            int minX = W, maxX = -1, minY = H, maxY = -1;
            for (int y = 0; y < H; y++)
                for (int x = 0; x < W; x++)
                {
                    if (!Blue(x, y)) continue;
                    Assert.InRange(x, 160, 280);
                    Assert.InRange(y, 0, 120);
                    minX = Math.Min(minX, x); maxX = Math.Max(maxX, x); minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
                }
            Assert.True(maxX >= 0, "the box is not drawn");
            int width = maxX - minX + 1, height = maxY - minY + 1;
            // Centred in the rectangle, and as wide as it is tall (the whole window's shape would squeeze it to 3/4).
            Assert.InRange((minX + maxX) / 2, 217, 223);
            Assert.InRange((minY + maxY) / 2, 57, 63);
            Assert.InRange(width - height, -2, 2);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
