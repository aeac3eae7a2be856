using LaneRush.Engine.Storage;

namespace LaneRush.Engine.Hosting;

/// <summary>
/// The window settings a player keeps in the saved progress: fullscreen, vsync, the frame-rate
/// overlay, pausing when the window loses focus, and the window's size and position. A settings
/// screen writes them; the desktop host reads them when it opens the window and follows a change
/// on the next frame (F11 and F3 write them too, so a toggle there is remembered). The headless host
/// has no window and never reads them. Flags are saved as 1 or 0; a flag never saved reads as its
/// default.
/// </summary>
public static class DisplaySettings
{
    public const string Fullscreen = "Settings.Fullscreen";
    public const string VSync = "Settings.VSync";
    public const string FrameRate = "Settings.FrameRate";
    public const string PauseOnFocusLoss = "Settings.PauseOnFocusLoss";
    public const string WindowX = "Settings.WindowX", WindowY = "Settings.WindowY";
    public const string WindowWidth = "Settings.WindowWidth", WindowHeight = "Settings.WindowHeight";

    /// <summary>The flags a settings screen offers, in its order.</summary>
    public static readonly string[] Flags = { Fullscreen, VSync, FrameRate, PauseOnFocusLoss };

    public static bool Default(string flag) => flag is VSync or PauseOnFocusLoss;

    public static bool Get(Prefs prefs, string flag) => prefs.HasKey(flag) ? prefs.GetInt(flag) != 0 : Default(flag);

    /// <summary>Saves a flag; an unchanged value writes nothing.</summary>
    public static void Set(Prefs prefs, string flag, bool on)
    {
        int value = on ? 1 : 0;
        if (!prefs.HasKey(flag) || prefs.GetInt(flag) != value) prefs.SetInt(flag, value);
    }

    /// <summary>The remembered window size, or false when none (or one too small to be a window) was saved.</summary>
    public static bool TryGetSize(Prefs prefs, out int width, out int height)
    {
        width = prefs.GetInt(WindowWidth);
        height = prefs.GetInt(WindowHeight);
        return width >= MinWidth && height >= MinHeight && width <= 16384 && height <= 16384;
    }

    public static bool TryGetPosition(Prefs prefs, out int x, out int y)
    {
        x = prefs.GetInt(WindowX);
        y = prefs.GetInt(WindowY);
        return prefs.HasKey(WindowX) && prefs.HasKey(WindowY);
    }

    /// <summary>Saves the window's size and position; unchanged numbers write nothing.</summary>
    public static void SetWindow(Prefs prefs, int x, int y, int width, int height)
    {
        SetInt(prefs, WindowX, x);
        SetInt(prefs, WindowY, y);
        SetInt(prefs, WindowWidth, width);
        SetInt(prefs, WindowHeight, height);
    }

    /// <summary>The smallest window the game lays out for.</summary>
    public const int MinWidth = 640, MinHeight = 360;

    private static void SetInt(Prefs prefs, string key, int value)
    {
        if (!prefs.HasKey(key) || prefs.GetInt(key) != value) prefs.SetInt(key, value);
    }
}
