/*
 * Checks the two ways a behaviour can act later: routines that yield waits, and delayed calls made
 * by method name. The Counter logs a label with the clock time, and the tests step the world by
 * 1/60 s frames to just before and just after a due time. The two differ in lifetime: disabling
 * the behaviour stops its routines but leaves its delayed calls pending. The last test checks
 * immediate calls by name.
 */
using System.Collections;
using LaneRush.Engine.Core;
using LaneRush.Engine.Scheduling;
using LaneRush.Engine.Timing;

namespace LaneRush.Engine.Tests.Core;

public class SchedulingTests
{
    private sealed class Counter : Behaviour
    {
        public List<(string What, float At)> Log = new();

        /// <summary>
        /// Logs at about 0, 1.3 and 2.6 s of game time, so the number of lines tells how far the
        /// routine has got.
        /// </summary>
        public IEnumerator Countdown()
        {
            Log.Add(("3", Clock.Time));
            yield return Wait.Seconds(1.3f);
            Log.Add(("2", Clock.Time));
            yield return Wait.Seconds(1.3f);
            Log.Add(("1", Clock.Time));
        }

        public IEnumerator Real()
        {
            yield return Wait.RealSeconds(1f);
            // Logs unscaled time, because the test runs it with a time scale of 0, where game time
            // stands still.
            Log.Add(("real", Clock.UnscaledTime));
        }

        public void Later() => Log.Add(("later", Clock.Time));
    }

    private static (World, Counter) Make()
    {
        Counter c = null!;
        var world = TestWorld.Create(s => c = s.Add("c").Add<Counter>());
        return (world, c);
    }

    [Fact]
    public void Routine_runs_to_its_first_wait_at_once_and_resumes_on_game_time()
    {
        var (world, c) = Make();
        c.StartRoutine(c.Countdown());
        // The first line is there before any frame, so StartRoutine itself runs the body up to its
        // first wait.
        Assert.Single(c.Log);
        world.Step(77); // 1.283 s
        Assert.Single(c.Log);
        world.Step(2);
        Assert.Equal("2", c.Log[^1].What);
        // 79 frames make 1.317 s. The lower bound allows for rounding, the upper one for resuming
        // on a frame boundary after the wait is due.
        Assert.InRange(c.Log[^1].At, 1.3f - 1e-4f, 1.3f + 2 * TestWorld.Frame);
    }

    [Theory]
    [InlineData(0f, 1)]   // frozen: only the first step ran
    [InlineData(2f, 3)]   // doubled: 2.6 s of game time in 1.33 s
    public void Routines_follow_the_time_scale(float scale, int expectedLines)
    {
        var (world, c) = Make();
        world.Clock.TimeScale = scale;
        c.StartRoutine(c.Countdown());
        // At scale 2 a frame is 1/30 s of game time, so 80 frames make 2.67 s, just past both
        // waits.
        world.Step(80);
        Assert.Equal(expectedLines, c.Log.Count);
    }

    [Fact]
    public void Real_time_waits_ignore_the_time_scale()
    {
        var (world, c) = Make();
        world.Clock.TimeScale = 0f;
        c.StartRoutine(c.Real());
        // One frame more than a second, so rounding in the summed time cannot leave the wait just
        // short.
        world.Step(61);
        Assert.Single(c.Log);
    }

    [Fact]
    public void Routines_stop_when_the_behaviour_is_disabled_or_its_object_deactivated()
    {
        var (world, c) = Make();
        c.StartRoutine(c.Countdown());
        c.Enabled = false;
        // 200 frames are 3.3 s, longer than the whole countdown, so a routine still alive would
        // have logged all its lines.
        world.Step(200);
        Assert.Single(c.Log);

        c.Enabled = true;
        c.Log.Clear();
        c.StartRoutine(c.Countdown());
        c.Owner.SetActive(false);
        world.Step(200);
        Assert.Single(c.Log);
    }

    [Fact]
    public void Delayed_call_runs_once_by_name_and_can_be_cancelled()
    {
        var (world, c) = Make();
        c.CallLater(nameof(Counter.Later), 2f);
        var cancelled = c.CallLater(nameof(Counter.Later), 1f);
        cancelled.Cancel();
        // 119 frames are 1.98 s: the cancelled call's 1 s has passed and the other's 2 s has not,
        // so the log must still be empty.
        world.Step(119);
        Assert.Empty(c.Log);
        world.Step(2);
        Assert.Single(c.Log);
        world.Step(200);
        Assert.Single(c.Log);
    }

    [Fact]
    public void Delayed_calls_outlive_disabling_but_die_with_the_object()
    {
        var (world, c) = Make();
        c.CallLater(nameof(Counter.Later), 0.5f);
        c.Enabled = false;
        world.Step(40);
        Assert.Single(c.Log);

        // Queued while the behaviour is still disabled, so destroying the owner is what keeps this
        // one from running.
        c.CallLater(nameof(Counter.Later), 0.5f);
        Behaviour.Destroy(c.Owner);
        world.Step(40);
        Assert.Single(c.Log);
    }

    [Fact]
    public void Calling_by_name_converts_arguments_and_reports_unknown_methods()
    {
        var lines = new List<string>();
        var world = TestWorld.Create(s => s.Add("j").Add<Journal>(j => { j.Lines = lines; j.Label = "j"; }));
        var obj = world.Find("j")!;
        obj.Call("PingWith", 3);
        obj.Call("Ping");
        // The two skipped lines are create and enable, noted while the world was built. The int 3
        // was converted to the float that PingWith takes.
        Assert.Equal(new[] { "j:ping 3", "j:ping" }, lines.Skip(2));
        Assert.False(MethodCalls.TryInvoke(obj.Get<Journal>()!, "NoSuchMethod", Array.Empty<object?>()));
    }
}
