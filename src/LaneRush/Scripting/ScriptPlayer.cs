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

    public bool Finished => _next >= _events.Count && _held.Count == 0;

    /// <summary>Steps that failed or could not be carried out so far.</summary>
    public int Failures { get; private set; }

    public void Apply()
    {
        float now = _world.Clock.UnscaledTime;
        // A press is one frame down; it lifts on the next frame.
        for (int i = 0; i < _tapped.Count; i++) _world.Input.SetKey(_tapped[i], false);
        _tapped.Clear();

        while (_next < _events.Count && _events[_next].Time <= now + 1e-5f)
            Run(_events[_next++], now);

        for (int i = _held.Count - 1; i >= 0; i--)
        {
            if (now >= _held[i].Until - 1e-5f) { _world.Input.SetKey(_held[i].Key, false); _held.RemoveAt(i); }
            else _world.Input.SetKey(_held[i].Key, true);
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
            case ScriptAction.Click:
                {
                    var obj = _world.Find(e.ObjectName);
                    if (obj == null || !_world.Ui.Click(obj))
                        Fail(e, now, $"no clickable button on an active object named '{Printable.Of(e.ObjectName)}'");
                    break;
                }
            case ScriptAction.Call:
                {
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
