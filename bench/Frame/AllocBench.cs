using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Timing;
using LaneRush.Game.Content;

namespace LaneRush.Bench.Frame;

/// <summary>
/// Managed bytes allocated per steady-state frame of the race scene, headless and in the window: the
/// player holds full throttle from the start, the intro and the race start (one-time work) go by in
/// the warm-up, and the frames measured are the race in full swing.
/// </summary>
internal static class AllocBench
{
    private const float WarmupGameSeconds = 9f;
    private const int Measured = 600;


    public static int Run(SceneCatalog catalog)
    {
        long headless;
        using (var host = new HeadlessHost(catalog, rethrowFaults: false))
        {
            var input = host.World.Input;
            host.BeforeWorldFrame = () => input.SetKey(Engine.Input.Key.W, true);
            host.Load(GameScenes.RaceLevel);
            headless = Measure(host.World.Clock, host.Frame);
        }
        long windowed;
        using (var host = new DesktopHost(catalog, new DesktopOptions { Width = 1280, Height = 720, VSync = false, Audio = false }))
        {
            host.Open();
            var input = host.World.Input;
            host.BeforeWorldFrame = () => input.SetKey(Engine.Input.Key.W, true);
            host.World.LoadNow(GameScenes.RaceLevel);
            host.World.Clock.TargetFrameRate = 0;
            windowed = Measure(host.World.Clock, () => host.Frame());
            host.Close();
        }
        Console.WriteLine($"alloc: managed bytes per steady frame over {Measured} frames of a race at full throttle, after {WarmupGameSeconds} s of game time");
        Console.WriteLine($"{"host",-10} {"B/frame",8}");
        Console.WriteLine($"{"headless",-10} {headless,8}");
        Console.WriteLine($"{"window",-10} {windowed,8}");
        return 0;
    }

    private static long Measure(Clock clock, Action frame)
    {
        while (clock.TimeSinceLevelLoad < WarmupGameSeconds) frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Measured; i++) frame();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / Measured;
    }
}
