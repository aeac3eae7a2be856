using LaneRush.Engine.Core;
using LaneRush.Engine.Input;
using LaneRush.Engine.Timing;

namespace LaneRush.Scripting;

/// <summary>
/// Plays an input script into the frames of a running game. The host calls <see cref="Apply"/>
/// after it has fed the real devices and before the frame runs; scripted keys add to what the
/// devices report.
/// </summary>
public sealed class ScriptPlayer
{
    private readonly List<ScriptEvent> _events;
    private readonly List<(Key Key, float Until)> _held = new();
    private readonly List<Key> _tapped = new();
    private readonly World _world;
    private int _next;

    public ScriptPlayer(List<ScriptEvent> events, World world)
    {
        _events = events;
        _world = world;
    }

    public bool Finished => _next >= _events.Count && _held.Count == 0;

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
                    Console.Error.WriteLine($"input line {e.Line}: no clickable button on an active object named '{e.ObjectName}' at {now:0.00} s");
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
                        Console.Error.WriteLine($"input line {e.Line}: no live {e.CallType!.Name} at {now:0.00} s");
                        break;
                    }
                }
                var result = e.Method.Invoke(target, e.Arguments);
                // A routine method called from a script runs as a routine of its behaviour.
                if (result is System.Collections.IEnumerator routine && target is Behaviour b) b.StartRoutine(routine);
                break;
            }
        }
    }
}
