using LaneRush.Engine.Core;
using LaneRush.Game.Tests.TestSupport;

namespace LaneRush.Game.Tests.Ball;

/// <summary>
/// The effect objects' timings on a 64 fps clock: switching a target on after a delay, revealing
/// markers one by one, hiding and removing themselves; checked a frame either side of each moment.
/// </summary>
public class TimedEffectsTests
{
    private const float Frame = GameStage.FrameTime;

    /// <summary>Runs the first frame, where the objects start, and gives the clock time the waits count from.</summary>
    private static float Started(GameStage s)
    {
        s.Frame();
        return s.World.Clock.Time;
    }

    /// <summary>
    /// Steps to the last frame before a moment (seconds after origin, a clock time), checks, then
    /// steps to the frame that reaches it and checks again. A wait that follows another starts on
    /// the frame the first one ended, up to a frame late; <paramref name="waitsBefore"/> allows for that.
    /// </summary>
    private static void Around(GameStage s, float origin, float at, Action before, Action after, int waitsBefore = 0)
    {
        float Elapsed() => s.World.Clock.Time - origin;
        while (Elapsed() + Frame < at - 1e-4f) s.Frame();
        before();
        while (Elapsed() < at + waitsBefore * Frame - 1e-4f) s.Frame();
        after();
    }

    [Theory]
    [InlineData(3)]
    [InlineData(1)]
    public void Paths_come_on_every_1_3_s_in_order_and_the_carrier_goes_1_5_s_after_the_last(int markers)
    {
        SceneObject carrier = null!;
        var paths = new SceneObject[markers];
        using var s = new GameStage(sc =>
        {
            carrier = sc.Add("Arrows");
            for (int i = 0; i < markers; i++) { paths[i] = sc.Add($"Arrow{i}"); paths[i].SetActive(false); }
            carrier.Add<activeAnimPaths>(a => a.paths = paths);
        });
        float t0 = Started(s);
        for (int k = 0; k < markers; k++)
        {
            int shown = k;
            Around(s, t0, (k + 1) * 1.3f,
                () => Assert.Equal(shown, paths.Count(p => p.ActiveSelf)),
                () => { Assert.Equal(shown + 1, paths.Count(p => p.ActiveSelf)); Assert.True(paths[shown].ActiveSelf); }, waitsBefore: k);
        }
        // Three markers: on at 1.3, 2.6 and 3.9 s, the carrier off at 5.4 s.
        Around(s, t0, markers * 1.3f + 1.5f, () => Assert.True(carrier.ActiveSelf), () => Assert.False(carrier.ActiveSelf), waitsBefore: markers);
        Assert.All(paths, p => Assert.True(p.ActiveSelf)); // the markers stay on; only the carrier goes
    }

    [Fact]
    public void Paths_with_no_markers_or_a_missing_one_still_take_the_carrier_away_on_time()
    {
        SceneObject empty = null!, gappy = null!, last = null!;
        using var s = new GameStage(sc =>
        {
            empty = sc.Add("Empty");
            empty.Add<activeAnimPaths>();
            gappy = sc.Add("Gappy");
            last = sc.Add("Last");
            last.SetActive(false);
            gappy.Add<activeAnimPaths>(a => a.paths = new SceneObject[] { null!, last });
        });
        float t0 = Started(s);
        Around(s, t0, 1.5f, () => Assert.True(empty.ActiveSelf), () => Assert.False(empty.ActiveSelf));
        Around(s, t0, 2.6f, () => Assert.False(last.ActiveSelf), () => Assert.True(last.ActiveSelf), waitsBefore: 1);
        Around(s, t0, 4.1f, () => Assert.True(gappy.ActiveSelf), () => Assert.False(gappy.ActiveSelf), waitsBefore: 2);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2.5f)]
    public void A_target_comes_on_its_wait_after_the_object_starts_and_only_then(float wait)
    {
        SceneObject target = null!;
        using var s = new GameStage(sc =>
        {
            target = sc.Add("Target");
            target.SetActive(false);
            sc.Add("Timer").Add<activeObject>(a => { a.waitTime = wait; a.Target = target; });
        });
        float t0 = Started(s);
        if (wait > 0f)
        {
            Around(s, t0, wait, () => Assert.False(target.ActiveSelf), () => Assert.True(target.ActiveSelf));
        }
        else
        {
            s.Seconds(2 * Frame);
            Assert.True(target.ActiveSelf);
        }
        target.SetActive(false);
        s.Seconds(wait + 1f);
        Assert.False(target.ActiveSelf); // once: it is not a repeating switch
    }

    [Fact]
    public void An_object_hides_itself_2_s_after_every_enabling_and_a_switch_off_midway_starts_the_wait_over()
    {
        SceneObject fx = null!;
        using var s = new GameStage(sc =>
        {
            fx = sc.Add("Fx");
            fx.Add<hideSelf>(h => h.waitingTimeToHide = 2f);
        });
        float t0 = 0f; // enabled as the scene loads, before the first frame
        Around(s, t0, 2f, () => Assert.True(fx.ActiveSelf), () => Assert.False(fx.ActiveSelf));

        fx.SetActive(true);
        t0 = s.World.Clock.Time;
        Around(s, t0, 2f, () => Assert.True(fx.ActiveSelf), () => Assert.False(fx.ActiveSelf));

        // Off after 1 s and on again: the old wait is gone, the new one runs its full 2 s.
        fx.SetActive(true);
        s.Seconds(1f);
        fx.SetActive(false);
        fx.SetActive(true);
        t0 = s.World.Clock.Time;
        Around(s, t0, 2f, () => Assert.True(fx.ActiveSelf), () => Assert.False(fx.ActiveSelf));
        Assert.False(fx.IsDestroyed);
    }

    [Fact]
    public void An_object_removes_itself_for_good_after_its_wait_counted_from_its_enabling()
    {
        SceneObject fx = null!, child = null!;
        using var s = new GameStage(sc =>
        {
            fx = sc.Add("Burst");
            child = new SceneObject("Spark");
            child.Node.SetParent(fx.Node, keepWorld: false);
            fx.Add<destroySelf>(d => d.waitingTimeToHide = 1.5f);
            fx.SetActive(false);
        });
        s.Seconds(5f);
        Assert.False(fx.IsDestroyed); // waiting switched off does not count down
        fx.SetActive(true);
        float t0 = s.World.Clock.Time;
        Around(s, t0, 1.5f, () => Assert.False(fx.IsDestroyed), () => Assert.True(fx.IsDestroyed));
        Assert.True(child.IsDestroyed);
        Assert.Null(s.World.Find("Burst"));
    }
}
