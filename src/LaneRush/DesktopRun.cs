using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Storage;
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
        var options = new DesktopOptions
        {
            Width = o.WindowWidth,
            Height = o.WindowHeight,
            RememberWindow = !o.WindowGiven,
            Fullscreen = o.Fullscreen,
            VSync = !o.NoVsync,
            Frames = o.Frames ?? 0,
            ScreenshotPath = o.Screenshot,
            Notice = StartupNotice.Take(),
            NoticeSeconds = NoticeSeconds,
        };
        try
        {
            using var host = new DesktopHost(plan.Scenes, options, store);
            plan.Prepare(host.World);
            using var run = new ScriptedRun(plan, plan.Report, host.World);
            using var promo = PromoStartup.For(o, run);
            host.Observer = promo;
            return run.ExitCode(host.Run(scene));
        }
        catch (DesktopWindowException e)
        {
            throw new StartupException(e.Message, e);
        }
    }
}
