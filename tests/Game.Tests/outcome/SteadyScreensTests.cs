/*
 * Holds an open pause or win pop-up for 120 frames and requires that the stepping thread allocates
 * no managed memory.
 */
namespace LaneRush.Game.Tests.outcome;

public class SteadyScreensTests
{
    [Theory]
    [InlineData("pause")]
    [InlineData("win")]
    public void A_pop_up_left_open_allocates_nothing_per_frame(string screen)
    {
        using var s = new OutcomeStage();
        if (screen == "pause") s.C.pauseGame1();
        else { s.C.gameWin = true; s.C.gameWinFunc(); }
        s.Driver.Step(90);   // past the reward count-up
        s.Driver.Press(LaneRush.Engine.Input.Key.Tab);
        // Lets the focus change from Tab settle, so its cost falls before the first reading.
        s.Driver.Step(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Driver.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
