using System.Diagnostics;

namespace LaneRush.Bench.Physics;

/// <summary>
/// Cost of one fixed physics step of a race (seven bikes on two wheel colliders each, four rays a
/// bike, a track, two walls and 200 props) through the engine, against the same race written
/// straight on the physics library. Both run in one process, measured in alternating rounds after
/// a long warm-up, so machine noise hits both alike. Arguments: [seconds of measuring, default 6].
/// </summary>
public static class PhysicsBench
{
    public static int Run(string[] args)
    {
        float seconds = args.Length > 0 && float.TryParse(args[0], out var s) ? s : 6f;
        var engine = new EngineRace();
        var bare = new BareRace();
        if (args.Length > 0 && args[0] == "trace")
        {
            for (int i = 0; i < 600; i++)
            {
                engine.Step();
                bare.Step();
                if (i % 25 == 0)
                {
                    Console.WriteLine($"{i}: engine speed {engine.MeanSpeed():F2} low {engine.LowestBody():F3} | bare speed {bare.MeanSpeed():F2} low {bare.LowestBody():F3}");
                    var b0 = engine.World.Physics.Bodies[0];
                    var r0 = b0.Owner.Get<BenchRider>()!;
                    Console.WriteLine($"   b0 pos {b0.Position:F2} v {b0.Velocity:F2} w {b0.AngularVelocity:F2} rpm {r0.Back.Rpm:F0}/{r0.Front.Rpm:F0} T {r0.Back.MotorTorque} g {r0.Back.IsGrounded}/{r0.Front.IsGrounded} steps {engine.World.Clock.FixedTime:F2}");
                }
            }
            return 0;
        }

        Console.WriteLine("physics: warming up...");
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 5)
        {
            for (int i = 0; i < 200; i++) engine.Step();
            for (int i = 0; i < 200; i++) bare.Step();
        }

        const int round = 250;
        long engineTicks = 0, bareTicks = 0, engineBytes = 0, engineSteps = 0, bareSteps = 0, bareBytes = 0;
        var total = Stopwatch.StartNew();
        var sw = new Stopwatch();
        while (total.Elapsed.TotalSeconds < seconds)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            for (int i = 0; i < round; i++) engine.Step();
            sw.Stop();
            engineBytes += GC.GetAllocatedBytesForCurrentThread() - a0;
            engineTicks += sw.ElapsedTicks;
            engineSteps += round;

            a0 = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            for (int i = 0; i < round; i++) bare.Step();
            sw.Stop();
            bareBytes += GC.GetAllocatedBytesForCurrentThread() - a0;
            bareTicks += sw.ElapsedTicks;
            bareSteps += round;
        }

        double us = 1e6 / Stopwatch.Frequency;
        double engineUs = engineTicks * us / engineSteps;
        double bareUs = bareTicks * us / bareSteps;
        double ratio = engineUs / bareUs;
        double bytes = (double)engineBytes / engineSteps;
        Console.WriteLine($"physics: engine {engineUs:F1} us/step, bare library {bareUs:F1} us/step, ratio {ratio:F2}x (target <= 1.5x)");
        Console.WriteLine($"physics: engine {bytes:F1} managed bytes/step (target 0), bare {(double)bareBytes / bareSteps:F1}");
        Console.WriteLine($"physics: {engineSteps} steps each; mean bike speed engine {engine.MeanSpeed():F1} m/s, bare {bare.MeanSpeed():F1} m/s; " +
                          $"lowest body engine {engine.LowestBody():F2} m, bare {bare.LowestBody():F2} m");
        return ratio <= 1.5 && bytes < 1 ? 0 : 1;
    }
}
