namespace LaneRush.Game.Tests.Stealth;

/// <summary>The yard in play makes no garbage a frame: the crowd walking, threats moving, lamps glowing, a runner on its way.</summary>
public class SteadyYardTests
{
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(20, 2f)]
    [InlineData(50, 2f)]
    public void A_yard_in_play_allocates_nothing_per_frame(int level, float intoPlay)
    {
        using var rig = new EscapeRig(level);
        rig.SkipIntro();
        rig.Driver.StepGameSeconds(intoPlay);
        long allocated = 0;
        // As for the other screens: one stray one-off allocation gets one more window before it counts.
        for (int window = 0; window < 2; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            rig.Driver.Step(120);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (allocated == 0) break;
        }
        Assert.False(rig.Decided);
        Assert.Equal(0, allocated);
    }
}
