/*
 * Pins down how the name and value pairs given to Tween.Args are read and what they do to a run:
 * letter case, number types, time against speed, delay, easing, zero lengths and malformed lists.
 * A test makes a TweenStage, spawns an object, starts a tween, steps the stage with Seconds or
 * Host.Frame and then reads the object's position and the logged warnings. Nothing moves between
 * those steps, so the expected values are plain arithmetic on the time stepped. Where no easetype
 * is given, the numbers rely on a linear run.
 */
using System.Numerics;
using LaneRush.Engine.Tweens;

namespace LaneRush.Engine.Tests.Tweens;

public class TweenArgumentTests
{
    /// <summary>
    /// One frame of the stage, used to stop just short of the end of a run.
    /// </summary>
    private const float F = TweenStage.FrameTime;

    [Theory]
    [InlineData("x", "time", "looptype", "pingPong", "easetype", "linear")]
    [InlineData("X", "Time", "loopType", "pingpong", "easeType", "Linear")]
    [InlineData("X", "TIME", "LOOPTYPE", "PINGPONG", "EASETYPE", "LINEAR")]
    public void Names_and_their_word_values_match_without_regard_to_case(string x, string time, string loop, string pingPong, string ease, string linear)
    {
        using var s = new TweenStage();
        var o = s.Spawn("o");
        Tween.MoveTo(o, Tween.Args(x, 4f, time, 1f, loop, pingPong, ease, linear));
        s.Seconds(1.5f);
        // A ping-pong run reaches 4 after 1 s and is halfway back at 1.5 s, so 2 shows that time,
        // looptype and x were all understood.
        Assert.Equal(2f, o.Position.X, 4);
        Assert.True(Tween.IsRunning(o, TweenKind.Move));
        Assert.Empty(s.Warnings);
    }

    /// <summary>
    /// The same two as int, double, float, long and text; the text has to be parsed to a number.
    /// </summary>
    public static TheoryData<object> Twos => new() { 2, 2.0, 2f, 2L, "2" };

    [Theory]
    [MemberData(nameof(Twos))]
    public void Numbers_may_come_as_any_numeric_type(object two)
    {
        using var s = new TweenStage();
        var o = s.Spawn("o");
        Tween.MoveTo(o, Tween.Args("x", two, "time", two, "delay", two));
        // The delay uses up 2 of the 3 seconds, which leaves 1 s of a 2 s run to x = 2, so the
        // object stands at 1.
        s.Seconds(3f);
        Assert.Equal(1f, o.Position.X, 4);
    }

    [Theory]
    [InlineData("time", 2f, 2f)]
    [InlineData("speed", 5f, 1f)]    // a 3-4-5 move: 5 units at 5 per second
    [InlineData("speed", 2.5f, 2f)]
    [InlineData("Speed", 10f, 0.5f)]
    public void A_run_lasts_its_time_or_its_distance_over_its_speed(string name, float value, float seconds)
    {
        using var s = new TweenStage();
        var o = s.Spawn("o");
        Tween.MoveTo(o, Tween.Args("x", 3, "y", 4, name, value));
        s.Seconds(seconds / 2f);
        Assert.Equal(new Vector3(1.5f, 2f, 0f), o.Position);
        // Stops one frame before the end; the single Host.Frame below must then both land exactly
        // on the target and remove the tween.
        s.Seconds(seconds / 2f - F);
        Assert.True(Tween.IsRunning(o));
        s.Host.Frame();
        Assert.False(Tween.IsRunning(o));
        Assert.Equal(new Vector3(3f, 4f, 0f), o.Position);
    }

    [Fact]
    public void Lane_step_at_an_integer_speed_moves_only_the_named_axis()
    {
        using var s = new TweenStage();
        var o = s.Spawn("o", new Vector3(-50f, 1f, 4.4f));
        Tween.MoveTo(o, Tween.Args("z", 6.8f, "speed", 7, "islocal", true, "easetype", "linear"));
        // Half of the run: 4.4 to 6.8 is 2.4 units, which takes about 0.343 s at 7 per second. The
        // halfway point is 5.6, and the range below allows for time passing in whole frames.
        s.Seconds(2.4f / 7f / 2f);
        Assert.Equal(-50f, o.Position.X);
        Assert.Equal(1f, o.Position.Y);
        Assert.InRange(o.Position.Z, 5.5f, 5.7f);
        s.Seconds(1f);
        Assert.Equal(new Vector3(-50f, 1f, 6.8f), o.Position);
    }

