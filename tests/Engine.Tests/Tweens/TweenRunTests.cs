/*
 * Follows tweens through their whole life: looping, parent space, replacement, rotation,
 * completion calls, fading, destruction, scene loads and allocation. Tests spawn objects on a
 * TweenStage, start tweens through the static Tween methods and step time forward, then compare
 * transforms, the count of live tweens and the calls noted by probe behaviours. Completions are
 * found by method name on the target object's behaviours, so the strings in the requests must
 * match real methods. Many expected numbers are exact positions along a linear run, and some
 * depend on a frame of 1/64 s.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Tweens;
using LaneRush.Engine.UI;

namespace LaneRush.Engine.Tests.Tweens;

[Collection(TestCollections.SteadyFrames)]
public class TweenRunTests
{
    /// <summary>
    /// The run goes 4 units in 1 s. At 1.25 s a loop is a quarter into its second run, at 1, while
    /// a ping-pong is a quarter of the way back, at 3; at 2.75 s it is on its third leg, going out
    /// again.
    /// </summary>
    [Theory]
    [InlineData("none", 1.25f, 4f, false)]
    [InlineData("loop", 1.25f, 1f, true)]      // back at the start after each run
    [InlineData("loop", 2.5f, 2f, true)]
    [InlineData("pingPong", 1.25f, 3f, true)]  // on the way back
    [InlineData("pingPong", 2f, 0f, true)]     // home again
    [InlineData("pingPong", 2.75f, 3f, true)]
    public void Loop_types_end_where_they_should_and_only_one_runs_calls_back(string loop, float seconds, float x, bool running)
    {
        using var s = new TweenStage();
        var o = s.Spawn("o");
        var probe = o.Add<CompletionProbe>();
        Tween.MoveTo(o, Tween.Args("x", 4, "time", 1, "looptype", loop, "oncomplete", "Done"));
        s.Seconds(seconds);
        Assert.Equal(x, o.Position.X, 4);
        Assert.Equal(running, Tween.IsRunning(o));
        // Only a run that has ended calls its completion; a looping one never ends, so its count
        // stays 0 even after several passes.
        Assert.Equal(running ? 0 : 1, probe.Calls.Count);
    }

    /// <summary>
    /// The parent drifts 1 unit per second. With a local target the child is at local 1 after 1 s,
    /// so world 2. With a world target it goes from 1/64 to 2, so after 1 s it is at 1.0078125, and
    /// local is that less the parent's 1.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 2f, 1f)]     // local target: rides along with the drifting parent
    [InlineData(true, 2f, 4f, 2f)]
    // World target: holds its course whatever the parent does. It starts where the parent's first
    // drift (1/64) has put it, at the first frame.
    [InlineData(false, 1f, 1.0078125f, 0.0078125f)]
    [InlineData(false, 2f, 2f, 0f)]
    public void Islocal_chooses_the_parents_space(bool isLocal, float seconds, float worldX, float localX)
    {
        using var s = new TweenStage();
        var parent = s.Spawn("parent");
        parent.Add<Drifter>();
        var child = s.Spawn("child", Vector3.Zero, parent);
        Tween.MoveTo(child, Tween.Args("x", 2, "time", 2, "islocal", isLocal));
        s.Seconds(seconds);
        Assert.Equal(seconds, parent.Position.X, 4);
        Assert.Equal(worldX, child.Position.X, 4);
        Assert.Equal(localX, child.Node.LocalPosition.X, 4);
    }

    /// <summary>
    /// The first request is halfway, at 2, when the second comes. Names differing in case and 4.0
    /// against 4f still count as equal. The others start again from 2: a 2 s run is a quarter done
    /// after 0.5 s, at 2.5; a 0.25 s delay leaves a quarter of a 1 s run, also 2.5; a target of 8
    /// gives 5.
    /// </summary>
    public static TheoryData<object[], bool, float, int> Repeats => new()
    {
        // second request               dropped  x at 1 s  completions
        { new object[] { "X", 4.0, "Time", 1, "onComplete", "Done" }, true, 4f, 1 },
        { new object[] { "x", 4, "time", 2 }, false, 2.5f, 0 },
        { new object[] { "x", 4, "time", 1, "oncomplete", "Done", "delay", 0.25f }, false, 2.5f, 0 },
        { new object[] { "x", 8, "time", 1, "oncomplete", "Done" }, false, 5f, 0 },
    };

    [Theory]
    [MemberData(nameof(Repeats))]
    public void A_repeated_request_is_dropped_only_when_every_argument_is_equal(object[] second, bool dropped, float x, int completions)
    {
        using var s = new TweenStage();
        var o = s.Spawn("o");
        var probe = o.Add<CompletionProbe>();
        Assert.True(Tween.MoveTo(o, Tween.Args("x", 4f, "time", 1f, "oncomplete", "Done")));
        s.Seconds(0.5f);
        Assert.Equal(!dropped, Tween.MoveTo(o, Tween.Args(second)));
        s.Seconds(0.5f);
        Assert.Equal(x, o.Position.X, 4);
        // A replaced run does not call its completion, and its successor has not ended yet, so
        // only the dropped repeat leaves one call.
        Assert.Equal(completions, probe.Calls.Count);
        // A request that is not dropped takes the place of the running move, so there is one tween
        // and not two.
        Assert.Equal(dropped ? 0 : 1, s.Tweens.Count);
    }

    [Fact]
    public void Tweens_of_different_kinds_run_side_by_side_and_stop_by_kind()
    {
        using var s = new TweenStage();
        var o = s.Spawn("o");
        Tween.MoveTo(o, Tween.Args("x", 4, "time", 2));
        Tween.ScaleTo(o, Tween.Args("x", 3, "y", 3, "z", 3, "time", 2));
        Tween.RotateTo(o, Tween.Args("y", 90, "time", 2));
        s.Seconds(1f);
        Assert.Equal(3, s.Tweens.Count);
        // Scale starts at 1 on each axis, so halfway to 3 is 2. Stopping the kind leaves it at
        // that value, neither finished nor put back.
        Assert.Equal(new Vector3(2f, 2f, 2f), o.Node.LocalScale);

        Tween.Stop(o, TweenKind.Scale);
        s.Seconds(0.5f);
        Assert.Equal(new Vector3(2f, 2f, 2f), o.Node.LocalScale);
        Assert.Equal(3f, o.Position.X, 4);

        Tween.Stop(o);
        s.Seconds(0.5f);
        Assert.Equal(0, s.Tweens.Count);
        Assert.Equal(3f, o.Position.X, 4);
    }

    /// <summary>
    /// A quarter of the way is checked because it shows the direction as well as the target: 0 to
    /// 270 becomes 0 to -90, and a quarter of that is -22.5, read as 337.5. Only one turn is added
    /// or taken, which is why -1080 still spins backwards to -720.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 22.5f)]
    [InlineData(0f, 270f, 337.5f)]     // more than half a turn above: lowered to -90
    [InlineData(350f, 10f, 355f)]      // across 360: raised to 370
    [InlineData(10f, 350f, 5f)]        // across 0: lowered to -10
    [InlineData(0f, 540f, 45f)]        // lowered once, to 180
    [InlineData(0f, -1080f, 180f)]     // raised once, to -720: two whole turns backwards
    public void Rotate_to_takes_each_target_at_most_one_turn_nearer(float start, float target, float atQuarter)
    {
        using var s = new TweenStage();
        var o = s.Spawn("o");
        o.Node.LocalEulerAngles = new Vector3(0f, start, 0f);
        Tween.RotateTo(o, Tween.Args("y", target, "time", 4));
        s.Seconds(1f);
        // Compared as an angle difference, since the same rotation may read back a whole turn away
        // from the expected number.
        Assert.Equal(0f, Angles.DeltaAngle(atQuarter, o.Node.EulerAngles.Y), 2);
    }

    [Fact]
    public void A_backwards_spin_by_speed_turns_two_turns_per_run_and_loops()
    {
        using var s = new TweenStage();
        var o = s.Spawn("o");
        Tween.RotateTo(o, Tween.Args("z", -1080, "looptype", "loop", "speed", 45, "easeType", "linear"));
        s.Seconds(1f);
        // One second at 45 degrees, backwards from 0, is -45, which reads as 315. A further 16 s
        // is one whole run, so the second pass is at the same angle.
        Assert.Equal(315f, o.Node.EulerAngles.Z, 2);
        s.Seconds(16f);  // one run is 720 degrees at 45 per second
        Assert.Equal(315f, o.Node.EulerAngles.Z, 2);
        Assert.True(Tween.IsRunning(o));
    }

    [Fact]
    public void A_long_turn_by_speed_counts_its_distance_from_the_adjusted_target()
    {
        using var s = new TweenStage();
        var o = s.Spawn("o");
        // Starting at 5 makes the distance tell: -15000 is raised one turn to -14640, which is
        // 14645 degrees away. Taken from the unadjusted target it would be 15005 degrees, or
        // 750.25 s, and the run would still be going at 732.5 s.
        o.Node.Rotate(new Vector3(0f, 0f, 5f));
        Tween.RotateTo(o, Tween.Args("z", -15000, "speed", 20, "easeType", "linear"));
        s.Seconds(732f);   // 14645 degrees at 20 per second is 732.25 s
        Assert.True(Tween.IsRunning(o));
        s.Seconds(0.5f);
        Assert.False(Tween.IsRunning(o));
        Assert.Equal(0f, Angles.DeltaAngle(-14640f, o.Node.EulerAngles.Z), 2);
    }

    [Theory]
    [InlineData(false, false, "Done")]
    [InlineData(true, false, "Done")]
    [InlineData(true, true, "DoneWith 7")]
    public void Completion_is_called_by_name_on_the_behaviours_of_its_target(bool namedTarget, bool withParams, string expected)
    {
        using var s = new TweenStage();
        var o = s.Spawn("o");
        var own = o.Add<CompletionProbe>();
        var other = s.Spawn("controller");
        var otherProbe = other.Add<CompletionProbe>();
        var args = Tween.Args("x", 1, "time", 0.5f, "oncomplete", withParams ? "DoneWith" : "Done");
        if (namedTarget) args.Set("oncompletetarget", other);
        if (withParams) args.Set("oncompleteparams", 7);
        Tween.MoveTo(o, args);
        // One frame short of the end, so the empty list shows that the completion does not come
        // early.
        s.Seconds(0.5f - TweenStage.FrameTime);
        Assert.Empty(own.Calls);
        s.Host.Frame();
        Assert.Equal(new[] { expected }, (namedTarget ? otherProbe : own).Calls);
        // The behaviour of the other object must stay untouched: naming a target replaces the
        // moving object as receiver instead of adding to it.
        Assert.Empty((namedTarget ? own : otherProbe).Calls);
    }

    [Fact]
    public void A_completion_nobody_answers_is_logged()
    {
        using var s = new TweenStage();
        var o = s.Spawn("o");
        // A time of 0 ends the run on the next frame, so one Host.Frame is enough to reach the
        // missing completion.
        Tween.MoveTo(o, Tween.Args("x", 1, "time", 0, "oncomplete", "nobodyHasThis"));
        s.Host.Frame();
        Assert.Contains(s.Warnings, w => w.Contains("nobodyHasThis"));
    }

    [Fact]
    public void Completions_of_one_frame_see_every_sibling_finished()
    {
        // Labels that grow together and each ask for the shrink of all of them on completion.
        using var s = new TweenStage();
        var labels = new List<SceneObject>();
        for (int i = 0; i < 3; i++) labels.Add(s.Spawn($"tag{i + 1}"));
        var host = s.Spawn("host");
        var shrinker = host.Add<Shrinker>();
        shrinker.Labels = labels;
        foreach (var l in labels)
        {
            // The growth starts from the scale at the time of the request, so the labels must be
            // set to zero first.
            l.Node.LocalScale = Vector3.Zero;
            Tween.ScaleTo(l, Tween.Args("x", 1, "y", 1, "z", 1, "time", 1, "oncomplete", "hideAll", "oncompletetarget", host));
        }
        s.Seconds(1f);
        // Three completions each ask for all three shrinks, nine requests in all. Were a sibling
        // still growing when the first call came, its shrink would replace that growth and its own
        // completion would be lost.
        Assert.Equal(3, shrinker.Calls);
        Assert.All(labels, l => Assert.Equal(Vector3.One, l.Node.LocalScale));
        Assert.Equal(3, s.Tweens.Count);  // three shrinks: the repeats were dropped as equal
        // One second of delay and one of shrinking.
        s.Seconds(2f);
        Assert.All(labels, l => Assert.Equal(Vector3.Zero, l.Node.LocalScale));
    }

    private sealed class Shrinker : Behaviour
    {
        public List<SceneObject> Labels = new();
        public int Calls;

        /// <summary>
        /// Called through the "oncomplete" text above, not by a direct reference, so renaming it
        /// here alone would break the test.
        /// </summary>
        public void hideAll()
        {
            Calls++;
            // The 1 s delay keeps the labels at full size for the assertions made just after the
            // growth ends.
            foreach (var l in Labels) Tween.ScaleTo(l, Tween.Args("x", 0, "y", 0, "z", 0, "time", 1, "delay", 1));
        }
    }

    [Fact]
    public void Fade_to_sets_the_alpha_of_every_fadeable_in_the_tree()
    {
        using var s = new TweenStage();
        var o = s.Spawn("o");
        var mesh = o.Add<MeshRenderer>();
        var image = s.Spawn("panel", default, o).Add<Image>();
        // Sits two levels below the faded object and is switched off further down, so the fade has
        // to reach both deeper and inactive objects.
        var hidden = s.Spawn("label", default, image.Owner);
        var text = hidden.Add<Text>();
        hidden.SetActive(false);
        var shared = new Material(new Color(1f, 0f, 0f, 1f));
        mesh.SharedMaterial = shared;
        text.Color = new Color(0f, 0f, 1f, 0.5f);

        Tween.FadeTo(o, 0f, 1f);
        s.Seconds(0.5f);
        Assert.Equal(0.5f, mesh.Color.A, 4);
        Assert.Equal(0.5f, image.Color.A, 4);
        // Fading starts from each part's own alpha: the text begins at 0.5, so halfway to 0 it is
        // at 0.25 while the others are at 0.5.
        Assert.Equal(0.25f, text.Color.A, 4);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), shared.Color); // the shared material is not faded
        s.Seconds(0.5f);
        Assert.Equal(new Color(1f, 0f, 0f, 0f), mesh.Color);
        Assert.Equal(0f, text.Color.A);
    }

    /// <summary>
    /// At 0.5 s the object is at 2. A destroyed one gets one more frame, 4 units per second for
    /// 1/64 s, which is 0.0625; a deactivated one gets none.
    /// </summary>
    [Theory]
    [InlineData(true, 2.0625f)]   // destruction takes effect at the end of the next frame, which still moves it
    [InlineData(false, 2f)]
    public void A_tween_of_a_destroyed_or_deactivated_object_stops_quietly(bool destroy, float x)
    {
        using var s = new TweenStage();
        var o = s.Spawn("o");
        var caller = s.Spawn("caller");
        var probe = caller.Add<CompletionProbe>();
        Tween.MoveTo(o, Tween.Args("x", 4, "time", 1, "oncomplete", "Done", "oncompletetarget", caller));
        s.Seconds(0.5f);
        if (destroy) Behaviour.Destroy(o);
        else o.SetActive(false);
        s.Seconds(0.25f);
        // Switching the object on again must not revive the move: it stays at 2 for the whole
        // second that follows.
        if (!destroy) o.SetActive(true);
        s.Seconds(1f);
        Assert.Equal(0, s.Tweens.Count);
        Assert.Empty(probe.Calls);
        Assert.Equal(x, o.Position.X, 4);
        Assert.Empty(s.Warnings);
    }

    [Fact]
    public void A_scene_load_clears_the_tweens_of_its_objects_but_not_of_kept_ones()
    {
        using var s = new TweenStage();
        var doomed = s.Spawn("doomed");
        var kept = s.Spawn("kept");
        // Marks this object to outlive the load, so its tween is the one still counted afterwards
        // and goes on to reach 4.
        kept.KeepAcrossLoads = true;
        Tween.MoveTo(doomed, Tween.Args("x", 4, "time", 1, "oncomplete", "Done"));
        Tween.MoveTo(kept, Tween.Args("x", 4, "time", 1));
        s.Seconds(0.5f);
        s.World.LoadNow(1);
        Assert.Equal(1, s.Tweens.Count);
        s.Seconds(0.5f);
        Assert.Equal(4f, kept.Position.X);
        Assert.Equal(0, s.Tweens.Count);
    }

    /// <summary>
    /// Every tween here loops, so none ends and the 20 objects keep four each, 80 in all. The
    /// variety of local and world moves, delays, spins and fades takes the update through its
    /// different branches.
    /// </summary>
    [Fact]
    public void Steady_frames_allocate_nothing()
    {
        using var s = new TweenStage();
        var parent = s.Spawn("parent");
        for (int i = 0; i < 20; i++)
        {
            var o = s.Spawn($"o{i}", default, parent);
            // Gives the fade a colour to work on.
            o.Add<MeshRenderer>();
            Tween.MoveTo(o, Tween.Args("x", 4, "time", 1, "looptype", "pingPong", "islocal", i % 2 == 0));
            Tween.RotateTo(o, Tween.Args("z", -1080, "speed", 45, "looptype", "loop"));
            Tween.ScaleTo(o, Tween.Args("y", 2, "time", 0.7f, "looptype", "pingPong", "delay", 0.2f));
            Tween.FadeTo(o, Tween.Args("alpha", 0, "time", 0.5f, "looptype", "pingPong"));
        }
        // Warm-up: about two seconds of frames, past the delays and the first turnarounds, so that
        // whatever is set up once is not counted.
        for (int i = 0; i < 120; i++) s.Tweens.Advance(TweenStage.FrameTime);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Advances the tweens directly instead of through the stage's frames, so that only their
        // own allocations on this thread are measured.
        for (int i = 0; i < 600; i++) s.Tweens.Advance(TweenStage.FrameTime);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(80, s.Tweens.Count);
        Assert.Equal(0, allocated);
    }
}
