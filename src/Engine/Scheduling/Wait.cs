using LaneRush.Engine.Timing;

namespace LaneRush.Engine.Scheduling;

/// <summary>
/// What a routine yields to pause. <c>yield return null</c> waits for the next frame;
/// <c>yield return Wait.Seconds(1.3f)</c> waits game time; <c>Wait.RealSeconds</c> waits real time;
/// yielding another IEnumerator runs it to its end first.
/// </summary>
public sealed class Wait
{
    internal readonly float Duration;
    internal readonly bool Real;

    private Wait(float duration, bool real) { Duration = duration; Real = real; }

    /// <summary>Waits this many seconds of game (scaled) time.</summary>
    public static Wait Seconds(float seconds) => new(seconds, false);

    /// <summary>Waits this many seconds of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(seconds, true);

    internal float Deadline(Clock clock, out bool real)
    {
        real = Real;
        return (Real ? clock.UnscaledTime : clock.FrameTime) + Duration;
    }
}