    [Fact]
    public void Lane_steps_back_and_forth_from_one_reused_request_allocate_nothing_and_arrive()
    {
        using var s = new TweenStage();
        var o = s.Spawn("o", new Vector3(-50f, 1f, 4.4f));
        var args = new TweenArgs();
        float[] lanes = { 6.8f, 4.4f };
        // Even steps go to 6.8 and odd ones to 4.4. A step takes about 0.343 s, so the 0.5 s after
        // it lets each move arrive before the request object is cleared and filled again.
        void Step(int k) => Tween.MoveTo(o, args.Clear().Set("z", lanes[k % 2]).Set("speed", 7).Set("islocal", true).Set("easetype", "linear"));
        // The first steps to each lane set up what is kept from then on.
        for (int k = 0; k < 4; k++) { Step(k); s.Seconds(0.5f); }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int k = 0; k < 6; k++) { Step(k); s.Seconds(0.5f); }
        // Taken before the assertions, whose own allocations would otherwise be counted. Six steps
        // end on an odd one, so the object is back at 4.4.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(new Vector3(-50f, 1f, 4.4f), o.Position);
        // The request still holds its values after the tweens have used it, and the integer 7
        // reads back as a float.
        Assert.True(args.TryGetFloat("speed", out var speed) && speed == 7f);
        Assert.True(args.TryGetBool("islocal", out var local) && local);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Delay_holds_the_object_and_the_start_values_are_taken_when_it_ends()
    {
        using var s = new TweenStage();
        var o = s.Spawn("o");
        Tween.MoveTo(o, Tween.Args("x", 4, "time", 1, "delay", 1));
        s.Seconds(0.5f);
        Assert.Equal(0f, o.Position.X);
        // Moved by hand during the delay. The run then starts from 2, not 0, and 0.5 s into it the
        // object is halfway from 2 to 4, at 3.
        o.Position = new Vector3(2f, 0f, 0f);
        s.Seconds(1f);
        Assert.Equal(3f, o.Position.X, 4);
        s.Seconds(0.5f);
        Assert.Equal(4f, o.Position.X);
        Assert.False(Tween.IsRunning(o));
    }

    /// <summary>
    /// The move covers 1 unit per game second, so x is 1.25 times the scale, less the 0.5 s delay,
    /// and not below 0: at scale 1 that is 0.75.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]     // paused: frozen, even in the delay
    [InlineData(1f, 0.75f)]
    [InlineData(2f, 2f)]     // tap-to-play: 2.5 s of game time, 2 s of it past the delay
    public void Tweens_run_on_game_time(float timeScale, float expectedX)
    {
        using var s = new TweenStage();
        var o = s.Spawn("o");
        s.World.Clock.TimeScale = timeScale;
        Tween.MoveTo(o, Tween.Args("x", 4, "time", 4, "delay", 0.5f));
        s.Seconds(1.25f);
        Assert.Equal(expectedX, o.Position.X, 4);
        Assert.True(Tween.IsRunning(o));
    }

    /// <summary>
    /// Values at half time: easeInQuad gives 0.5 squared, 0.25, and easeOutQuad mirrors it to 0.75.
    /// The sine curve is symmetric and passes through 0.5.
    /// </summary>
    [Theory]
    [InlineData("linear", 0.5f)]
    [InlineData("easeInQuad", 0.25f)]
    [InlineData("easeOutQuad", 0.75f)]
    [InlineData("easeInOutSine", 0.5f)]
    [InlineData("easeOutBounce", 0.5f)] // not one of ours: runs linear, said once in the log
    public void Ease_curves_shape_the_run(string ease, float halfway)
    {
        using var s = new TweenStage();
        var a = s.Spawn("a");
        var b = s.Spawn("b");
        Tween.MoveTo(a, Tween.Args("x", 1, "time", 1, "easetype", ease));
        // A second tween with the same curve name, so that a warning given per tween would be
        // counted twice and fail.
        Tween.MoveTo(b, Tween.Args("x", 1, "time", 1, "easetype", ease));
        s.Seconds(0.5f);
        Assert.Equal(halfway, a.Position.X, 4);
        Assert.Equal(ease == "easeOutBounce" ? 1 : 0, s.Warnings.Count(w => w.Contains(ease)));
    }

    [Theory]
    [InlineData("time", 0f)]
    [InlineData("speed", 0f)]   // no speed: nothing to divide by, so the move is done at once
    [InlineData("speed", -3f)]
    public void A_run_of_no_length_ends_on_the_next_frame_with_its_completion(string name, float value)
    {
        using var s = new TweenStage();
        var o = s.Spawn("o");
        var probe = o.Add<CompletionProbe>();
        Tween.MoveTo(o, Tween.Args("x", 5, name, value, "oncomplete", "Done"));
        s.Host.Frame();
        Assert.Equal(5f, o.Position.X);
        Assert.Equal(new[] { "Done" }, probe.Calls);
        Assert.False(Tween.IsRunning(o));
    }

    [Fact]
    public void A_looping_run_of_no_length_holds_the_target_without_hanging()
    {
        // With no length there is no progress to divide out and no end to a loop, so the tween
        // must settle on its target and let each frame return.
        using var s = new TweenStage();
        var o = s.Spawn("o");
        Tween.MoveTo(o, Tween.Args("x", 5, "time", 0, "looptype", "loop"));
        Tween.ScaleTo(o, Tween.Args("x", 2, "time", 0, "looptype", "pingPong"));
        s.Seconds(0.5f);
        Assert.Equal(5f, o.Position.X);
        Assert.Equal(2f, o.Node.LocalScale.X);
    }

    [Fact]
    public void Malformed_argument_lists_are_refused_where_they_are_written()
    {
        // The first list ends in a name without a value, the second has a number where a name
        // belongs. Both throw from Args itself, before any tween exists.
        Assert.Throws<ArgumentException>(() => Tween.Args("x", 1, "time"));
        Assert.Throws<ArgumentException>(() => Tween.Args(3, 1));
    }
}
