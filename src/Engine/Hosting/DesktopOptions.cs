namespace LaneRush.Engine.Hosting;

/// <summary>How the desktop host opens its window and how long it runs.</summary>
public sealed record DesktopOptions
{
    public string Title { get; init; } = "LaneRush";

    /// <summary>Window size in pixels when not fullscreen.</summary>
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    /// <summary>Start in borderless "desktop fullscreen" (the size of the monitor) even when the player's setting says windowed; F11 toggles it while running.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>
    /// Open at the size and place the player's window last had, and remember them on close
    /// (see <see cref="DisplaySettings"/>); off when the command line gave a size.
    /// </summary>
    public bool RememberWindow { get; init; } = true;

    /// <summary>Wait for the display's refresh (unless the player turned it off); off for benchmarks.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Show the frame-rate overlay from the start (F3 toggles it).</summary>
    public bool ShowFrameRate { get; init; }

    /// <summary>Open the sound device; false runs silent without trying.</summary>
    public bool Audio { get; init; } = true;

    /// <summary>
    /// Real seconds each world frame counts as, whatever the wall clock says (a recorded session, so
    /// a headless replay on the same frame time meets the same frames); 0 counts the real time.
    /// </summary>
    public float FixedFrameTime { get; init; }

    /// <summary>Stop after this many drawn frames; 0 runs until the window is closed or the game quits.</summary>
    public int Frames { get; init; }

    /// <summary>Save the last drawn frame to this PNG file (any path); needs <see cref="Frames"/> above 0.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>One sentence for the player drawn along the bottom of the window (a store moved aside, say), or null.</summary>
    public string? Notice { get; init; }

    /// <summary>How long <see cref="Notice"/> stays on screen, in real seconds.</summary>
    public float NoticeSeconds { get; init; } = 10f;
}
