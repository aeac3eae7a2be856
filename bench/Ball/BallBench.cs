using System.Diagnostics;
using LaneRush.Bench.Race;
using LaneRush.Engine.Diagnostics;
using LaneRush.Game.Tests.Ball;

namespace LaneRush.Bench.Ball;

/// <summary>
/// Whole ball levels with no window: the tests' bot playing through the player's keys from the load
/// to the result pop-up, reported as simulated (frame) seconds per wall second, median of three runs,
/// after the first and the last level twice each to warm up. The wall time includes the scene's load
/// and every level must end won, so the figure is always a whole level played through.
/// Arguments: levels (default all fifty).
/// </summary>
internal static class BallBench
{
    private const int Runs = 3;

    /// <summary>The share of each level's wall time spent in physics steps.</summary>
    private static readonly List<double> PhysicsShare = new();

    /// <summary>Wall milliseconds each level's scene load took (part of the level's wall time).</summary>
    private static readonly List<double> LoadMs = new();

    public static int Run(string[] args)
    {
        var levels = args.Length > 0 ? args.Select(int.Parse).ToArray() : Enumerable.Range(1, 50).ToArray();
        Log.ClearSinks();
        foreach (int warm in new[] { 1, 50 })
            for (int r = 0; r < 2; r++) Play(warm);
        PhysicsShare.Clear();
        LoadMs.Clear();
        Console.WriteLine($"ball: whole levels played by the tests' bot, simulated seconds per wall second, median (min-max) of {Runs} runs");
        double worst = double.MaxValue;
        int worstLevel = 0, lost = 0;
        foreach (int level in levels)
        {
            var speeds = new List<double>();
            (float Game, double Wall, bool Won) last = default;
            for (int r = 0; r < Runs; r++)
            {
                last = Play(level);
                speeds.Add(last.Game / last.Wall);
                if (!last.Won) lost++;
            }
            double median = Stats.Median(speeds);
            if (median < worst) (worst, worstLevel) = (median, level);
            Console.WriteLine($"{level,5} {median,6:F0}x ({speeds.Min():F0}-{speeds.Max():F0}) {last.Game,6:F1}s {(last.Won ? "win" : "loss")}");
        }
        Console.WriteLine($"ball: slowest median {worst:F0}x real time at level {worstLevel} (target >= 300x); runs not won: {lost}; scene load {Stats.Spread(LoadMs, "F0")} ms of each level's wall time, physics steps {Stats.Spread(PhysicsShare, "P0")} of it");
        return lost == 0 ? 0 : 1;
    }

    private static (float Game, double Wall, bool Won) Play(int level)
    {
        var sw = Stopwatch.StartNew();
        using var stage = BallStage.Start(level);
        LoadMs.Add(sw.Elapsed.TotalMilliseconds);
        bool won = new BallBot(stage).Play();
        double wall = sw.Elapsed.TotalSeconds;
        PhysicsShare.Add(stage.World.Physics.StepTicks / (double)Stopwatch.Frequency / wall);
        return (stage.World.Clock.UnscaledTime, wall, won);
    }
}
