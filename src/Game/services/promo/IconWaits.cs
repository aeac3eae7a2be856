using LaneRush.Engine.Scheduling;

namespace LaneRush.Game;

/// <summary>The real-time waits of the promo routines, one per whole second up to the longest back-off, made once.</summary>
internal static class IconWaits
{
    private static readonly Wait[] Waits = Enumerable.Range(0, ServerIconAD.MaxWaitTime + 1).Select(s => Wait.RealSeconds(s)).ToArray();

    public static Wait For(int seconds) => Waits[Math.Clamp(seconds, 1, ServerIconAD.MaxWaitTime)];
}
