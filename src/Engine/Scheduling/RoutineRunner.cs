using System.Collections;
using LaneRush.Engine.Core;
using LaneRush.Engine.Timing;

namespace LaneRush.Engine.Scheduling;

/// <summary>Advances every running routine once per frame, after the behaviours' frame step.</summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> _routines = new();

    private readonly Clock _clock;

    internal RoutineRunner(Clock clock) => _clock = clock;

    public int Count => _routines.Count;

    internal Routine Start(Behaviour owner, IEnumerator steps)
    {
        var r = new Routine(owner, steps, _clock) { StartedFrame = _clock.FrameCount };
        // Like any routine start, it runs up to its first wait at once.
        if (owner.IsActiveAndEnabled && r.Advance()) _routines.Add(r);
        else r.Stop();
        return r;
    }

    internal void StopAll(Behaviour owner)
    {
        for (int i = 0; i < _routines.Count; i++)
            if (_routines[i].Owner == owner) _routines[i].Stop();
    }

    internal void Run()
    {
        // Routines started during this pass have already run to their first wait.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.StartedFrame == _clock.FrameCount) continue;
            r.Advance();
        }
        _routines.RemoveAll(static r => !r.IsRunning);
    }

    internal void Clear() => _routines.Clear();
}
