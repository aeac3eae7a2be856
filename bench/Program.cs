namespace LaneRush.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && Array.IndexOf(Frame.FrameBench.Modes, args[0]) >= 0) return Frame.FrameBench.Run(args);
        return 0;
    }
}
