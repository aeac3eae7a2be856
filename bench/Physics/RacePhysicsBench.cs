using System.Diagnostics;
using System.Numerics;
using LaneRush.Bench.Race;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Timing;
using LaneRush.Game;
using LaneRush.Game.Content;
using LaneRush.Game.Tests.Racing;

namespace LaneRush.Bench.Physics;

/// <summary>
/// The physics step of the race scene itself, headless with the pilot driving, against the same
/// bodies, shapes and rays stepped by the bare library (<see cref="RaceMirror"/>). Blocks alternate
/// in one run: a block of race frames (the engine's own step time is counted inside its step),
/// then the same steps replayed on the bare world from what the race did (poses and velocities at
/// each frame's start, the rays it cast, and each step the change of velocity the race's wheel and
/// game forces gave each body, applied to the bare body before its step). Medians and spread of the per-block figures, and the
/// managed bytes the race's frames allocated per physics step.
/// </summary>
internal static class RacePhysicsBench
{
    private const int Frames = 300, Blocks = 10;

    public static int Run(string[] args)
    {
        var races = args.Length > 0 ? args.Select(RaceChoice.Parse).ToArray()
            : new[] { new RaceChoice("car", 10), new RaceChoice("bike", 10), new RaceChoice("snowbike", 40), new RaceChoice("horse", 10) }; // each mode's heaviest by the frame scan
        Console.WriteLine($"physics: the race scene's physics step against the bare library with the same bodies, shapes, rays and pushes; {Blocks} alternating blocks of {Frames} frames");
        Console.WriteLine($"{"race",-10} {"bodies",6} {"shapes",6} {"rays/step",9} {"engine us/step",22} {"bare us/step",22} {"ratio",6} {"frame B/step",13} {"m down",7} {"moves",6}");
        Console.WriteLine("(m down: metres the player drove down the track while timed; moves: still colliders the bare twin moved with the race, the track's leapfrogs)");
        // Twice through the first race unreported: the JIT's tiers settle before anything is counted
        // (a block of tier-0 code on one side only would decide the ratio).
        for (int i = 0; i < 2; i++) One(races[0], report: false);
        foreach (var race in races) One(race, report: true);
        return 0;
    }

    private static void One(RaceChoice race, bool report)
    {
        using var host = new HeadlessHost(GameScenes.Catalog(), rethrowFaults: false);
        race.Apply(host.World.Prefs.Store);
        var pilot = new RacePilot(host.World);
        host.BeforeWorldFrame = pilot.Apply;
        host.Load(GameScenes.RaceLevel);
        while (host.World.Clock.TimeSinceLevelLoad < gameControler.IntroLength + 2f) host.Frame();
        var physics = host.World.Physics;
        var mirror = new RaceMirror(host.World);

        var poses = new RaceMirror.Pose[Frames * mirror.Moving];
        var still = new Vector3[Frames * mirror.Still];
        float startX = PlayerX();
        var steps = new int[Frames];
        var rayStart = new int[Frames + 1];
        var rays = new (Vector3 From, Vector3 Dir, float Length)[Frames * 64];
        int rayCount = 0;
        physics.RayObserver = (o, d, l) => { if (rayCount < rays.Length) rays[rayCount++] = (o, d, l); };
        // The forces the race's wheels and game code gathered, as each body's change of velocity per
        // step: the bare world gets the same pushes, so it moves as the race does without its tyre maths.
        var pushes = new (int Step, int Body, Vector3 Dv, Vector3 Dw)[Frames * 4 * mirror.Moving + 1];
        int pushCount = 0;
        physics.PushObserver = (body, dv, dw) =>
        {
            int at = mirror.IndexOf(body);
            if (at >= 0 && pushCount < pushes.Length) pushes[pushCount++] = (physics.StepCount, at, dv, dw);
        };

        var engineUs = new List<double>();
        var bareUs = new List<double>();
        var bytes = new List<double>();
        long totalRays = 0, totalSteps = 0;
        var sw = new Stopwatch();
        for (int b = 0; b <= Blocks; b++)
        {
            rayCount = 0;
            pushCount = 0;
            long ticks0 = physics.StepTicks;
            int steps0 = physics.StepCount;
            long frameAlloc = 0;
            for (int f = 0; f < Frames; f++)
            {
                mirror.Capture(poses, f * mirror.Moving);
                mirror.CaptureStill(still, f * mirror.Still);
                rayStart[f] = rayCount;
                int before = physics.StepCount;
                long a = GC.GetAllocatedBytesForCurrentThread();
                host.Frame();
                frameAlloc += GC.GetAllocatedBytesForCurrentThread() - a;
                steps[f] = physics.StepCount - before;
            }
            rayStart[Frames] = rayCount;
            int engineSteps = physics.StepCount - steps0;
            double engine = (physics.StepTicks - ticks0) * 1e6 / Stopwatch.Frequency / Math.Max(1, engineSteps);

            int bareSteps = 0, push = 0, step = steps0;
            sw.Restart();
            for (int f = 0; f < Frames; f++)
            {
                if (steps[f] == 0) continue;
                mirror.ApplyStill(still, f * mirror.Still);
                mirror.Apply(poses, f * mirror.Moving);
                for (int r = rayStart[f]; r < rayStart[f + 1]; r++) mirror.Cast(rays[r].From, rays[r].Dir, rays[r].Length);
                for (int s = 0; s < steps[f]; s++, step++)
                {
                    for (; push < pushCount && pushes[push].Step <= step; push++) mirror.Push(pushes[push].Body, pushes[push].Dv, pushes[push].Dw);
                    mirror.Step(Time.FixedStep);
                }
                bareSteps += steps[f];
            }
            double bare = sw.Elapsed.TotalMilliseconds * 1000 / Math.Max(1, bareSteps);
            if (b == 0) continue; // the first block warms both up
            engineUs.Add(engine);
            bareUs.Add(bare);
            bytes.Add((double)frameAlloc / Math.Max(1, engineSteps));
            totalRays += rayCount;
            totalSteps += engineSteps;
        }
        physics.RayObserver = null;
        physics.PushObserver = null;
        if (report) Console.WriteLine($"{race,-10} {mirror.Bodies,6} {mirror.Shapes,6} {(double)totalRays / totalSteps,9:F1} {Stats.Spread(engineUs, "F1"),22} {Stats.Spread(bareUs, "F1"),22} {Stats.Median(engineUs) / Stats.Median(bareUs),6:F2} {Stats.Median(bytes),13:F1} {startX - PlayerX(),7:F0} {mirror.StillMoves,6}");
    }

    /// <summary>The player's x now (the race runs down -x).</summary>
    private static float PlayerX() => gameControler.Instance?.PlayerBody?.Node.Position.X ?? 0f;

    private static class Time
    {
        public static float FixedStep => LaneRush.Engine.Core.World.Current.Clock.FixedDeltaTime;
    }
}
