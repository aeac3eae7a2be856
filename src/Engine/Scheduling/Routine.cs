/*
 * Steps an iterator, and iterators it yields, as a stack whose top is the one now running.
 * RoutineRunner calls Advance at the start and then in its per-frame pass; each call checks the
 * pending deadline, then moves the top iterator until something yields a pause. Stop or an emptied
 * stack ends the routine for good.
 */
using System.Collections;
using LaneRush.Engine.Core;
using LaneRush.Engine.Timing;

namespace LaneRush.Engine.Scheduling;

/// <summary>A running resumable routine: a C# iterator that yields waits (see <see cref="Wait"/>).</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    internal readonly Behaviour Owner;
    private float _deadline;
    private bool _realDeadline;
    private bool _hasDeadline;
    internal long StartedFrame;

    private readonly Clock _clock;

    internal Routine(Behaviour owner, IEnumerator steps, Clock clock)
    {
        Owner = owner;
        _clock = clock;
        _stack.Push(steps);
    }

    public bool IsRunning { get; private set; } = true;

    public void Stop() => IsRunning = false;

    /// <summary>Runs the routine until its next wait; false once it has ended.</summary>
    internal bool Advance()
    {
        if (!IsRunning) return false;
        if (_hasDeadline)
        {
            float now = _realDeadline ? _clock.UnscaledTime : _clock.FrameTime;
            // The tolerance absorbs float rounding: with a deadline of 2, a frame at 1.999995
            // resumes rather than waiting one more.
            if (now < _deadline - 1e-5f) return true;
            _hasDeadline = false;
        }
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                // The parent resumes within this same call, so finishing a nested iterator costs
                // no frame.
                _stack.Pop();
                continue;
            }
            // The step just run may have called Stop; whatever it yielded is then ignored.
            if (!IsRunning) return false;
            switch (top.Current)
            {
                case null:
                    return true;
                case Wait w:
                    _deadline = w.Deadline(_clock, out _realDeadline);
                    _hasDeadline = true;
                    return true;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    return true;
            }
        }
        IsRunning = false;
        return false;
    }
}
