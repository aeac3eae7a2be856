namespace LaneRush.CommandLine;

/// <summary>What the player or a script asked for on the command line, checked and typed.</summary>
public sealed class Options
{
    public int? Scene { get; set; }
    public int? Level { get; set; }
    public string? Mode { get; set; }
    public int? Vehicle { get; set; }
    public string? DataDir { get; set; }
    public int? Seed { get; set; }
    public int WindowWidth { get; set; } = 1280;
    /// <summary>--window was given: a one-off size, not the remembered one.</summary>
    public bool WindowGiven { get; set; }
    public int WindowHeight { get; set; } = 720;
    public bool Fullscreen { get; set; }
    public bool Headless { get; set; }
    public float? Seconds { get; set; }
    public string? Screenshot { get; set; }
    public int? Frames { get; set; }
    public string? PromoUrl { get; set; }
    public bool Verbose { get; set; }
    public string? InputFile { get; set; }
    public string? TraceFile { get; set; }

    /// <summary>Where the session's input is written as a script that plays it again (--record).</summary>
    public string? RecordFile { get; set; }
    public List<string> Watches { get; } = new();
    public float TraceEvery { get; set; } = 0.5f;
    public bool NoVsync { get; set; }

    /// <summary>"list" or "reset" for the saved-progress subcommand; null for a game run.</summary>
    public string? PrefsCommand { get; set; }
    public bool Yes { get; set; }
    public bool Help { get; set; }
    public bool Version { get; set; }
}
