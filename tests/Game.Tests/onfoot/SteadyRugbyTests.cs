using LaneRush.Engine.Input;

namespace LaneRush.Game.Tests.OnFoot;

public class SteadyRugbyTests
{
    [Fact]
    public void The_level_in_play_allocates_nothing_per_frame()
    {
        using var rig = new RugbyRig(1);
        // Back towards the start, where only the chaser comes: the runner runs into the end fence
        // and keeps pushing, the tacklers pace and the chaser closes in, frame after frame.
        rig.Driver.Hold(Key.S);
        rig.Driver.Step(340);   // past the one-off moments: the height pins at 1 s and 2 s, the countdown, the end of the intro
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Driver.Step(60);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.False(rig.Shared.playerHited);
        Assert.Equal("Run", rig.World.Find("Chaser0")!.Get<LaneRush.Engine.Animation.AnimationStateMachine>()!.CurrentStateName);
        Assert.True(rig.Runner.Node.Position.Z > 3f, "the runner ran");
        Assert.Equal(0, bytes);
    }
}
