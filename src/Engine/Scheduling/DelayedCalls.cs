using LaneRush.Engine.Core;
using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Timing;

namespace LaneRush.Engine.Scheduling;

/// <summary>
/// Delayed calls of methods by name on game time. A call outlives the disabling of its behaviour
/// and runs even on an inactive object; it dies with the behaviour's destruction.
/// </summary>
public sealed class DelayedCalls
{
    // Slots are reused: a call that ran or was cancelled goes back to the free ones.
    private readonly List<DelayedCallSlot> _pending = new(64);
    private readonly Stack<DelayedCallSlot> _free = new(64);

    private readonly Clock _clock;

    internal DelayedCalls(Clock clock)
    {
        _clock = clock;
        // The free slots are made up front: the first reset's immunity timer or a racer's start
        // must not make one in the middle of a level.
        for (int i = 0; i < 64; i++) _free.Push(new DelayedCallSlot());
    }

    public int Count => _pending.Count;

    internal DelayedCall Schedule(Behaviour target, string method, float seconds)
    {
        if (!MethodCalls.Has(target, method))
            Log.Warn($"delayed call of '{method}' on {target}: no such method");
        var slot = _free.Count > 0 ? _free.Pop() : new DelayedCallSlot();
        slot.Reset(target, method, _clock.FrameTime + MathF.Max(0f, seconds));
        _pending.Add(slot);
        return new DelayedCall(slot);
    }

    internal void Cancel(Behaviour target, string? method)
    {
        foreach (var c in _pending)
            if (c.Target == target && (method == null || c.Method == method)) c.IsCancelled = true;
    }

    internal bool IsPending(Behaviour target, string method)
    {
        foreach (var c in _pending)
            if (c.Target == target && c.Method == method && !c.IsCancelled && !c.HasRun) return true;
        return false;
    }

    internal void Run()
    {
        float now = _clock.FrameTime;
        int count = _pending.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _pending[i];
            if (c.IsCancelled || c.HasRun || c.Due > now + 1e-5f) continue;
            c.HasRun = true;
            if (c.Target.IsDestroyed) continue;
            MethodCalls.TryInvoke(c.Target, c.Method, Array.Empty<object?>());
        }
        int keep = 0;
        for (int i = 0; i < _pending.Count; i++)
        {
            var c = _pending[i];
            if (c.Waiting) _pending[keep++] = c;
            else
            {
                c.Reset(null!, "", 0f);
                _free.Push(c);
            }
        }
        _pending.RemoveRange(keep, _pending.Count - keep);
    }

    internal void Clear()
    {
        foreach (var c in _pending)
        {
            c.Reset(null!, "", 0f);
            _free.Push(c);
        }
        _pending.Clear();
    }
}
