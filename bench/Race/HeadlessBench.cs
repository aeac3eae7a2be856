using System.Diagnostics;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Timing;
using LaneRush.Game;
using LaneRush.Game.Content;
using LaneRush.Game.Tests.Racing;

namespace LaneRush.Bench.Race;

/// <summary>
/// Whole races with no window, as fast as the machine runs them: the scripted pilot from the load
/// to two seconds after the result pop-up, reported as simulated (frame) seconds per wall second, by level
/// and mode, with the median of three runs each, after one race in each mode to warm up. Arguments: levels to race (default 1 25 40 50).
/// </summary>
internal static class HeadlessBench
{
    private const float LongestRace = 150f;
    private const int Runs = 3;

    /// <summary>Wall milliseconds each race's scene load took (part of the race's wall time).</summary>
    private static readonly List<double> LoadMs = new();

    public static int Run(string[] args)
    {
        var levels = args.Length > 0 ? args.Select(int.Parse).ToArray() : new[] { 1, 25, 40, 50 };
        // A race in each mode first: the JIT's first passes over each mode's code are start-up work, not racing.
        foreach (var m in RaceChoice.Modes) Race(new RaceChoice(m, 1));
        LoadMs.Clear();
        Console.WriteLine($"headless: whole races, simulated seconds per wall second, median (min-max) of {Runs} runs");
        Console.Write($"{"level",5}");
        foreach (var m in RaceChoice.Modes) Console.Write($" {m,22}");
        Console.WriteLine();
        double worst = double.MaxValue;
        foreach (int level in levels)
        {
            Console.Write($"{level,5}");
            foreach (var m in RaceChoice.Modes)
            {
                var speeds = new List<double>();
                float game = 0f;
                for (int r = 0; r < Runs; r++)
                {
                    var (g, wall) = Race(new RaceChoice(m, level));
                    game = g;
                    speeds.Add(g / wall);
                }
                worst = Math.Min(worst, Stats.Median(speeds));
                Console.Write($" {$"{Stats.Median(speeds):F0}x ({speeds.Min():F0}-{speeds.Max():F0}) {game:F0}s",22}");
            }
            Console.WriteLine();
        }
        Console.WriteLine($"headless: slowest median {worst:F0}x real time (target >= 300x); scene load {Stats.Spread(LoadMs, "F0")} ms of each race's wall time");
        return 0;
    }

    private static (float Game, double Wall) Race(RaceChoice race)
    {
        using var host = new HeadlessHost(GameScenes.Catalog(), rethrowFaults: false);
        race.Apply(host.World.Prefs.Store);
        var pilot = new RacePilot(host.World);
        var clock = host.World.Clock;
        host.BeforeWorldFrame = pilot.Apply;
        var sw = Stopwatch.StartNew();
        host.Load(GameScenes.RaceLevel);
        LoadMs.Add(sw.Elapsed.TotalMilliseconds);
        // Counted in the frames' own (unscaled) seconds: a level restarted from its result card (the
        // pilot's R after a crash) restarts the level clock, and counting that clock counted only the
        // last of the runs while the wall clock had them all (car level 11 read 111x for 6x the work).
        float shownAt = float.MaxValue, started = clock.UnscaledTime;
        while (clock.UnscaledTime - started < LongestRace && clock.UnscaledTime < shownAt + 2f)
        {
            host.Frame();
            var c = gameControler.Instance;
            if (shownAt == float.MaxValue && c != null && (c.gameWin || c.gameOver || c.timeOver)) shownAt = clock.UnscaledTime + gameControler.ResultDelay;
        }
        return (clock.UnscaledTime - started, sw.Elapsed.TotalSeconds);
    }
}
