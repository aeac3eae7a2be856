using LaneRush.Engine.Core;

namespace LaneRush.Engine.Scheduling;

/// <summary>A pending call of a behaviour's method by name, due at a moment of game time.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(Behaviour target, string method, float due)
    {
        Target = target; Method = method; Due = due;
    }

    public Behaviour Target { get; }
    public string Method { get; }

    /// <summary>Game time (seconds since start-up) at which the call runs.</summary>
    public float Due { get; }

    public bool IsCancelled { get; private set; }
    public bool HasRun { get; internal set; }

    public void Cancel() => IsCancelled = true;
}
