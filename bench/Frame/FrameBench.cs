using System.Diagnostics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Timing;
using LaneRush.Game.Content;

namespace LaneRush.Bench.Frame;

/// <summary>
/// Frame benchmarks that need the real window, timed with plain stopwatch loops:
/// <c>frame [FILE]</c> (the race scene through the engine against bare raylib loops drawing the same
/// meshes), <c>alloc</c> (managed bytes per steady frame, headless and windowed) and
/// <c>startup</c> (process start to first drawn frame, the game against a bare raylib window).
/// </summary>
public static class FrameBench
{
    public static readonly string[] Modes = { "frame", "alloc", "startup", "startup-child" };

    public static int Run(string[] args) => args[0] switch
    {
        "frame" => FrameTimes(args.Length > 1 ? args[1] : null),
        "alloc" => AllocBench.Run(RaceCatalog(out _)),
        "startup" => StartupBench.Run(),
        "startup-child" => StartupBench.Child(args.Length > 1 ? args[1] : "game"),
        _ => 2,
    };

    /// <summary>The game's race scene; a race-sized stand-in while that scene draws nothing.</summary>
    internal static SceneCatalog RaceCatalog(out string name)
    {
        var catalog = GameScenes.Catalog();
        using (var probe = new LaneRush.Engine.Hosting.HeadlessHost(catalog))
        {
            probe.Load(GameScenes.RaceLevel);
            var renderers = new List<MeshRenderer>();
            probe.World.FindAll(renderers);
            if (renderers.Count >= 10) { name = "game scene 6"; return catalog; }
        }
        name = "stand-in race scene (scene 6 draws nothing yet)";
        return BenchRaceScene.Catalog();
    }

    private const int Warmup = 300, Block = 200, Blocks = 5;

    private static int FrameTimes(string? screenshot)
    {
        var catalog = RaceCatalog(out var name);
        using var host = new DesktopHost(catalog, new DesktopOptions { Width = 1280, Height = 720, VSync = false, Audio = false });
        host.Open();
        host.World.LoadNow(GameScenes.RaceLevel);
        host.World.Clock.TargetFrameRate = 0;
        host.Frame();
        var bare = new BareRaylibLoop(host.World);

        var runs = new (string Name, Action Frame, List<double> Times)[]
        {
            ("engine (CPU flat shading, one buffer, fog shader)", () => host.Frame(), new()),
            ("bare raylib DrawMesh, unlit", () => bare.Frame(lit: false), new()),
            ("bare raylib DrawMesh, GLSL lighting + fog", () => bare.Frame(lit: true), new()),
        };
        foreach (var r in runs) for (int i = 0; i < Warmup; i++) r.Frame();
        var sw = new Stopwatch();
        for (int b = 0; b < Blocks; b++)
        foreach (var r in runs)
        {
            for (int i = 0; i < Block; i++)
            {
                sw.Restart();
                r.Frame();
                r.Times.Add(sw.Elapsed.TotalMilliseconds);
            }
        }
        if (screenshot != null) host.Frame(screenshot);

        Console.WriteLine($"frame: {name}, {bare.Count} objects, 1280x720, vsync off, {Blocks} alternating blocks of {Block} frames");
        Console.WriteLine($"{"loop",-50} {"mean ms",8} {"p95 ms",8} {"ratio",7}");
        double baseline = Mean(runs[1].Times);
        foreach (var r in runs)
            Console.WriteLine($"{r.Name,-50} {Mean(r.Times),8:F2} {P95(r.Times),8:F2} {Mean(r.Times) / baseline,7:F2}");
        Console.Out.Flush();
        // The bare loop's meshes and shader belong to the window's GL context: free them before it closes.
        bare.Dispose();
        host.Close();
        return 0;
    }

    internal static double Mean(List<double> xs) => xs.Average();

    internal static double P95(List<double> xs)
    {
        var sorted = xs.OrderBy(x => x).ToList();
        return sorted[(int)Math.Min(sorted.Count - 1, Math.Ceiling(sorted.Count * 0.95) - 1)];
    }
}
