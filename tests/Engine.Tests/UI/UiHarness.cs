using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Input;
using LaneRush.Engine.UI;

namespace LaneRush.Engine.Tests.UI;

/// <summary>A headless game running one built screen at a window size, with pointer and key helpers.</summary>
internal sealed class UiHarness : IDisposable
{
    public UiHarness(Action<Scene> build, float width = 1280f, float height = 720f)
    {
        var catalog = new SceneCatalog().Register(0, "ui", build);
        Host = new HeadlessHost(catalog);
        Host.Load(0);
        World.Ui.ScreenSize = new Vector2(width, height);
        Painter.WindowSize = new Vector2(width, height);
        Step();
    }

    public HeadlessHost Host { get; }
    public HeadlessDriver Driver => Host.Driver;
    public World World => Host.World;
    public UiSystem Ui => World.Ui;
    public RecordingPainter Painter { get; } = new();

    public void Step(int frames = 1) => Driver.Step(frames);

    public SceneObject Obj(string name) => World.Find(name) ?? throw new InvalidOperationException($"no object {name}");

    public PixelRect RectOf(string name) => Obj(name).Get<UiRect>()!.ScreenRect;

    public Vector2 CentreOf(string name) => RectOf(name).Centre;

    public void MoveTo(Vector2 p) { Driver.MoveMouse(p); Step(); }

    public void PointerDown() { Driver.MouseButton(true); Step(); }

    public void PointerUp() { Driver.MouseButton(false); Step(); }

    /// <summary>Moves to a point, presses and releases there.</summary>
    public void Tap(Vector2 p) { MoveTo(p); PointerDown(); PointerUp(); }

    public void Tap(string name) => Tap(CentreOf(name));

    /// <summary>A one-frame key tap, then a frame with the key up, so taps in a row each count.</summary>
    public void Press(Key key) { Driver.Press(key); Step(2); }

    public RecordingPainter Draw() => Painter.Draw(World);

    public void Dispose() => Host.Dispose();
}

/// <summary>Counts clicks, presses and releases of a button.</summary>
internal sealed class ButtonLog
{
    public int Clicks, Presses, Releases;

    public ButtonLog(Button b)
    {
        b.OnClick.Add(() => Clicks++);
        b.Pressed += () => Presses++;
        b.Released += () => Releases++;
    }
}
