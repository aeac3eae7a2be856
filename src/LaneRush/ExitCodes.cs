namespace LaneRush;

/// <summary>The process exit codes a run can end with; the README's options section lists the same.</summary>
public static class ExitCodes
{
    /// <summary>The run went as asked.</summary>
    public const int Ok = 0;

    /// <summary>The game could not start or do what was asked here: no display, no usable data directory.</summary>
    public const int CannotStart = 1;

    /// <summary>A bad option, script line or watch: reported before anything runs, and nothing was written.</summary>
    public const int BadCommandLine = 2;

    /// <summary>The run went to its end, but a script step failed or could not be carried out at its moment.</summary>
    public const int ScriptStepFailed = 3;

    /// <summary>A fault ended the run; its stack is in game.log.</summary>
    public const int Fault = 4;

    public static readonly int[] All = { Ok, CannotStart, BadCommandLine, ScriptStepFailed, Fault };
}
