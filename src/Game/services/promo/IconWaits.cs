using LaneRush.Engine.Scheduling;

namespace LaneRush.Game;

/// <summary>The real-time waits of the promo routines, one per whole second up to the longest back-off, made once.</summary>
internal static class IconWaits
{
    private static readonly Wait[] Waits = Make();

    private static Wait[] Make()
    {
        var waits = new Wait[ServerIconAD.MaxWaitTime + 1];
        for (int s = 0; s < waits.Length; s++) waits[s] = Wait.RealSeconds(s);
        return waits;
    }

    public static Wait For(int seconds) => Waits[Math.Clamp(seconds, 1, ServerIconAD.MaxWaitTime)];
}
