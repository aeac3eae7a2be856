using System.Diagnostics;
using System.Numerics;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Storage;
using LaneRush.Engine.Timing;
using LaneRush.Engine.UI;
using Raylib_cs;
using EngineColor = LaneRush.Engine.Core.Color;
using EngineInput = LaneRush.Engine.Input.Input;

namespace LaneRush.Engine.Hosting;

/// <summary>
/// Runs the game in a real window: reads input, runs one world frame per drawn frame on real time,
/// draws the 3D scene, then the game's UI (laid out for the window's size), then the start-up notice
/// and the F3 frame-rate overlay. F11
/// toggles borderless desktop fullscreen. Closing the window runs every behaviour's app-quit step.
///
/// The player's window settings (<see cref="DisplaySettings"/>) come from the saved progress: the
/// window opens at its remembered size and place, fullscreen, vsync and the overlay as last left,
/// and a change a settings screen saves is followed on the next frame. When the window loses focus
/// the game pauses (unless the player turned that off): no world frames and no sound until it is back.
///
/// One frame, in order: input is read; the UI learns the window size; the world runs its frame;
/// the sound device is taken over once it has opened; audio voices are serviced; the camera shake decays; the frame is drawn (and saved when asked).
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private const float ShakeStart = 0.25f;    // world units of camera jitter a vibration starts with
    private const float ShakeSeconds = 0.4f;   // how long it takes to die away
    private const float LongestFrame = 0.25f;  // a stall (window drag, breakpoint) counts as this much real time

    private readonly Stopwatch _clock = new();
    private readonly DesktopFrameRateOverlay _overlay = new();
    // Room for a few cameras up front: the first crash's shake would otherwise grow the list mid-race.
    private readonly List<Camera> _shaken = new(4);
    private RaylibPainter? _painter;
    private X11ButtonPresses? _clicks;
    private OpeningAudioBackend? _audioOpening;
    private bool _open, _quitRun, _audioOpened;
    private int _appliedFps = -1;
    private float _shake;
    private double _lastTime;

    // The saved flags as last seen, so a change in the store is told from the state the command line chose.
    private bool _seenFullscreen, _seenVSync, _seenFrameRate;
    private bool _fullscreen, _vsync;
    private bool _hadFocus, _focusPaused, _audioWasPaused;
    private int _winX, _winY, _winWidth, _winHeight;
    private bool _haveWindowed;

    public DesktopHost(SceneCatalog catalog, DesktopOptions? options = null, IPreferenceStore? store = null)
    {
        Options = options ?? new DesktopOptions();
        SystemFont.Prefetch();
        World = new World(catalog, store);
        World.Input.Vibrated += OnVibrate;
        _overlay.Visible = Options.ShowFrameRate;
    }

    /// <summary>
    /// Leave the window open when a host closes, for the next host in this process to take over.
    /// For test runs: raylib does not reliably open a second window after closing the first in the
    /// same process (its GL entry points can go stale). <see cref="CloseReusedWindow"/> ends it.
    /// </summary>
    public static bool ReuseWindow { get; set; }

    /// <summary>Closes a window that <see cref="ReuseWindow"/> kept open.</summary>
    public static void CloseReusedWindow()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }

    public World World { get; }
    public DesktopOptions Options { get; }

    /// <summary>Runs after the devices have been read and before the frame (a benchmark's steady throttle).</summary>
    public Action? BeforeWorldFrame { get; set; }

    /// <summary>Scripted input and traces: hears the start and each frame, as in the headless host.</summary>
    public IFrameObserver? Observer { get; set; }

    /// <summary>Extra drawing over the UI each frame (a test's own HUD); the game's UI is drawn by the host.</summary>
    public Action<IPainter2D>? Overlay { get; set; }

    /// <summary>Whether the game's UI is drawn over the scene; the frame bench turns it off to cost the HUD.</summary>
    public bool DrawUi { get; set; } = true;
    public RaylibRenderer Renderer { get; } = new();

    /// <summary>The window's painter, once the window is open.</summary>
    public RaylibPainter Painter => _painter ?? throw new InvalidOperationException("The window is not open.");

    public bool IsOpen => _open;

    /// <summary>Whether the window has the keyboard focus; by default the window system's answer. A test stands in for a window manager here.</summary>
    public Func<bool>? FocusSource { get; set; }

    /// <summary>The game is held because the window lost focus.</summary>
    public bool PausedForFocus => _focusPaused;

    public bool IsFullscreen => _fullscreen;
    public bool VSyncOn => _vsync;
    public bool FrameRateShown => _overlay.Visible;

    /// <summary>Frames drawn since the window opened.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>The frame's own cost in milliseconds as the F3 overlay last showed it (0 before the first half second).</summary>
    public float FrameCostMs => _overlay.CostMs;

    /// <summary>
    /// Opens the window (and starts opening the sound device, when asked). Throws <see cref="DesktopWindowException"/>
    /// with one sentence for the player when there is no display or the window is refused.
    /// </summary>
    public void Open()
    {
        if (_open) return;
        DesktopDisplay.EnsureAvailable();
        RaylibLog.Install();
        var prefs = World.Prefs;
        int width = Options.Width, height = Options.Height;
        if (Options.RememberWindow && DisplaySettings.TryGetSize(prefs, out int savedWidth, out int savedHeight))
            (width, height) = (savedWidth, savedHeight);
        width = Math.Max(160, width);
        height = Math.Max(120, height);
        _seenFullscreen = DisplaySettings.Get(prefs, DisplaySettings.Fullscreen);
        _seenVSync = DisplaySettings.Get(prefs, DisplaySettings.VSync);
        _seenFrameRate = DisplaySettings.Get(prefs, DisplaySettings.FrameRate);
        // The command line can only add to what the player saved: --fullscreen, --no-vsync.
        _vsync = Options.VSync && _seenVSync;
        _overlay.Visible = Options.ShowFrameRate || _seenFrameRate;
        if (Raylib.IsWindowReady())
        {
            // A window a previous host left open (ReuseWindow), or the one OpenWindowEarly opened.
            if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
            if (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height) Raylib.SetWindowSize(width, height);
            Raylib.SetWindowTitle(Options.Title);
            SetVSync(_vsync);
        }
        else
        {
            CreateWindow(Options.Title, width, height, _vsync);
        }
        _open = true;
        _clicks ??= X11ButtonPresses.TryOpen();
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not a way out
        Raylib.SetWindowMinSize(DisplaySettings.MinWidth, DisplaySettings.MinHeight);
        if (Options.RememberWindow && DisplaySettings.TryGetPosition(prefs, out int x, out int y) && OnAMonitor(x, y))
            Raylib.SetWindowPosition(x, y);
        _fullscreen = false;
        _haveWindowed = false;
        _hadFocus = false;
        _focusPaused = false;
        if (Options.Fullscreen || _seenFullscreen) SetFullscreen(true);
        _painter = new RaylibPainter();
        if (Options.Audio)
        {
            // The device opens beside the first frames: under a sound server it can take a second
            // or more to take its first buffer, and the window is not held blank for it.
            _audioOpening = new OpeningAudioBackend(static giveUp => RaylibAudioBackend.TryCreate(giveUp));
            AudioOutput.Backend = _audioOpening;
            _audioOpened = true;
        }
        _clock.Restart();
        _lastTime = 0;
        Log.Info($"window open: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, vsync {(_vsync ? "on" : "off")}{(_fullscreen ? ", fullscreen" : "")}");
    }

    /// <summary>
    /// Opens the window before any host exists, for the next host's <see cref="Open"/> to take over:
    /// making the window is most of a start-up's wait and runs in native code, so the executable
    /// does it while other work (opening the saved progress) runs beside it. Throws
    /// <see cref="DesktopWindowException"/> as <see cref="Open"/> does; <see cref="CloseReusedWindow"/>
    /// closes a window no host took over. False when a window was open already (ReuseWindow).
    /// </summary>
    public static bool OpenWindowEarly(DesktopOptions options)
    {
        if (Raylib.IsWindowReady()) return false;
        DesktopDisplay.EnsureAvailable();
        RaylibLog.Install();
        CreateWindow(options.Title, Math.Max(160, options.Width), Math.Max(120, options.Height), options.VSync);
        return true;
    }

    private static void CreateWindow(string title, int width, int height, bool vsync)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
            throw new DesktopWindowException(
                $"LaneRush could not open its window on display {Environment.GetEnvironmentVariable("DISPLAY")}: the graphics system refused it. Run it on a desktop, or use --headless.");
    }

    /// <summary>
    /// Opens the window, loads the first scene and runs until the window is closed, the game quits, or
    /// <see cref="DesktopOptions.Frames"/> frames are drawn (saving the last one when a screenshot path
    /// is set). Then every behaviour hears the quit and the window closes. Returns the process exit code.
    /// </summary>
    public int Run(int startScene)
    {
        Open();
        try
        {
            World.LoadNow(startScene);
            Observer?.Started();
            int limit = Options.Frames;
            for (int n = 1; limit <= 0 || n <= limit; n++)
            {
                string? capture = limit > 0 && n == limit ? Options.ScreenshotPath : null;
                if (!Frame(capture)) break;
                // With the log's own times (start, window open, scene loaded) this gives the start-up's
                // course, the first thing to look at when it slows.
                if (n == 1) Log.Info($"first frame drawn {_clock.Elapsed.TotalMilliseconds:0} ms after the window opened");
            }
            if (Options.ScreenshotPath != null && limit <= 0)
                Log.Warn("a screenshot needs a frame count; none was saved");
        }
        finally
        {
            Close();
        }
        return 0;
    }

    /// <summary>
    /// Runs and draws one frame; saves it as a PNG when screenshotPath is given. False (and nothing
    /// run) once the window has been asked to close or the game has asked to quit.
    /// </summary>
    public bool Frame(string? screenshotPath = null)
    {
        if (!_open) throw new InvalidOperationException("Open the window first.");
        if (Raylib.WindowShouldClose() || World.QuitRequested) return false;
        _overlay.BeginFrame();

        ApplyFrameRate();
        FollowSettings();
        NoteWindowPlace();
        if (HeldForFocus())
        {
            // Drawn as it stood, under a word that says why nothing moves.
            Draw(screenshotPath, 0f);
            FramesDrawn++;
            return true;
        }

        RaylibInput.Read(World.Input, _clicks);
        // Input this frame hit-tests the UI laid out for the window as it is now.
        World.Ui.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        double now = _clock.Elapsed.TotalSeconds;
        float delta = Options.FixedFrameTime > 0f ? Options.FixedFrameTime : (float)Math.Min(LongestFrame, now - _lastTime);
        _lastTime = now;

        BeforeWorldFrame?.Invoke();
        Observer?.BeforeFrame();
        World.Frame(delta);
        Observer?.AfterFrame();
        FinishOpeningAudio();
        AudioOutput.Update();
        Shake(delta);
        Draw(screenshotPath, delta);
        FramesDrawn++;
        return true;
    }

    /// <summary>Once the sound device is up (or known to be missing), the voices move over to it.</summary>
    private void FinishOpeningAudio()
    {
        if (_audioOpening?.TryFinish() is not IAudioBackend ready) return;
        _audioOpening = null;
        AudioOutput.Backend = ready;
        if (ready.IsAudible) Log.Info($"sound device ready {_clock.Elapsed.TotalSeconds:0.00} s after the window opened");
    }

    private void Draw(string? screenshotPath, float delta)
    {
        var painter = Painter;
        Raylib.BeginDrawing();
        Renderer.Draw(World);
        if (DrawUi) UiPainter.Draw(World, painter);
        Overlay?.Invoke(painter);
        DrawNotice(painter);
        if (_focusPaused) DrawPaused(painter);
        _overlay.Tick(delta, Renderer.LastDrawnObjects);
        _overlay.Draw(painter);
        painter.EndFrame();
        Rlgl.DrawRenderBatchActive();
        _overlay.EndWork();
        if (screenshotPath != null) Save(screenshotPath);
        Raylib.EndDrawing();
    }

    private void DrawNotice(RaylibPainter painter)
    {
        var notice = Options.Notice;
        if (string.IsNullOrEmpty(notice) || _clock.Elapsed.TotalSeconds >= Options.NoticeSeconds) return;
        var window = painter.WindowSize;
        const float size = 20f;
        var text = painter.MeasureText(notice, size);
        var pos = new Vector2((window.X - text.X) / 2f, window.Y - text.Y - 18f);
        painter.FillRoundedRect(pos - new Vector2(12, 6), text + new Vector2(24, 12), 0.4f, new EngineColor(0, 0, 0, 0.7f));
        painter.DrawText(notice, pos, size, EngineColor.White);
    }

    private const string PausedText = "Paused: click the window to go on";

    private static void DrawPaused(RaylibPainter painter)
    {
        var window = painter.WindowSize;
        painter.FillRect(Vector2.Zero, window, new EngineColor(0, 0, 0, 0.45f));
        const float size = 34f;
        var text = painter.MeasureText(PausedText, size);
        painter.DrawText(PausedText, (window - text) / 2f, size, EngineColor.White);
    }

    /// <summary>
    /// F11 and F3 toggle and save; a flag the store changed since the last frame (a settings screen)
    /// is followed. A flag that did not change leaves alone what the command line chose.
    /// </summary>
    private void FollowSettings()
    {
        var prefs = World.Prefs;
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) DisplaySettings.Set(prefs, DisplaySettings.Fullscreen, !_fullscreen);
        if (Raylib.IsKeyPressed(KeyboardKey.F3)) DisplaySettings.Set(prefs, DisplaySettings.FrameRate, !_overlay.Visible);

        bool fullscreen = DisplaySettings.Get(prefs, DisplaySettings.Fullscreen);
        if (fullscreen != _seenFullscreen)
        {
            _seenFullscreen = fullscreen;
            SetFullscreen(fullscreen);
        }
        bool vsync = DisplaySettings.Get(prefs, DisplaySettings.VSync);
        if (vsync != _seenVSync)
        {
            _seenVSync = vsync;
            SetVSync(vsync);
        }
        bool frameRate = DisplaySettings.Get(prefs, DisplaySettings.FrameRate);
        if (frameRate != _seenFrameRate)
        {
            _seenFrameRate = frameRate;
            _overlay.Visible = frameRate;
        }
    }

    private void SetFullscreen(bool on)
    {
        if (on == _fullscreen) return;
        Raylib.ToggleBorderlessWindowed();
        _fullscreen = on;
    }

    private void SetVSync(bool on)
    {
        if (on) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        _vsync = on;
    }

    // The windowed size and place, kept while not fullscreen, so the one saved on close is the one to come back to.
    private void NoteWindowPlace()
    {
        if (_fullscreen) return;
        var at = Raylib.GetWindowPosition();
        _winX = (int)at.X;
        _winY = (int)at.Y;
        _winWidth = Raylib.GetScreenWidth();
        _winHeight = Raylib.GetScreenHeight();
        _haveWindowed = true;
    }

    /// <summary>A remembered place is used only while some monitor still shows the window's corner.</summary>
    private static bool OnAMonitor(int x, int y)
    {
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var m = Raylib.GetMonitorPosition(i);
            if (x >= m.X && y >= m.Y && x < m.X + Raylib.GetMonitorWidth(i) - 40 && y < m.Y + Raylib.GetMonitorHeight(i) - 40) return true;
        }
        return false;
    }

    /// <summary>
    /// True while the game is held for a lost focus. Only a loss counts: a window that never had the
    /// focus (a display with no window manager) runs on.
    /// </summary>
    private bool HeldForFocus()
    {
        bool focused = FocusSource?.Invoke() ?? Raylib.IsWindowFocused();
        bool wanted = DisplaySettings.Get(World.Prefs, DisplaySettings.PauseOnFocusLoss);
        if (focused) _hadFocus = true;
        if (_focusPaused && (focused || !wanted))
        {
            _focusPaused = false;
            AudioListener.Paused = _audioWasPaused;
            // The time away is not game time.
            _lastTime = _clock.Elapsed.TotalSeconds;
            Log.Info("window has the focus again: the game goes on");
        }
        else if (!_focusPaused && !focused && wanted && _hadFocus)
        {
            _focusPaused = true;
            _audioWasPaused = AudioListener.Paused;
            AudioListener.Paused = true;
            Log.Info("window lost the focus: the game is paused");
        }
        return _focusPaused;
    }

    /// <summary>Saves what has been drawn so far this frame (before the buffers swap, while it is still there).</summary>
    private static void Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (!Raylib.ExportImage(image, path)) Log.Error($"the screenshot could not be written to {path}");
            else Log.Info($"screenshot saved to {path}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private void ApplyFrameRate()
    {
        int fps = Math.Max(0, World.Clock.TargetFrameRate);
        if (fps == _appliedFps) return;
        Raylib.SetTargetFPS(fps);
        _appliedFps = fps;
    }

    private void OnVibrate()
    {
        _shake = ShakeStart;
        if (_open && Raylib.IsGamepadAvailable(0)) Raylib.SetGamepadVibration(0, 0.6f, 0.6f, 0.3f);
    }

    private void Shake(float delta)
    {
        if (_shake <= 0f && _shaken.Count == 0) return;
        _shake = MathF.Max(0f, _shake - delta * ShakeStart / ShakeSeconds);
        for (int i = 0; i < _shaken.Count; i++) _shaken[i].ShakeAmount = 0f;
        _shaken.Clear();
        if (_shake <= 0f) return;
        World.FindAll(_shaken);
        for (int i = 0; i < _shaken.Count; i++) _shaken[i].ShakeAmount = _shake;
    }

    /// <summary>Runs the app-quit step once and closes the window and the sound device.</summary>
    public void Close()
    {
        if (!_open) return;
        if (!_quitRun)
        {
            _quitRun = true;
            World.Quit();
        }
        if (_focusPaused)
        {
            _focusPaused = false;
            AudioListener.Paused = _audioWasPaused;
        }
        if (Options.RememberWindow && _haveWindowed) DisplaySettings.SetWindow(World.Prefs, _winX, _winY, _winWidth, _winHeight);
        // A reused window goes back to a plain window for the next host.
        if (ReuseWindow && _fullscreen) SetFullscreen(false);
        if (_audioOpened)
        {
            // Still opening: the opening is given up and a device it opened is closed.
            _audioOpening = null;
            AudioOutput.Backend.Dispose();
            AudioOutput.Backend = new NullAudioBackend();
            _audioOpened = false;
        }
        Renderer.Dispose();
        _painter?.Dispose();
        _painter = null;
        if (!ReuseWindow) Raylib.CloseWindow();
        _clicks?.Dispose();
        _clicks = null;
        _open = false;
    }

    public void Dispose()
    {
        World.Input.Vibrated -= OnVibrate;
        Close();
    }
}
