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
    private readonly List<DelayedCall> _pending = new();

    private readonly Clock _clock;

    internal DelayedCalls(Clock clock) => _clock = clock;

    public int Count => _pending.Count;

    internal DelayedCall Schedule(Behaviour target, string method, float seconds)
    {
        if (!MethodCalls.Has(target, method))
            Log.Warn($"delayed call of '{method}' on {target}: no such method");
        var call = new DelayedCall(target, method, _clock.FrameTime + MathF.Max(0f, seconds));
        _pending.Add(call);
        return call;
    }

    internal void Cancel(Behaviour target, string? method)
    {
        foreach (var c in _pending)
            if (c.Target == target && (method == null || c.Method == method)) c.Cancel();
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
        _pending.RemoveAll(static c => c.IsCancelled || c.HasRun || c.Target.IsDestroyed);
    }

    internal void Clear() => _pending.Clear();
}
