using LaneRush.Engine.Core;
using LaneRush.Engine.Diagnostics;

namespace LaneRush.Engine.Tweens;

/// <summary>
/// Runs the tween requests of the live scene, once per frame on game time (a time scale of 0
/// freezes them, 2 runs them at double speed). An object runs at most one tween of each kind: a new
/// request of a kind replaces the running one, unless every argument is equal, in which case the new
/// request is dropped. A tween whose object is destroyed or deactivated stops quietly, without its
/// completion call. Completion calls of a frame run after every tween of the frame has moved, so a
/// completion that issues new requests sees the finished values of its siblings.
/// Records are pooled: a steady frame allocates nothing.
/// </summary>
public sealed class TweenSystem
{
    // Sized (and the pool filled) up front for a busy level: a burst of tweens in play, a wave of
    // cars sliding in at once, must not grow anything mid-level.
    private const int Roomy = 64;
    private readonly List<RunningTween> _active = new(Roomy);
    private readonly Stack<RunningTween> _pool = new(Roomy);
    private List<Completion> _completions = new(Roomy);
    private List<Completion> _calling = new(Roomy);
    private readonly List<Behaviour> _receivers = new(16);
    private readonly object?[] _oneArg = new object?[1];

    public TweenSystem()
    {
        for (int i = 0; i < Roomy; i++) _pool.Push(new RunningTween());
    }

    private readonly record struct Completion(SceneObject Target, string Method, bool HasParams, object? Params);

    /// <summary>Tweens running or waiting out their delay.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++) if (_active[i].Alive) n++;
            return n;
        }
    }

    /// <summary>
    /// Starts a tween of this kind on target. Returns false when the request was dropped because the
    /// object already runs a tween of the kind with exactly these arguments.
    /// </summary>
    public bool Request(TweenKind kind, SceneObject target, TweenArgs args)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(args);
        var request = TweenRequest.Parse(kind, target, args);
        for (int i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (!r.Alive || r.Target != target || r.Request.Kind != kind) continue;
            if (r.Request == request) return false;
            r.Alive = false;
        }
        var tween = _pool.Count > 0 ? _pool.Pop() : new RunningTween();
        tween.Reset(target, request);
        _active.Add(tween);
        return true;
    }

    /// <summary>Stops every tween on target (not on its children), without completion calls.</summary>
    public void Stop(SceneObject target)
    {
        for (int i = 0; i < _active.Count; i++)
            if (_active[i].Target == target) _active[i].Alive = false;
    }

    /// <summary>Stops target's tween of one kind, if it runs one.</summary>
    public void Stop(SceneObject target, TweenKind kind)
    {
        for (int i = 0; i < _active.Count; i++)
            if (_active[i].Target == target && _active[i].Request.Kind == kind) _active[i].Alive = false;
    }

    public void StopAll()
    {
        for (int i = 0; i < _active.Count; i++) _active[i].Alive = false;
        _completions.Clear();
    }

    public bool IsRunning(SceneObject target)
    {
        for (int i = 0; i < _active.Count; i++)
            if (_active[i].Alive && _active[i].Target == target) return true;
        return false;
    }

    public bool IsRunning(SceneObject target, TweenKind kind) => TryGetRequest(target, kind, out _);

    /// <summary>The request behind target's running tween of this kind.</summary>
    public bool TryGetRequest(SceneObject target, TweenKind kind, out TweenRequest request)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (r.Alive && r.Target == target && r.Request.Kind == kind)
            {
                request = r.Request;
                return true;
            }
        }
        request = default;
        return false;
    }

    /// <summary>Moves every tween on by gameDelta seconds of game time, then makes the frame's completion calls.</summary>
    internal void Advance(float gameDelta)
    {
        if (gameDelta < 0f || float.IsNaN(gameDelta)) gameDelta = 0f;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _active[i];
            if (!r.Alive) continue;
            var target = r.Target;
            if (!target.IsLive || !target.ActiveInHierarchy)
            {
                r.Alive = false;
                continue;
            }

            float step = gameDelta;
            if (r.DelayLeft > 0f)
            {
                r.DelayLeft -= step;
                if (r.DelayLeft > 1e-5f) continue;
                // The part of this frame past the end of the delay already counts towards the run.
                step = MathF.Max(0f, -r.DelayLeft);
                r.DelayLeft = 0f;
            }
            if (!r.Begun) r.Begin();
            r.Elapsed += step;
            if (!r.Apply()) continue;

            r.Alive = false;
            var req = r.Request;
            if (req.OnComplete != null && req.OnCompleteTarget != null)
                _completions.Add(new Completion(req.OnCompleteTarget, req.OnComplete, req.HasOnCompleteParams, req.OnCompleteParams));
        }

        RemoveStopped();
        RunCompletions();
    }

    /// <summary>Drops the tweens of objects that are gone (a scene unload).</summary>
    internal void RemoveDead()
    {
        for (int i = 0; i < _active.Count; i++)
            if (_active[i].Target.IsDestroyed) _active[i].Alive = false;
        for (int i = _completions.Count - 1; i >= 0; i--)
            if (_completions[i].Target.IsDestroyed) _completions.RemoveAt(i);
        RemoveStopped();
    }

    private void RemoveStopped()
    {
        int keep = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (r.Alive) _active[keep++] = r;
            else
            {
                r.Release();
                _pool.Push(r);
            }
        }
        _active.RemoveRange(keep, _active.Count - keep);
    }

    private void RunCompletions()
    {
        // Completions may issue requests that finish at once; those wait for the next frame's calls.
        (_calling, _completions) = (_completions, _calling);
        for (int i = 0; i < _calling.Count; i++)
        {
            var c = _calling[i];
            if (c.Target.IsDestroyed) continue;
            bool answered = false;
            _receivers.Clear();
            c.Target.GetAll(_receivers);
            for (int k = 0; k < _receivers.Count; k++)
            {
                var b = _receivers[k];
                if (b.IsDestroyed) continue;
                // One array for every completion's parameter: the call reads it before the next one is set.
                object?[] args = Array.Empty<object?>();
                if (c.HasParams)
                {
                    _oneArg[0] = c.Params;
                    args = _oneArg;
                }
                answered |= MethodCalls.TryInvoke(b, c.Method, args);
            }
            if (!answered) Log.Warn($"tween completion '{c.Method}' on {c.Target.Name}: no behaviour has it");
        }
        _calling.Clear();
        _receivers.Clear();
        _oneArg[0] = null;
    }
}
