using System.Reflection;
using LaneRush.CommandLine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Input;
using LaneRush.Engine.Timing;

namespace LaneRush.Scripting;

/// <summary>
/// Plays an input script into the frames of a running game. The host calls <see cref="Apply"/>
/// after it has fed the real devices and before the frame runs; scripted keys add to what the
/// devices report. A step that fails (a call that throws) or cannot be carried out at its moment (no
/// such button on screen) is reported with its line, and the run goes on to its end; the host's exit
/// code then says a step failed.
/// </summary>
public sealed class ScriptPlayer
{
    private readonly List<ScriptEvent> _events;
    private readonly List<(Key Key, float Until)> _held = new();
    private readonly List<Key> _tapped = new();
    // What a recording's down/up/tap, mouse, pad and screen lines set: levels that last until changed,
    // asserted every frame over what the devices report, and this frame's presses between frames.
    private readonly List<Key> _keysDown = new();
    private readonly List<ScriptEvent> _taps = new();
    private readonly bool[] _mouseDown = new bool[3];
    private bool _mouseDriven, _padDriven, _screenDriven;
    private System.Numerics.Vector2 _mouse, _screen;
    private GamepadState _pad;
    private readonly World _world;
    private readonly string _source;
    private readonly TextWriter _report;
    private int _next;

    /// <param name="world">The world the steps act on.</param>
    /// <param name="source">The script's file name, for the reports.</param>
    /// <param name="report">Where a failed step is reported for the player (stderr); the log hears it too.</param>
    public ScriptPlayer(List<ScriptEvent> events, World world, string source = "input", TextWriter? report = null)
    {
        _events = events;
        _world = world;
        _source = source;
        _report = report ?? Console.Error;
    }

    /// <summary>Hears each click and call as it runs, before it acts (a recording copies them).</summary>
    public Action<ScriptEvent>? Ran { get; set; }

    public bool Finished => _next >= _events.Count && _held.Count == 0;

    /// <summary>Steps that failed or could not be carried out so far.</summary>
    public int Failures { get; private set; }

    public void Apply()
    {
        float now = _world.Clock.UnscaledTime;
        // A press is one frame down; it lifts on the next frame.
        for (int i = 0; i < _tapped.Count; i++) _world.Input.SetKey(_tapped[i], false);
        _tapped.Clear();

        long frame = _world.Clock.FrameCount;
        _taps.Clear();
        while (_next < _events.Count && Due(_events[_next], frame, now))
            Run(_events[_next++], now);

        for (int i = _held.Count - 1; i >= 0; i--)
        {
            if (now >= _held[i].Until - 1e-5f) { _world.Input.SetKey(_held[i].Key, false); _held.RemoveAt(i); }
            else _world.Input.SetKey(_held[i].Key, true);
        }
        AssertLevels();
    }

    /// <summary>A line written <c>@N</c> acts on the frame with N frames before it; one in seconds once that much real time has passed.</summary>
    private static bool Due(ScriptEvent e, long frame, float now) => e.Frame >= 0 ? frame >= e.Frame : e.Time <= now + 1e-5f;

    /// <summary>The levels a recording set, over the devices' own; then the presses between frames, after the levels as a host reports them.</summary>
    private void AssertLevels()
    {
        var input = _world.Input;
        for (int i = 0; i < _keysDown.Count; i++) input.SetKey(_keysDown[i], true);
        if (_mouseDriven)
        {
            input.SetMousePosition(_mouse);
            for (int b = 0; b < _mouseDown.Length; b++) input.SetMouseButton(b, _mouseDown[b]);
        }
        if (_screenDriven)
        {
            _world.Ui.ScreenSize = _screen;
            input.ScreenHeight = _screen.Y;
        }
        var pad = _pad;
        for (int i = 0; i < _taps.Count; i++)
        {
            var t = _taps[i];
            if (t.Device == ScriptDevice.Key) input.PressKey(t.Key);
            else if (t.Device == ScriptDevice.Mouse) input.PressMouseButton(t.Button);
            else pad.NotePress((PadButton)t.Button);
        }
        if (_padDriven) input.SetGamepad(pad);
    }

