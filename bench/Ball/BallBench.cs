using System.Diagnostics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Input;
using LaneRush.Engine.Physics;
using LaneRush.Game;
using LaneRush.Game.Content;

namespace LaneRush.Bench.Ball;

/// <summary>
/// Whole ball levels with no window, as fast as the machine runs them: a simple pilot on the
/// player's keys (roll on, steer to the middle, jump before each gap, jump the swipe hint) from the
/// load to two seconds after the result card or 150 s, reported as simulated seconds per wall second,
/// median of three runs, after one level to warm up. Arguments: levels (default 1 10 25 40 50).
/// </summary>
internal static class BallBench
{
    private const float Longest = 150f;
    private const int Runs = 3;

    public static int Run(string[] args)
    {
        var levels = args.Length > 0 ? args.Select(int.Parse).ToArray() : new[] { 1, 10, 25, 40, 50 };
        Play(1);
        Console.WriteLine($"ball: whole levels, simulated seconds per wall second, median (min-max) of {Runs} runs");
        double worst = double.MaxValue;
        foreach (int level in levels)
        {
            var speeds = new List<double>();
            (float Game, double Wall, string Outcome) last = default;
            for (int r = 0; r < Runs; r++)
            {
                last = Play(level);
                speeds.Add(last.Game / last.Wall);
            }
            worst = Math.Min(worst, Race.Stats.Median(speeds));
            Console.WriteLine($"{level,5} {Race.Stats.Median(speeds),6:F0}x ({speeds.Min():F0}-{speeds.Max():F0}) {last.Game,6:F1}s {last.Outcome}");
        }
        Console.WriteLine($"ball: slowest median {worst:F0}x real time (target >= 300x)");
        return 0;
    }

    private static (float Game, double Wall, string Outcome) Play(int level)
    {
        using var host = new HeadlessHost(GameScenes.Catalog(), rethrowFaults: false);
        host.World.Prefs.Store.SetInt(gameConstants.currentLevel, level);
        host.World.Prefs.Store.SetInt(gameConstants.Level, level);
        var gaps = Gaps(level);
        var clock = host.World.Clock;
        var d = host.Driver;
        var sw = Stopwatch.StartNew();
        host.Load(BallRollingScene.BuildIndex);
        SceneObject? ball = null;
        RigidBody? body = null;
        float shownAt = float.MaxValue, started = clock.UnscaledTime;
        while (clock.UnscaledTime - started < Longest && clock.UnscaledTime < shownAt + 2f)
        {
            var c = gameControler.Instance;
            ball ??= host.World.Find("Ball");
            body ??= ball?.Get<RigidBody>();
            if (c != null && ball != null && body != null && c.starttime && !c.gameWin && !c.gameOver)
            {
                var p = ball.Node.Position;
                d.Hold(Key.W);
                if (body.IsKinematic) d.Press(Key.Space);
                foreach (float g in gaps)
                    if (p.Z < g && p.Z > g - 1f) d.Press(Key.Space);
                if (p.X > 0.4f) { d.Hold(Key.A); d.Release(Key.D); }
                else if (p.X < -0.4f) { d.Hold(Key.D); d.Release(Key.A); }
                else { d.Release(Key.A); d.Release(Key.D); }
            }
            host.Frame();
            if (shownAt == float.MaxValue && c != null && (c.gameWin || c.gameOver || c.timeOver)) shownAt = clock.UnscaledTime + gameControler.ResultDelay;
        }
        var end = gameControler.Instance;
        string outcome = end == null ? "?" : end.gameWin ? "win" : end.gameOver ? "loss" : "open";
        return (clock.UnscaledTime - started, sw.Elapsed.TotalSeconds, outcome);
    }

    // Where each gap begins along the course, for the pilot's jumps.
    private static float[] Gaps(int level)
    {
        var plan = BallCourse.For(level);
        var gaps = new List<float>();
        float z = -4f + BallCourse.StartLength;
        foreach (var p in plan.Pieces)
        {
            if (p.Kind == BallCourse.Kind.Gap) gaps.Add(z);
            z += p.GapBefore + p.Length;
        }
        return gaps.ToArray();
    }
}
