using System.Diagnostics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Timing;
using LaneRush.Game.Content;
using LaneRush.Game.Tests.Racing;

namespace LaneRush.Bench.Frame;

/// <summary>
/// The benchmarks of the game as it is played, timed with plain stopwatch loops: <c>frame [--race
/// mode:level] [FILE]</c> (the heaviest race with the HUD, driven, against a bare raylib loop
/// drawing the same), <c>alloc [mode:level]</c> (managed bytes over a whole race by event, headless
/// and windowed), <c>headless [levels]</c> (whole races with no window), <c>startup [--game DIR]</c>
/// (the real program to its first frame against a bare window, and resident memory), and
/// <c>shots DIR</c> / <c>shots-diff A B</c> (screenshots to hold two builds against each other).
/// </summary>
public static class FrameBench
{
    public static readonly string[] Modes = { "frame", "alloc", "headless", "startup", "startup-child", "shots", "shots-diff" };

    public static int Run(string[] args) => args[0] switch
    {
        "frame" => FrameTimes(args),
        "alloc" => AllocBench.Run(args),
        "startup" => StartupBench.Run(args[1..]),
        "startup-child" => StartupBench.Child(args.Length > 1 ? args[1] : "1"),
        "headless" => args.Length > 1 && args[1] == "escape" ? Escape.EscapeHeadlessBench.Run(args[2..]) : Race.HeadlessBench.Run(args[1..]),
        "shots" => Race.ShotsBench.Run(args[1..]),
        "shots-diff" => Race.ShotsBench.Diff(args[1], args[2]),
        _ => 2,
    };

    private const int Warmup = 120, Block = 150, Blocks = 6;

    /// <summary>
    /// The race as it is played, in one run: the heaviest race of the scan (or the one given as
    /// mode:level), the scripted pilot driving past the endless track's first leapfrog, then timed, 1280x720, vsync off. Blocks alternate: the game's
    /// frame with its HUD, a bare raylib loop drawing the same meshes at the same poses and the same
    /// HUD with raylib's own calls (a snapshot taken as the block starts), then both without the HUD.
    /// </summary>
    private static int FrameTimes(string[] args)
    {
        string? screenshot = null;
        Race.RaceChoice? chosen = null;
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--race" && i + 1 < args.Length) chosen = Race.RaceChoice.Parse(args[++i]);
            else screenshot = args[i];
        }
        if (chosen == null)
        {
            var scan = Race.LevelScan.All();
            Console.WriteLine("frame: the scan, mesh vertices and objects at GO by level and mode");
            Console.Write(Race.LevelScan.Table(scan));
            var heaviest = Race.LevelScan.Heaviest(scan);
            Console.WriteLine($"frame: heaviest race {heaviest.Race}: {heaviest.Vertices} vertices, {heaviest.Objects} objects");
            chosen = heaviest.Race;
        }

        using var host = new DesktopHost(GameScenes.Catalog(), new DesktopOptions { Width = 1280, Height = 720, VSync = false, Audio = false });
        var pilot = new RacePilot(host.World);
        host.Open();
        chosen.Value.Apply(host.World.Prefs.Store);
        host.BeforeWorldFrame = pilot.Apply;
        host.World.LoadNow(GameScenes.RaceLevel);
        host.World.Clock.TargetFrameRate = 0;
        while (host.World.Clock.TimeSinceLevelLoad < LaneRush.Game.gameControler.IntroLength + 2f) host.Frame();
        // A player meets the endless track on the move: driven on past the first leapfrog before
        // anything is timed (the timed frames alone drive about 200 m, one chunk's length, and from
        // the grid they never left the first chunk).
        var track = new Race.TrackWatch(host.World);
        bool leapt = track.DriveToLeapfrog(() => host.Frame(), 40);
        string driveIn = $"driven {track.Metres:F0} m to the first leapfrog before timing" + (leapt ? "" : " (none came in 40 s)");
        track = new Race.TrackWatch(host.World);
        var bare = new BareRaylibLoop(host.World);
        var hud = new Race.HudRecorder(host.Painter);

        var runs = new (string Name, bool Game, bool Hud, List<double> Times)[]
        {
            ("game, HUD drawn", true, true, new()),
            ("bare raylib, same meshes + HUD", false, true, new()),
            ("game, HUD off", true, false, new()),
            ("bare raylib, same meshes", false, false, new()),
        };
        var sw = new Stopwatch();
        for (int b = 0; b <= Blocks; b++)
            foreach (var r in runs)
            {
                host.DrawUi = r.Hud;
                if (!r.Game)
                {
                    bare.Extract(host.World);
                    hud.Record(host.World);
                    bare.Hud = r.Hud ? hud : null;
                }
                int frames = b == 0 ? Warmup : Block; // block 0 warms every loop up and is not counted
                for (int i = 0; i < frames; i++)
                {
                    sw.Restart();
                    if (r.Game) host.Frame();
                    else bare.Frame(lit: true);
                    if (b > 0) r.Times.Add(sw.Elapsed.TotalMilliseconds);
                    if (r.Game) track.Look();
                }
            }
        host.DrawUi = true;
        if (screenshot != null) host.Frame(screenshot);

        Console.WriteLine($"frame: {chosen}, {bare.Count} objects, {host.Renderer.LastDrawnVertices} vertices drawn, HUD {hud.Count} calls, " +
                          $"1280x720, vsync off, {Blocks} alternating blocks of {Block} frames; pilot {pilot.LaneTaps} lane taps, {pilot.NitroBursts} nitro, {pilot.Resets} resets");
        Console.WriteLine($"frame: {driveIn}; then {track}");
        Console.WriteLine($"{"loop",-34} {"median ms (p10-p90)",24} {"ratio",7}");
        double withHud = Race.Stats.Median(runs[1].Times), without = Race.Stats.Median(runs[3].Times);
        foreach (var r in runs)
            Console.WriteLine($"{r.Name,-34} {Race.Stats.Spread(r.Times),24} {Race.Stats.Median(r.Times) / (r.Hud ? withHud : without),7:F2}");
        Console.Out.Flush();
        // The bare loop's meshes, font and shader belong to the window's GL context: free them before it closes.
        hud.Dispose();
        bare.Dispose();
        host.Close();
        return 0;
    }
}