    private void SetLevel(ScriptEvent e, bool down)
    {
        switch (e.Device)
        {
            case ScriptDevice.Key:
                _keysDown.Remove(e.Key);
                if (down) _keysDown.Add(e.Key);
                else _world.Input.SetKey(e.Key, false);
                break;
            case ScriptDevice.Mouse:
                _mouseDriven = true;
                _mouseDown[e.Button] = down;
                break;
            default:
                _padDriven = true;
                _pad.Set((PadButton)e.Button, down);
                break;
        }
    }

    private void Run(ScriptEvent e, float now)
    {
        switch (e.Action)
        {
            case ScriptAction.Press:
                _world.Input.SetKey(e.Key, true);
                _tapped.Add(e.Key);
                break;
            case ScriptAction.Hold:
                _held.Add((e.Key, now + e.HoldSeconds));
                break;
            case ScriptAction.Release:
                _held.RemoveAll(h => h.Key == e.Key);
                _world.Input.SetKey(e.Key, false);
                break;
            case ScriptAction.Down:
                SetLevel(e, true);
                break;
            case ScriptAction.Up:
                SetLevel(e, false);
                break;
            case ScriptAction.Tap:
                if (e.Device == ScriptDevice.Mouse) _mouseDriven = true;
                if (e.Device == ScriptDevice.Pad) _padDriven = true;
                _taps.Add(e);
                break;
            case ScriptAction.Mouse:
                _mouseDriven = true;
                _mouse = e.Position;
                break;
            case ScriptAction.Screen:
                _screenDriven = true;
                _screen = e.Position;
                break;
            case ScriptAction.Pad:
                {
                    _padDriven = true;
                    int buttons = _pad.Buttons;
                    _pad = e.Pad;
                    // The sticks and triggers change; the buttons keep their own down and up lines.
                    _pad.Buttons = e.Pad.Connected ? buttons : 0;
                    break;
                }
            case ScriptAction.Click:
                {
                    Ran?.Invoke(e);
                    var obj = _world.Find(e.ObjectName);
                    if (obj == null || !_world.Ui.Click(obj))
                        Fail(e, now, $"no clickable button on an active object named '{Printable.Of(e.ObjectName)}'");
                    break;
                }
            case ScriptAction.Call:
                {
                    Ran?.Invoke(e);
                    object? target = null;
                    if (!e.Method!.IsStatic)
                    {
                        target = TypeIndex.FirstLive(e.CallType!, null);
                        if (target == null)
                        {
                            Fail(e, now, $"no live {e.CallType!.Name}");
                            break;
                        }
                    }
                    object? result;
                    try
                    {
                        result = e.Method.Invoke(target, e.Arguments);
                    }
                    catch (TargetInvocationException thrown) when (thrown.InnerException != null)
                    {
                        Fail(e, now, $"{e.CallType!.Name}.{e.Method.Name} threw {thrown.InnerException.GetType().Name}: {Printable.Of(thrown.InnerException.Message.TrimEnd('.'))}", thrown.InnerException);
                        break;
                    }
                    // A routine method called from a script runs as a routine of its behaviour.
                    if (result is System.Collections.IEnumerator routine && target is Behaviour b) b.StartRoutine(routine);
                    break;
                }
        }
    }

    private void Fail(ScriptEvent e, float now, string what, Exception? fault = null)
    {
        Failures++;
        string line = FormattableString.Invariant($"{_source} line {e.Line}: at {now:0.00} s, {what}.");
        Log.Warn(fault == null ? "script: " + line : $"script: {line}\n{fault}");
        try { _report.WriteLine($"LaneRush: {line}"); }
        catch (Exception w) when (w is IOException or ObjectDisposedException) { /* a closed stderr loses only the report */ }
    }
}
