using System.Diagnostics;
using LaneRush.Bench.Race;
using LaneRush.Engine.Diagnostics;
using LaneRush.Game;
using LaneRush.Game.Tests.Stealth;

namespace LaneRush.Bench.Escape;

/// <summary>
/// Whole prison-yard levels with no window: the tests' bot playing through the keys from the load
/// to the result pop-up, and an idle guard from the load to the loss card, reported as simulated
/// (frame) seconds per wall second with the median of three runs, after two of the first and the last
/// level to warm up. The wall time includes the scene's load. Arguments: levels (default 1 25 40 50).
/// </summary>
internal static class EscapeHeadlessBench
{
    private const int Runs = 3;
    private const int IdleFrames = 60 * 120;

    /// <summary>Wall milliseconds each level's scene load took (part of the level's wall time).</summary>
    private static readonly List<double> LoadMs = new();

    /// <summary>The share of each level's wall time spent in physics steps.</summary>
    private static readonly List<double> PhysicsShare = new();

    public static int Run(string[] args)
    {
        var levels = args.Select(int.Parse).ToArray();
        if (levels.Length == 0) levels = new[] { 1, 25, 40, 50 };
        Log.ClearSinks();
        // The first and the last yard, played and idle, first: the JIT's passes are start-up work.
        foreach (int warm in new[] { 1, 50 })
            for (int r = 0; r < 2; r++)
            {
                Level(warm, bot: true);
                Level(warm, bot: false);
            }
        LoadMs.Clear();
        PhysicsShare.Clear();
        Console.WriteLine($"headless escape: whole yard levels, simulated seconds per wall second, median (min-max) of {Runs} runs");
        Console.WriteLine($"{"level",5} {"bot (win)",26} {"idle (loss)",26}");
        double worst = double.MaxValue;
        foreach (int level in levels)
        {
            Console.Write($"{level,5}");
            foreach (bool bot in new[] { true, false })
            {
                var speeds = new List<double>();
                float game = 0f;
                string result = "";
                for (int r = 0; r < Runs; r++)
                {
                    var (g, wall, won) = Level(level, bot);
                    game = g;
                    result = won ? "win" : "loss";
                    speeds.Add(g / wall);
                }
                worst = Math.Min(worst, Stats.Median(speeds));
                Console.Write($" {$"{Stats.Median(speeds):F0}x ({speeds.Min():F0}-{speeds.Max():F0}) {game:F0}s {result}",26}");
            }
            Console.WriteLine();
        }
        Console.WriteLine($"headless escape: slowest median {worst:F0}x real time (target >= 300x); scene load {Stats.Spread(LoadMs, "F0")} ms of each level's wall time, physics steps {Stats.Spread(PhysicsShare, "P0")} of it");
        return 0;
    }

    private static (float Game, double Wall, bool Won) Level(int level, bool bot)
    {
        var sw = Stopwatch.StartNew();
        using var rig = new EscapeRig(level);
        LoadMs.Add(sw.Elapsed.TotalMilliseconds);
        var clock = rig.World.Clock;
        bool won;
        if (bot) won = new EscapeBot(rig).Play();
        else
        {
            rig.Driver.StepUntil(() => rig.Decided && rig.PopUpShown(), IdleFrames);
            won = rig.Won;
        }
        double wall = sw.Elapsed.TotalSeconds;
        PhysicsShare.Add(rig.World.Physics.StepTicks / (double)Stopwatch.Frequency / wall);
        return (clock.UnscaledTime, wall, won);
    }
}
