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
/// One frame, in order: input is read; the UI learns the window size; the world runs its frame;
/// audio voices are serviced; the camera shake decays; the frame is drawn (and saved when asked).
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private const float ShakeStart = 0.25f;    // world units of camera jitter a vibration starts with
    private const float ShakeSeconds = 0.4f;   // how long it takes to die away
    private const float LongestFrame = 0.25f;  // a stall (window drag, breakpoint) counts as this much real time

    private readonly Stopwatch _clock = new();
    private readonly DesktopFrameRateOverlay _overlay = new();
    private readonly List<Camera> _shaken = new();
    private RaylibPainter? _painter;
    private X11ButtonPresses? _clicks;
    private bool _open, _quitRun, _audioOpened;
    private int _appliedFps = -1;
    private float _shake;
    private double _lastTime;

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

    /// <summary>Frames drawn since the window opened.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>The frame's own cost in milliseconds as the F3 overlay last showed it (0 before the first half second).</summary>
    public float FrameCostMs => _overlay.CostMs;

    /// <summary>
    /// Opens the window (and the sound device, when asked). Throws <see cref="DesktopWindowException"/>
    /// with one sentence for the player when there is no display or the window is refused.
    /// </summary>
    public void Open()
    {
        if (_open) return;
        DesktopDisplay.EnsureAvailable();
        RaylibLog.Install();
        int width = Math.Max(160, Options.Width), height = Math.Max(120, Options.Height);
        if (Raylib.IsWindowReady())
        {
            // A window a previous host left open (ReuseWindow), or the one OpenWindowEarly opened.
            if (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height) Raylib.SetWindowSize(width, height);
            Raylib.SetWindowTitle(Options.Title);
        }
        else
        {
            CreateWindow(Options, width, height);
        }
        _open = true;
        _clicks ??= X11ButtonPresses.TryOpen();
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not a way out
        Raylib.SetWindowMinSize(640, 360);
        if (Options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        _painter = new RaylibPainter();
        if (Options.Audio)
        {
            AudioOutput.Backend = (IAudioBackend?)RaylibAudioBackend.TryCreate() ?? new NullAudioBackend();
            _audioOpened = true;
        }
        _clock.Restart();
        _lastTime = 0;
        Log.Info($"window open: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, vsync {(Options.VSync ? "on" : "off")}");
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
        CreateWindow(options, Math.Max(160, options.Width), Math.Max(120, options.Height));
        return true;
    }

    private static void CreateWindow(DesktopOptions options, int width, int height)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, options.Title);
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
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        if (Raylib.IsKeyPressed(KeyboardKey.F3)) _overlay.Visible = !_overlay.Visible;

        RaylibInput.Read(World.Input, _clicks);
        // Input this frame hit-tests the UI laid out for the window as it is now.
        World.Ui.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        double now = _clock.Elapsed.TotalSeconds;
        float delta = (float)Math.Min(LongestFrame, now - _lastTime);
        _lastTime = now;

        BeforeWorldFrame?.Invoke();
        Observer?.BeforeFrame();
        World.Frame(delta);
        Observer?.AfterFrame();
        AudioOutput.Update();
        Shake(delta);
        Draw(screenshotPath, delta);
        FramesDrawn++;
        return true;
    }

    private void Draw(string? screenshotPath, float delta)
    {
        var painter = Painter;
        Raylib.BeginDrawing();
        Renderer.Draw(World);
        if (DrawUi) UiPainter.Draw(World, painter);
        Overlay?.Invoke(painter);
        DrawNotice(painter);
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
        if (_audioOpened)
        {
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
