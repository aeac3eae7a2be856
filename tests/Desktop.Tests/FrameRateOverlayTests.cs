/*
 * Checks that the host's FrameCostMs counts a frame's work and not its idle wait, by capping the
 * scene at 20 frames a second and comparing the cost with the average wall-clock time per frame.
 */
using LaneRush.Engine.Hosting;

namespace LaneRush.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class FrameRateOverlayTests
{
    private const int W = 320, H = 240;

    [WindowFact]
    public void The_frame_cost_the_overlay_shows_leaves_out_the_wait_for_the_frame_rate_cap()
    {
        var catalog = TestScenes.Single(TestScenes.Showcase);
        using var host = new DesktopHost(catalog, new DesktopOptions { Width = W, Height = H, VSync = false, Audio = false }).Focused();
        host.Open();
        host.World.LoadNow(0);
        host.World.Clock.TargetFrameRate = 20;
        try
        {
            var wall = System.Diagnostics.Stopwatch.StartNew();
            int frames = 0;
            // The cost reads 0 until a first figure is ready. The limit of 100 frames, about 5
            // seconds at 50 ms each, ends the loop if none ever comes.
            while (host.FrameCostMs == 0f && frames < 100) { host.Frame(); frames++; }
            double interval = wall.Elapsed.TotalMilliseconds / frames;
            Assert.True(host.FrameCostMs > 0f, "no cost was shown after the first half second");
            // The cap holds each frame to 50 ms; the cost is the part of it the frame worked.
            Assert.True(host.FrameCostMs < interval, $"cost {host.FrameCostMs} ms is not below the {interval:F1} ms between frames");
        }
        finally
        {
            host.World.Clock.TargetFrameRate = 60;
            host.Close();
        }
    }
}
