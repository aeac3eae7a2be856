namespace LaneRush;

/// <summary>Starts the window host for a checked run.</summary>
public static class DesktopRun
{
    public static int Run(RunPlan plan, int scene) =>
        throw new StartupException("the window host is not built into this version yet; use --headless --seconds T.");
}
