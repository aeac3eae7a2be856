using LaneRush.Engine.Core;
using LaneRush.Engine.Tweens;

namespace LaneRush.Engine.Tests.Core;

/// <summary>
/// The first delayed call and the first tween of a level (a lane step, a reset's immunity timer)
/// come at a moment the player picks, in the middle of play: the world has their room ready, so even
/// the first allocates nothing. The process-wide lookups by type and name are made by a first world.
/// </summary>
[Collection(TestCollections.SteadyFrames)]
public class FirstEventsTests
{
    private sealed class Stepper : Behaviour
    {
        public int At = 30;
        public int Frames, Arrived, Timed;
        // Made with the level, set up only when the step is asked for, as the race's lane step is.
        private readonly TweenArgs _args = new();

        protected internal override void OnFrame()
        {
            if (++Frames != At) return;
            _args.Clear()
                .Set("z", 2.4f)
                .Set("speed", 7)
                .Set("islocal", true)
                .Set("easetype", "linear")
                .Set("oncomplete", nameof(Arrive))
                .Set("oncompletetarget", Owner);
            Tween.MoveTo(Owner, _args);
            CallLater(nameof(Time), 0.1f);
        }

        public void Arrive() => Arrived++;

        public void Time() => Timed++;
    }

    [Fact]
    public void The_first_tween_and_delayed_call_of_a_level_allocate_nothing()
    {
        long Level()
        {
            Stepper s = null!;
            var world = TestWorld.Create(sc => s = sc.Add("rider").Add<Stepper>());
            world.Step(s.At - 1);
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(1);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            world.Step(60);
            Assert.Equal((1, 1), (s.Arrived, s.Timed));
            Assert.Equal(2.4f, s.Owner.Node.LocalPosition.Z, 3);
            return bytes;
        }
        Level();
        Assert.Equal(0, Level());
    }
}
