using LaneRush.CommandLine;

namespace LaneRush;

/// <summary>The desktop executable: reads the command line and starts a host.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Options options;
        RunPlan plan;
        try
        {
            options = OptionParser.Parse(args);
            if (options.Help)
            {
                Console.Out.WriteLine(OptionParser.Usage);
                return 0;
            }
            // Scripts and watches are checked before anything is opened or written.
            plan = RunPlan.Prepare(options);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"LaneRush: {e.Message}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(OptionParser.Usage);
            return 2;
        }

        try
        {
            if (options.PrefsCommand != null) return PrefsCommand.Run(options, Console.In, Console.Out);
            return plan.Run();
        }
        catch (StartupException e)
        {
            Console.Error.WriteLine(e.Message.StartsWith("LaneRush", StringComparison.Ordinal) ? e.Message : $"LaneRush: {e.Message}");
            return 1;
        }
    }
}
