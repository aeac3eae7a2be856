using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.UI;

namespace LaneRush.Bench.Race;

/// <summary>
/// The one place the benches ask for the UI to be drawn over the scene, so the window benches
/// measure the HUD the player sees. Kept to one helper so that how the host is told to draw the UI
/// can change in one spot.
/// </summary>
internal static class BenchUi
{
    public static void Install()
    {
        DesktopHost.UiDraw = UiPainter.Draw;
        DesktopHost.UiScreenSize = static (world, size) => world.Ui.ScreenSize = size;
    }

    /// <summary>Lays out and draws the world's canvases with any painter (the bare loop records through this).</summary>
    public static void Draw(World world, IPainter2D painter) => UiPainter.Draw(world, painter);

    public static Vector2 Size => new(1280, 720);
}
