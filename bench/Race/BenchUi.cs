using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Bench.Race;

/// <summary>
/// How the benches lay out and draw the game's UI outside the desktop host (which draws it itself):
/// the bare loop records the same HUD through this.
/// </summary>
internal static class BenchUi
{
    /// <summary>Lays out and draws the world's canvases with any painter (the bare loop records through this).</summary>
    public static void Draw(World world, IPainter2D painter) => UiPainter.Draw(world, painter);

    public static Vector2 Size => new(1280, 720);
}
