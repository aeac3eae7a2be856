namespace LaneRush.Engine.Tests;

/// <summary>
/// Bytes this thread allocates over a window of steady frames, taken as the quietest of a few
/// runs of the same window. A frame that allocates does so in every run, so it still shows; what
/// one run alone would also catch is the runtime's own odd allocation on the test's thread while
/// a loaded machine finishes other tests (seen as one 4 KB lump in one run out of many, never twice
/// in a row).
/// </summary>
internal static class SteadyWindow
{
    public static long QuietestOf(int runs, Action window)
    {
        long quietest = long.MaxValue;
        for (int r = 0; r < runs && quietest != 0; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            window();
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return quietest;
    }
}
