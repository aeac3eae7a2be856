using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Diagnostics;

namespace LaneRush.Engine.Tweens;

/// <summary>
/// A tween request as the tween system understood it: the named arguments resolved to values. Two
/// requests are equal when every argument is; that decides whether a repeated request is dropped.
/// </summary>
public readonly record struct TweenRequest
{
    /// <summary>One second, the run length when neither "time" nor "speed" is given.</summary>
    public const float DefaultTime = 1f;

    public TweenKind Kind { get; init; }

    /// <summary>Whether "x", "y", "z" were named; unnamed axes keep their value.</summary>
    public bool HasX { get; init; }
    public bool HasY { get; init; }
    public bool HasZ { get; init; }

    /// <summary>Target values of the named axes: position, Euler angles in degrees, or local scale.</summary>
    public Vector3 Values { get; init; }

    /// <summary>Target alpha of a fade, 0 to 1.</summary>
    public float Alpha { get; init; }

    /// <summary>Seconds of game time per run; ignored when <see cref="Speed"/> is given.</summary>
    public float Time { get; init; }

    /// <summary>Units (degrees for turns) per second of game time; the run lasts distance / speed.</summary>
    public float? Speed { get; init; }

    /// <summary>Seconds of game time before the run starts.</summary>
    public float Delay { get; init; }

    public TweenEase Ease { get; init; }
    public TweenLoop Loop { get; init; }

    /// <summary>Values are in the parent's space (local position and rotation) rather than the world's.</summary>
    public bool IsLocal { get; init; }

    /// <summary>Method called by name when a non-looping run ends, or null.</summary>
    public string? OnComplete { get; init; }

    /// <summary>The object whose behaviours receive <see cref="OnComplete"/> (the tweened object unless named).</summary>
    public SceneObject? OnCompleteTarget { get; init; }

    public bool HasOnCompleteParams { get; init; }
    public object? OnCompleteParams { get; init; }

    private static readonly HashSet<string> Reported = new(StringComparer.OrdinalIgnoreCase);

    internal static TweenRequest Parse(TweenKind kind, SceneObject target, TweenArgs args)
    {
        bool hasX = false, hasY = false, hasZ = false;
        var values = Vector3.Zero;
        string? vectorName = kind switch
        {
            TweenKind.Move => "position",
            TweenKind.Rotate => "rotation",
            TweenKind.Scale => "scale",
            _ => null,
        };
        if (vectorName != null && args.TryGet(vectorName, out var vec) && vec is Vector3 v)
        {
            values = v;
            hasX = hasY = hasZ = true;
        }
        if (args.TryGetFloat("x", out var x)) { values.X = x; hasX = true; }
        if (args.TryGetFloat("y", out var y)) { values.Y = y; hasY = true; }
        if (args.TryGetFloat("z", out var z)) { values.Z = z; hasZ = true; }

        float time = args.TryGetFloat("time", out var t) ? MathF.Max(0f, t) : DefaultTime;
        float? speed = args.TryGetFloat("speed", out var s) ? s : null;
        float delay = args.TryGetFloat("delay", out var d) ? MathF.Max(0f, d) : 0f;
        args.TryGetFloat("alpha", out var alpha);
        args.TryGetBool("islocal", out var isLocal);

        object? completeParams = null;
        bool hasParams = args.TryGet("oncompleteparams", out completeParams);
        args.TryGet("oncomplete", out var complete);

        // Indexed by name, not through the items: reading those would box the numbers kept unboxed.
        for (int i = 0; i < args.Count; i++) CheckKnown(args.KeyAt(i), kind);

        return new TweenRequest
        {
            Kind = kind,
            HasX = hasX, HasY = hasY, HasZ = hasZ,
            Values = values,
            Alpha = Math.Clamp(alpha, 0f, 1f),
            Time = time,
            Speed = speed,
            Delay = delay,
            Ease = ParseEase(args),
            Loop = ParseLoop(args),
            IsLocal = isLocal,
            OnComplete = complete as string,
            OnCompleteTarget = ParseCompleteTarget(args) ?? target,
            HasOnCompleteParams = hasParams,
            OnCompleteParams = completeParams,
        };
    }

    private static SceneObject? ParseCompleteTarget(TweenArgs args)
    {
        if (!args.TryGet("oncompletetarget", out var raw)) return null;
        return raw switch
        {
            SceneObject o => o,
            Behaviour b => b.Owner,
            SceneNode n => n.Owner,
            _ => null,
        };
    }

    // Names looked up in tables made once: the runtime's own parse by name keeps what it learns of an
    // enum in a cache a collection may drop, and then a lane step after a collection allocated.
    private static readonly Dictionary<string, TweenEase> EaseNames = NamesOf<TweenEase>();
    private static readonly Dictionary<string, TweenLoop> LoopNames = NamesOf<TweenLoop>();

    private static Dictionary<string, T> NamesOf<T>() where T : struct, Enum
    {
        var names = new Dictionary<string, T>(StringComparer.OrdinalIgnoreCase);
        foreach (var value in Enum.GetValues<T>()) names.TryAdd(value.ToString(), value);
        return names;
    }

    private static TweenEase ParseEase(TweenArgs args)
    {
        if (!args.TryGet("easetype", out var raw)) return TweenEase.Linear;
        if (raw is TweenEase e) return e;
        if (raw is string name && EaseNames.TryGetValue(name, out var parsed)) return parsed;
        ReportOnce($"ease:{raw}", $"tween ease '{raw}' is not known; running it linear");
        return TweenEase.Linear;
    }

    private static TweenLoop ParseLoop(TweenArgs args)
    {
        if (!args.TryGet("looptype", out var raw)) return TweenLoop.None;
        if (raw is TweenLoop l) return l;
        if (raw is string name && LoopNames.TryGetValue(name, out var parsed)) return parsed;
        ReportOnce($"loop:{raw}", $"tween loop type '{raw}' is not known; running it once");
        return TweenLoop.None;
    }

    private static readonly string[] CommonNames =
        { "x", "y", "z", "time", "speed", "delay", "easetype", "looptype", "islocal", "oncomplete", "oncompletetarget", "oncompleteparams" };

    private static void CheckKnown(string name, TweenKind kind)
    {
        foreach (var known in CommonNames)
            if (string.Equals(name, known, StringComparison.OrdinalIgnoreCase)) return;
        string own = kind switch
        {
            TweenKind.Move => "position",
            TweenKind.Rotate => "rotation",
            TweenKind.Scale => "scale",
            _ => "alpha",
        };
        if (string.Equals(name, own, StringComparison.OrdinalIgnoreCase)) return;
        ReportOnce($"arg:{kind}:{name}", $"tween argument '{name}' means nothing to a {kind} tween; ignored");
    }

    private static void ReportOnce(string key, string line)
    {
        lock (Reported)
            if (!Reported.Add(key)) return;
        Log.Warn(line);
    }
}
