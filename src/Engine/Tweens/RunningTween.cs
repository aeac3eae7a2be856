using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Engine.Tweens;

/// <summary>
/// One tween in flight: its request, where it started and how far it has got. Records are pooled by
/// <see cref="TweenSystem"/>, so their lists keep their capacity from one use to the next.
/// </summary>
internal sealed class RunningTween
{
    private const float Epsilon = 1e-5f;

    private readonly List<IFadeable> _fadeables = new();
    private readonly List<float> _fromAlpha = new();
    private Vector3 _from;
    private Vector3 _to;

    public TweenRequest Request;
    public SceneObject Target = null!;
    public bool Alive;
    public bool Begun;
    public float DelayLeft;
    public float Elapsed;
    public float Duration;

    public void Reset(SceneObject target, in TweenRequest request)
    {
        Target = target;
        Request = request;
        Alive = true;
        Begun = false;
        DelayLeft = request.Delay;
        Elapsed = 0f;
        Duration = 0f;
        _fadeables.Clear();
        _fromAlpha.Clear();
    }

    public void Release()
    {
        Target = null!;
        Request = default;
        _fadeables.Clear();
        _fromAlpha.Clear();
    }

    /// <summary>Takes the start values, now that the delay is over, and works out the run's length.</summary>
    public void Begin()
    {
        Begun = true;
        float distance;
        if (Request.Kind == TweenKind.Fade)
        {
            Target.GetAllInChildren(_fadeables, includeInactive: true);
            distance = 0f;
            for (int i = 0; i < _fadeables.Count; i++)
            {
                float a = _fadeables[i].Color.A;
                _fromAlpha.Add(a);
                distance = MathF.Max(distance, MathF.Abs(Request.Alpha - a));
            }
        }
        else
        {
            _from = Read();
            _to = new Vector3(
                Request.HasX ? Request.Values.X : _from.X,
                Request.HasY ? Request.Values.Y : _from.Y,
                Request.HasZ ? Request.Values.Z : _from.Z);
            if (Request.Kind == TweenKind.Rotate)
            {
                _to.X = NearTurn(_from.X, _to.X);
                _to.Y = NearTurn(_from.Y, _to.Y);
                _to.Z = NearTurn(_from.Z, _to.Z);
            }
            distance = Vector3.Distance(_from, _to);
        }

        if (Request.Speed is float speed)
            Duration = distance <= 0f ? 0f : speed > 0f ? distance / speed : 0f;
        else
            Duration = Request.Time;
    }

    /// <summary>
    /// A target more than half a turn below the start is raised by one turn, more than half a turn
    /// above is lowered by one, once: so −1080 from 0 turns −720, and 10 from 350 turns +20.
    /// </summary>
    internal static float NearTurn(float from, float to)
    {
        if (to - from > 180f) return to - 360f;
        if (to - from < -180f) return to + 360f;
        return to;
    }

    /// <summary>Applies the progress Elapsed has reached; true when a one-run tween has finished.</summary>
    public bool Apply()
    {
        float d = Duration;
        switch (Request.Loop)
        {
            case TweenLoop.Loop:
                if (d <= 0f) { Set(1f); return false; }
                if (Elapsed >= d - Epsilon) Elapsed %= d;
                if (Elapsed >= d - Epsilon) Elapsed = 0f;
                Set(Elapsed / d);
                return false;
            case TweenLoop.PingPong:
                if (d <= 0f) { Set(1f); return false; }
                if (Elapsed >= 2f * d) Elapsed %= 2f * d;
                Set(Elapsed <= d ? Elapsed / d : 2f - Elapsed / d);
                return false;
            default:
                if (d <= 0f || Elapsed >= d - Epsilon) { Set(1f); return true; }
                Set(Elapsed / d);
                return false;
        }
    }

    private void Set(float t)
    {
        float p = Easing.Evaluate(Request.Ease, Math.Clamp(t, 0f, 1f));
        var node = Target.Node;
        switch (Request.Kind)
        {
            case TweenKind.Move:
                var pos = Vector3.Lerp(_from, _to, p);
                if (Request.IsLocal) node.LocalPosition = pos; else node.Position = pos;
                break;
            case TweenKind.Rotate:
                var euler = Vector3.Lerp(_from, _to, p);
                if (Request.IsLocal) node.LocalEulerAngles = euler; else node.EulerAngles = euler;
                break;
            case TweenKind.Scale:
                node.LocalScale = Vector3.Lerp(_from, _to, p);
                break;
            case TweenKind.Fade:
                for (int i = 0; i < _fadeables.Count; i++)
                {
                    var f = _fadeables[i];
                    if (f is Behaviour { IsDestroyed: true }) continue;
                    float a = _fromAlpha[i] + (Request.Alpha - _fromAlpha[i]) * p;
                    f.Color = f.Color.WithAlpha(a);
                }
                break;
        }
    }

    private Vector3 Read()
    {
        var node = Target.Node;
        return Request.Kind switch
        {
            TweenKind.Move => Request.IsLocal ? node.LocalPosition : node.Position,
            TweenKind.Rotate => Request.IsLocal ? node.LocalEulerAngles : node.EulerAngles,
            _ => node.LocalScale,
        };
    }
}
