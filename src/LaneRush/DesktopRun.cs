using LaneRush.CommandLine;
using LaneRush.Engine.Core;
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

    /// <summary>The window as the options ask for it.</summary>
    private static DesktopOptions WindowOptions(Options o) => new()
    {
        Width = o.WindowWidth,
        Height = o.WindowHeight,
        RememberWindow = !o.WindowGiven,
        Fullscreen = o.Fullscreen,
        VSync = !o.NoVsync,
        Frames = o.Frames ?? 0,
        ScreenshotPath = o.Screenshot,
        NoticeSeconds = NoticeSeconds,
    };

    /// <summary>
    /// Opens the window ahead of the host (see <see cref="DesktopHost.OpenWindowEarly"/>); the host of
    /// <see cref="Run"/> takes it over. False when a window was open already.
    /// </summary>
    public static bool OpenWindowEarly(RunPlan plan)
    {
        WarmUpBeside(plan.Scenes);
        try
        {
            return DesktopHost.OpenWindowEarly(WindowOptions(plan.Options));
        }
        catch (DesktopWindowException e)
        {
            throw new StartupException(e.Message, e);
        }
    }

    /// <summary>
    /// Makes and drops a world of its own on a short-lived thread while this one waits for the window:
    /// the first world of a process pays for loading the physics library and preparing the engine's
    /// code, and the host's world is made only once the window is up. The world touches nothing
    /// outside itself; its thread ends with it, so nothing can find it after.
    /// </summary>
    private static void WarmUpBeside(SceneCatalog scenes)
    {
        var thread = new Thread(() =>
        {
            try
            {
                var world = new World(scenes);
                world.Physics.Dispose();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Info($"start-up warm-up skipped: {e.Message}");
            }
        })
        { IsBackground = true, Name = "warm-up" };
        thread.Start();
    }

    public static int Run(RunPlan plan, int scene, IPreferenceStore store)
    {
        // The notice is taken after the store has opened: opening it is what may leave one.
        var options = WindowOptions(plan.Options) with
        {
            Notice = StartupNotice.Take(),
            FixedFrameTime = plan.FixedFrames ? 1f / 60f : 0f,
        };
        try
        {
            using var host = new DesktopHost(plan.Scenes, options, store);
            plan.Prepare(host.World);
            using var run = new ScriptedRun(plan, plan.Report, host.World);
            using var promo = PromoStartup.For(plan.Options, run);
            host.Observer = promo;
            return run.ExitCode(host.Run(scene));
        }
        catch (DesktopWindowException e)
        {
            throw new StartupException(e.Message, e);
        }
    }
}
