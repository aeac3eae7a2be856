using System.Diagnostics;
using LaneRush.Engine.Hosting;
using LaneRush.Game;
using LaneRush.Game.Content;
using LaneRush.Game.Tests.Racing;

namespace LaneRush.Bench.Frame;

/// <summary>
/// <c>level-frame [--level L] [--race mode:level]</c>: the frame in the window of the rugby level,
/// the car-shooting level, the last escape yard and the last ball course in play with the HUD drawn,
/// against the race's heaviest level (give it as --race mode:level from the frame bench's scan), driven
/// past its first leapfrog of the endless track before it is timed, all in one run, 1280x720, vsync off. Rounds take the levels in
/// turn, each loaded afresh, played into its in-play phase and warmed before its frames are timed,
/// so a slow patch of the machine falls on all of them alike. The race is driven by the frame bench's
/// pilot; the shooter sweeps its crosshair across the road with fire held, so bullets, hit flashes
/// and wrecks are in its frames; the runner stands and is tackled; the ball rolls on down the middle.
/// </summary>
internal static class LevelFrameBench
{
    private const int Rounds = 4, Warmup = 120, Block = 240;
    private const float InPlayTimeout = 30f; // real seconds to wait for a level's intro to end

    public static int Run(string[] args)
    {
        int level = 40;
        var race = new Race.RaceChoice("horse", 10); // the heaviest race of the scan
        for (int i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == "--level") level = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
            else if (args[i] == "--race") race = Race.RaceChoice.Parse(args[++i]);
        }

        using var host = new DesktopHost(GameScenes.Catalog(), new DesktopOptions { Width = 1280, Height = 720, VSync = false, Audio = false });
        host.Open();
        var pilot = new RacePilot(host.World);
        int sweep = 0;
        var roller = new Ball.BallRoller(host.World);
        var levels = new (string Name, int Scene, Race.RaceChoice Choice, Action Drive, List<double> Times, List<int> Vertices)[]
        {
            ($"race {race}", GameScenes.RaceLevel, race, pilot.Apply, new(), new()),
            ($"rugby {level}", GameScenes.Rugby, race with { Level = level }, () => { }, new(), new()),
            ($"car shooting {level}", GameScenes.CarShooting, race with { Level = level }, () => Shoot(ref sweep), new(), new()),
            // The last yard, the busiest: the longest chain and the most calm prisoners; the guard stands.
            ("escape 50", GameScenes.Escape, race with { Level = 50 }, () => { }, new(), new()),
            // The last ball course, the longest and busiest: the most pieces, cars and platforms.
            ("ball 50", GameScenes.BallRolling, race with { Level = 50 }, roller.Apply, new(), new()),
        };
        var notes = new List<string>();
        var sw = new Stopwatch();
        float raceMetres = 0f;
        int raceLeaps = 0;
        for (int round = 0; round < Rounds; round++)
        {
            foreach (var l in levels)
            {
                l.Choice.Apply(host.World.Prefs.Store);
                host.BeforeWorldFrame = null;
                host.World.LoadNow(l.Scene);
                host.World.Clock.TargetFrameRate = 0;
                if (!IntoPlay(host, l.Scene)) notes.Add($"{l.Name}, round {round}: the intro did not end in {InPlayTimeout} s");
                host.BeforeWorldFrame = l.Drive;
                for (int i = 0; i < Warmup; i++) host.Frame();
                Race.TrackWatch? track = null;
                if (l.Scene == GameScenes.RaceLevel)
                {
                    // A player meets the endless track on the move: the race is driven on past its
                    // first leapfrog before it is timed, not timed on the start grid.
                    track = new Race.TrackWatch(host.World);
                    if (!track.DriveToLeapfrog(() => host.Frame(), InPlayTimeout)) notes.Add($"{l.Name}, round {round}: no leapfrog in {InPlayTimeout} s of driving");
                    track = new Race.TrackWatch(host.World);
                }
                for (int i = 0; i < Block; i++)
                {
                    sw.Restart();
                    host.Frame();
                    l.Times.Add(sw.Elapsed.TotalMilliseconds);
                    track?.Look();
                }
                if (track != null) { raceMetres += track.Metres; raceLeaps += track.Leapfrogs; }
                l.Vertices.Add(host.Renderer.LastDrawnVertices);
                if (Decided()) notes.Add($"{l.Name}, round {round}: decided before the block ended");
            }
        }
        host.BeforeWorldFrame = null;

        Console.WriteLine($"level-frame: 1280x720, vsync off, HUD drawn, {Rounds} rounds of {Block} timed frames per level after {Warmup} warm-up frames in play");
        Console.WriteLine($"{"level",-22} {"median ms (p10-p90)",24} {"ratio",7} {"vertices drawn",16}");
        double raceMedian = Race.Stats.Median(levels[0].Times);
        foreach (var l in levels)
            Console.WriteLine($"{l.Name,-22} {Race.Stats.Spread(l.Times),24} {Race.Stats.Median(l.Times) / raceMedian,7:F2} {string.Join('/', l.Vertices.Distinct()),16}");
        Console.WriteLine($"level-frame: the race was timed after its first leapfrog; over the timed frames the player drove {raceMetres:F0} m and {raceLeaps} chunks leapfrogged");
        foreach (var n in notes) Console.WriteLine("note: " + n);
        Console.Out.Flush();
        host.Close();
        return 0;
    }

    private static bool Decided() => gameControler.Instance is { } c && (c.gameWin || c.gameOver || c.timeOver);

    /// <summary>Frames until the level's intro is over and it is being played.</summary>
    private static bool IntoPlay(DesktopHost host, int scene)
    {
        var until = DateTime.UtcNow.AddSeconds(InPlayTimeout);
        while (DateTime.UtcNow < until)
        {
            host.Frame();
            var c = gameControler.Instance;
            bool inPlay = scene == GameScenes.RaceLevel
                ? host.World.Clock.TimeSinceLevelLoad >= gameControler.IntroLength + 2f
                : c != null && c.starttime && c.Story is { ActiveSelf: false };
            if (inPlay) return true;
        }
        return false;
    }

    /// <summary>The crosshair swept to and fro across the road where the enemy cars stop, fire held.</summary>
    private static void Shoot(ref int frame)
    {
        var gun = gameControler.Instance?.gamePlayer?.Get<PlayerGun>();
        if (gun == null) return;
        float phase = frame++ % 120 / 120f;
        gun.AimAt(640f + 76.5f * (1f - 2f * MathF.Abs(2f * phase - 1f)), 294f);
        gun.fireButtonHeld = true;
    }
}
