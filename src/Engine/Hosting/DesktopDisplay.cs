namespace LaneRush.Engine.Hosting;

/// <summary>Whether a window can be opened at all, asked before raylib is touched (it would only log and carry on).</summary>
public static class DesktopDisplay
{
    public const string NoDisplaySentence =
        "LaneRush could not open its window: no display was found (DISPLAY is not set). Run it on a desktop, or use --headless.";

    /// <summary>Null when a display should be reachable; otherwise the sentence to show the player.</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable);

    /// <summary>The same check over any environment (tests pass their own).</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        // Windows and macOS always have their desktop; X11 and Wayland say where theirs is.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrWhiteSpace(environment("DISPLAY"))) return null;
        if (!string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"))) return null;
        return NoDisplaySentence;
    }

    /// <summary>Throws <see cref="DesktopWindowException"/> when there is no display.</summary>
    public static void EnsureAvailable()
    {
        var problem = Problem();
        if (problem != null) throw new DesktopWindowException(problem);
    }
}
