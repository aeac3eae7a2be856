using LaneRush.Engine.Core;

namespace LaneRush.Engine.Scheduling;

/// <summary>
/// A handle on a pending call of a behaviour's method by name, due at a moment of game time. The
/// calls themselves are kept in reused slots (a reset or a crash schedules several, and each used to
/// cost an allocation); a handle kept after its call ran or was cancelled no longer reaches the
/// slot, so cancelling it then does nothing, whatever the slot holds now.
/// </summary>
public readonly struct DelayedCall
{
    private readonly DelayedCallSlot? _slot;
    private readonly int _generation;

    internal DelayedCall(DelayedCallSlot slot)
    {
        _slot = slot;
        _generation = slot.Generation;
        Target = slot.Target;
        Method = slot.Method;
        Due = slot.Due;
    }

    public Behaviour Target { get; }
    public string Method { get; }

    /// <summary>Game time (seconds since start-up) at which the call runs.</summary>
    public float Due { get; }

    private bool Current => _slot != null && _slot.Generation == _generation;

    /// <summary>True while the call still waits to run (not run, not cancelled, its behaviour not destroyed).</summary>
    public bool IsPending => Current && _slot!.Waiting;

    public void Cancel()
    {
        if (Current) _slot!.IsCancelled = true;
    }
}

/// <summary>One reused slot of <see cref="DelayedCalls"/>; its generation moves on each time it is reused.</summary>
internal sealed class DelayedCallSlot
{
    public Behaviour Target = null!;
    public string Method = "";
    public float Due;
    public bool IsCancelled;
    public bool HasRun;
    public int Generation;

    public bool Waiting => !IsCancelled && !HasRun && !Target.IsDestroyed;

    public void Reset(Behaviour target, string method, float due)
    {
        Generation++;
        Target = target;
        Method = method;
        Due = due;
        IsCancelled = false;
        HasRun = false;
    }
}
