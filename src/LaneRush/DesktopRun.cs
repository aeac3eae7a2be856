using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Storage;
using LaneRush.Engine.Timing;
using LaneRush.Engine.UI;
using LaneRush.Game.Content;
using LaneRush.Scripting;

namespace LaneRush;

/// <summary>Starts the window host for a checked run.</summary>
public static class DesktopRun
{
    /// <summary>How long a start-up notice stays on screen, in real seconds.</summary>
    public const float NoticeSeconds = 10f;

    public static int Run(RunPlan plan, int scene, IPreferenceStore store)
    {
        var o = plan.Options;
        string? notice = StartupNotice.Take();
        DesktopHost.UiDraw = UiPainter.Draw;
        DesktopHost.UiScreenSize = (world, size) => world.Ui.ScreenSize = size;

        var options = new DesktopOptions
        {
            Width = o.WindowWidth,
            Height = o.WindowHeight,
            Fullscreen = o.Fullscreen,
            VSync = !o.NoVsync,
            Frames = o.Frames ?? 0,
            ScreenshotPath = o.Screenshot,
        };
        try
        {
            using var host = new DesktopHost(GameScenes.Catalog(), options, store);
            var clock = host.World.Clock;
            DesktopHost.StartupNotice = () => notice != null && clock.UnscaledTime < NoticeSeconds ? notice : null;
            plan.Prepare(host.World);
            var player = plan.Script.Count > 0 ? new ScriptPlayer(plan.Script, host.World) : null;
            using var trace = o.TraceFile != null ? new TraceWriter(o.TraceFile, plan.Watches, o.TraceEvery, host.World) : null;
            if (player != null) host.BeforeWorldFrame = player.Apply;
            if (trace != null) host.AfterWorldFrame = trace.Sample;
            return host.Run(scene);
        }
        catch (DesktopWindowException e)
        {
            throw new StartupException(e.Message, e);
        }
    }
}
