using System.Collections.Concurrent;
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

    // A wait holds nothing but its length, so routines that pause for the same few lengths over and
    // over (a blink, a countdown, a typing effect) share one instance each and a yield allocates
    // nothing. The set is capped so a routine waiting a fresh length every time cannot grow it.
    // Concurrent: test worlds may run side by side.
    private const int MostShared = 1024;
    private static readonly ConcurrentDictionary<float, Wait> Game = new(), RealTime = new();

    /// <summary>Waits this many seconds of game (scaled) time.</summary>
    public static Wait Seconds(float seconds) => Shared(Game, seconds, false);

    /// <summary>Waits this many seconds of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => Shared(RealTime, seconds, true);

    private static Wait Shared(ConcurrentDictionary<float, Wait> set, float seconds, bool real)
    {
        if (set.TryGetValue(seconds, out var wait)) return wait;
        wait = new Wait(seconds, real);
        return set.Count < MostShared ? set.GetOrAdd(seconds, wait) : wait;
    }

    internal float Deadline(Clock clock, out bool real)
    {
        real = Real;
        return (Real ? clock.UnscaledTime : clock.FrameTime) + Duration;
    }
}
