using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Input;
using LaneRush.Engine.Timing;

namespace LaneRush.Engine.Hosting;

/// <summary>
/// What a test does to a headless game: step frames or seconds, hold and release keys, click a
/// button by its object's name, move the pointer, and find objects to read.
/// </summary>
public sealed class HeadlessDriver
{
    private readonly HeadlessHost _host;
    private readonly HashSet<Key> _held = new();
    private readonly List<(Key Key, int FramesLeft)> _taps = new();
    private readonly Dictionary<Key, float> _timedHolds = new();
    private readonly List<Key> _expiring = new();
    private Vector2 _mouse;
    private bool _mouseDown;
    private GamepadState _pad;

    internal HeadlessDriver(HeadlessHost host) => _host = host;

    public World World => _host.World;

    /// <summary>Runs n frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) _host.Frame();
    }

    /// <summary>Runs frames until this many real seconds have passed (at least one frame).</summary>
    public void StepSeconds(float seconds)
    {
        int frames = Math.Max(1, (int)MathF.Round(seconds / _host.FrameTime));
        Step(frames);
    }

    /// <summary>Runs frames until game time has advanced this much (time scale included).</summary>
    public void StepGameSeconds(float seconds, int maxFrames = 100000)
    {
        float end = _host.World.Clock.FrameTime + seconds - 1e-4f;
        for (int i = 0; i < maxFrames && _host.World.Clock.FrameTime < end; i++) _host.Frame();
    }

    /// <summary>Runs frames until the condition holds; false if it never did within maxFrames.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            _host.Frame();
        }
        return condition();
    }

    public void Hold(Key key) => _held.Add(key);
    public void Release(Key key) { _held.Remove(key); _timedHolds.Remove(key); }

    /// <summary>Holds a key for this many real seconds.</summary>
    public void Hold(Key key, float seconds) { _held.Add(key); _timedHolds[key] = seconds; }

    /// <summary>Presses a key for exactly one frame (the next one).</summary>
    public void Press(Key key) => _taps.Add((key, 1));

    public void SetGamepad(GamepadState state) => _pad = state;

    public void MoveMouse(Vector2 position) => _mouse = position;
    public void MouseButton(bool down) => _mouseDown = down;

    /// <summary>Clicks the button on the active object of this name; false when there is none.</summary>
    public bool Click(string objectName)
    {
        var obj = World.Find(objectName);
        return obj != null && World.Ui.Click(obj);
    }

    public SceneObject? Find(string name) => World.Find(name);

    public T? FindFirst<T>() where T : class => World.FindFirst<T>();

    internal void BeforeFrame(float frameTime)
    {
        _host.World.Input.BeginFrame();
        var all = Keys.All;
        for (int i = 0; i < all.Length; i++) _host.World.Input.SetKey(all[i], _held.Contains(all[i]));
        for (int i = _taps.Count - 1; i >= 0; i--)
        {
            _host.World.Input.SetKey(_taps[i].Key, true);
            _taps.RemoveAt(i);
        }
        if (_timedHolds.Count > 0)
        {
            _expiring.Clear();
            _expiring.AddRange(_timedHolds.Keys);
            foreach (var k in _expiring)
            {
                float left = _timedHolds[k] - frameTime;
                if (left <= 1e-6f) { _timedHolds.Remove(k); _held.Remove(k); }
                else _timedHolds[k] = left;
            }
        }
        _host.World.Input.SetMouse(_mouse, _mouseDown);
        _host.World.Input.SetGamepad(_pad);
    }
}
