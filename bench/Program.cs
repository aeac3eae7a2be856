namespace LaneRush.Bench;

/// <summary>
/// The benchmarks, by name: <c>frame</c>, <c>alloc</c> and <c>startup</c> (the window and the race
/// level against bare raylib), <c>headless</c> (whole races with no window), <c>physics</c> (the race
/// scene's physics step against bare Jitter2 with the same bodies and rays; <c>physics-standin</c>
/// is the older stand-in race world), <c>shots</c> and <c>shots-diff</c> (screenshots to compare builds),
/// <c>ball</c> (whole ball levels with no window).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && Array.IndexOf(Frame.FrameBench.Modes, args[0]) >= 0) return Frame.FrameBench.Run(args);
        if (args.Length > 0 && args[0] == "level-frame") return Frame.LevelFrameBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "ghost-frame") return Frame.GhostFrameBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "physics") return Physics.RacePhysicsBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "physics-standin") return Physics.PhysicsBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "promo") return Promo.PromoBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "promo-menu") return Promo.MenuIconsBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "ball") return Ball.BallBench.Run(args[1..]);
        Console.Error.WriteLine($"usage: LaneRush.Bench <{string.Join('|', Frame.FrameBench.Modes)}|ghost-frame|level-frame|physics|physics-standin|promo|promo-menu|ball> [options]");
        return 2;
    }
}
