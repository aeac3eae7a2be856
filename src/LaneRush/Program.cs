using LaneRush.CommandLine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Diagnostics;
using LaneRush.Game.Content;

namespace LaneRush;

/// <summary>The desktop executable: reads the command line and starts a host. Exit codes are in <see cref="ExitCodes"/>.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Only the game's own process: a test host that calls Main keeps its own fault handling.
        if (System.Reflection.Assembly.GetEntryAssembly() == typeof(Program).Assembly) FaultReport.InstallForProcess();
        return Run(args, GameScenes.Catalog(), Console.Out, Console.Error);
    }

    /// <summary>One run over a scene catalogue, talking to the given streams (tests pass their own).</summary>
    public static int Run(IReadOnlyList<string> args, SceneCatalog scenes, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            Options options;
            RunPlan plan;
            try
            {
                options = OptionParser.Parse(args, scenes);
                FaultReport.DataDirectoryAsked(options.DataDir);
                if (options.Help)
                {
                    stdout.WriteLine(OptionParser.Usage);
                    return ExitCodes.Ok;
                }
                if (options.Version)
                {
                    stdout.WriteLine($"LaneRush {BuildVersion.Text}");
                    return ExitCodes.Ok;
                }
                // Scripts, watches and output paths are checked before anything is opened or written.
                plan = RunPlan.Prepare(options, scenes);
                plan.Report = stderr;
            }
            catch (UsageException e)
            {
                stderr.WriteLine($"LaneRush: {e.Message}");
                stderr.WriteLine(OptionParser.HelpPointer);
                return ExitCodes.BadCommandLine;
            }

            try
            {
                if (options.PrefsCommand != null) return PrefsCommand.Run(options, Console.In, stdout);
                return plan.Run();
            }
            catch (StartupException e)
            {
                stderr.WriteLine(e.Message.StartsWith("LaneRush", StringComparison.Ordinal) ? e.Message : $"LaneRush: {e.Message}");
                return ExitCodes.CannotStart;
            }
        }
        catch (Exception e)
        {
            return FaultReport.Report(e, stderr);
        }
    }
}
