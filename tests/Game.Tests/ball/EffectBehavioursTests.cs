/*
 * Checks small effect and UI behaviours one at a time, away from the ball level. Most tests build
 * a tiny scene in a GameStage, keep references to its parts from inside the setup callback, and
 * step frames or seconds before reading the parts back. Timed behaviours are checked shortly
 * before and after the moment they should change. The countdown tests need no scene: they tick a
 * TimeHandler by hand and share its running flag through GameManager, which is why they reset that
 * first.
 */
using System.Numerics;
using LaneRush.Engine.Animation;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game.Tests.TestSupport;

namespace LaneRush.Game.Tests.Ball;

/// <summary>The effect behaviours that keep particles, draw the checkpoint ring, face the camera and time the UI.</summary>
public class EffectBehavioursTests
{
    [Fact]
    public void particleControler2_puts_its_systems_start_values_back_every_frame_and_particleController_only_records_them()
    {
        ParticleSystem held = null!, kept = null!;
        particleControler2 c2 = null!;
        particleController c1 = null!;
        var gold = new Color(1f, 0.8f, 0.2f, 0.9f);
        using var s = new GameStage(sc =>
        {
            var a = sc.Add("Burst");
            held = a.Add<ParticleSystem>(p => { p.StartLifetime = 1.5f; p.StartSize = 0.4f; p.StartColor = gold; p.EmissionRate = 0f; });
            c2 = a.Add<particleControler2>(c => c.minColour = Color.Clear);
            var b = sc.Add("Glow");
            kept = b.Add<ParticleSystem>(p => { p.StartLifetime = 2f; p.StartSize = 0.2f; p.StartColor = Color.Blue; p.EmissionRate = 0f; });
            c1 = b.Add<particleController>();
        });
        // The starting values are recorded during this first frame, so the changes below must come
        // after it.
        s.Frame();
        Assert.Same(held, c2.m_System);
        Assert.Equal((1.5f, 0.4f, gold), (c2.m_OriginalLifetime, c2.m_OriginalStartSize, c2.m_OriginalStartColor));
        Assert.Equal((2f, 0.2f, Color.Blue), (c1.m_OriginalLifetime, c1.m_OriginalStartSize, c1.m_OriginalStartColor));

        // All three values are spoiled on the held system, and one on the other, so a single frame
        // shows which controller writes back and which leaves the change alone.
        held.StartLifetime = 9f;
        held.StartSize = 9f;
        held.StartColor = Color.Red;
        kept.StartSize = 9f;
        s.Frame();
        Assert.Equal((1.5f, 0.4f, gold), (held.StartLifetime, held.StartSize, held.StartColor));
        Assert.Equal(9f, kept.StartSize); // records only: a change later stands
    }

    [Fact]
    public void A_particle_controller_without_a_system_does_nothing_and_does_not_fail()
    {
        particleControler2 c = null!;
        using var s = new GameStage(sc => c = sc.Add("Bare").Add<particleControler2>());
        s.Seconds(0.2f);
        Assert.Null(c.m_System);
        Assert.Equal(0f, c.m_OriginalStartSize);
    }

    /// <summary>
    /// The step is 360 / segments: 4 segments give 90 degrees, so 20, 110, 200, 290 and back to 20.
    /// The second row has unequal radii, which would show x and z being swapped.
    /// </summary>
    [Theory]
    [InlineData(4, 5f, 5f, new[] { 20f, 110f, 200f, 290f, 20f })]
    [InlineData(3, 2f, 1f, new[] { 20f, 140f, 260f, 20f })]
    public void The_circle_has_a_point_more_than_its_segments_from_20_degrees_round_to_20_again(int segments, float xr, float yr, float[] degrees)
    {
        LineRenderer line = null!;
        using var s = new GameStage(sc =>
        {
            var o = sc.Add("Ring");
            // Placed away from the origin on purpose: the expected points below do not include the
            // 30, so they hold only in the ring's own space.
            o.Node.Position = new Vector3(0f, 0f, 30f);
            line = o.Add<LineRenderer>();
            o.Add<circleDraw>(c => { c.segments = segments; c.xradius = xr; c.yradius = yr; });
        });
        s.Frame();
        Assert.Equal(degrees.Length, line.PositionCount);
        Assert.False(line.UseWorldSpace); // it travels with its checkpoint
        for (int i = 0; i < degrees.Length; i++)
        {
            // The angle is measured from the z axis, with sine for x and cosine for z. At 20
            // degrees and radius 5 the first point is about (1.71, 0, 4.70).
            float a = degrees[i] * MathF.PI / 180f;
            var p = line.GetPosition(i);
            Assert.Equal(MathF.Sin(a) * xr, p.X, 3);
            Assert.Equal(0f, p.Y);
            Assert.Equal(MathF.Cos(a) * yr, p.Z, 3);
        }
        Assert.Equal(line.GetPosition(0).X, line.GetPosition(segments).X, 4);
        Assert.Equal(line.GetPosition(0).Z, line.GetPosition(segments).Z, 4);
    }

    [Fact]
    public void The_bar_keeps_facing_the_way_the_camera_faces_while_the_camera_turns()
    {
        Camera cam = null!;
        SceneObject bar = null!;
        using var s = new GameStage(sc =>
        {
            cam = sc.Add("Cam").Add<Camera>();
            bar = sc.Add("Bar");
            bar.Node.Position = new Vector3(5f, 2f, 9f);
            bar.Add<BillboardBar>(b => b.m_Camera = cam);
        });
        // The last two angles tilt the camera as well as turning it, and the very last rolls it by
        // 15 degrees.
        foreach (var euler in new[] { new Vector3(0f, 0f, 0f), new Vector3(0f, 90f, 0f), new Vector3(20f, -135f, 0f), new Vector3(-30f, 10f, 15f) })
        {
            cam.Node.EulerAngles = euler;
            s.Frame();
            // The dot product of two unit vectors is 1 when they agree; 0.9999 allows a little
            // under 1 degree. Forward alone would miss a roll, so up is checked too: ignoring the
            // 15 degrees would give about 0.97 there.
            Assert.True(Vector3.Dot(bar.Node.Forward, cam.Node.Forward) > 0.9999f, $"forward at camera angles {euler}");
            Assert.True(Vector3.Dot(bar.Node.Up, cam.Node.Up) > 0.999f, $"up at camera angles {euler}");
            Assert.Equal(new Vector3(5f, 2f, 9f), bar.Node.Position);
        }
    }

    [Fact]
    public void A_FadingProcess2_panel_is_on_top_for_4_s_then_hides_and_its_canvas_goes_back_to_order_0()
    {
        Canvas canvas = null!;
        SceneObject panel = null!;
        AnimationStateMachine anim = null!;
        using var s = new GameStage(sc =>
        {
            var root = sc.Add("PopCanvas");
            // Starting at 3 shows that the panel ends by setting the order to 0, not by restoring
            // what it was.
            canvas = root.Add<Canvas>(c => c.SortingOrder = 3);
            panel = new SceneObject("Panel");
            panel.Node.SetParent(root.Node, keepWorld: false);
            anim = panel.Add<AnimationStateMachine>(m => m.AddParameter("out", AnimationParameterKind.Bool));
            panel.Add<FadingProcess2>();
            // Hidden while the scene loads, so that the run starts when the test switches the
            // panel on and its seconds count from there.
            panel.SetActive(false);
        });
        s.Frame();
        panel.SetActive(true);
        // No frame has passed since the switch, so the order has to be raised as part of enabling
        // the panel.
        Assert.Equal(FadingProcess2.OnTopOrder, canvas.SortingOrder);
        Assert.False(anim.GetBool("out"));
        // The steps add up to one frame before and one frame after each moment: 2 s less a frame,
        // 2 s plus a frame, 4 s less a frame, 4 s plus a frame. "out" turns true at the first
        // moment and the panel hides at the second.
        s.Seconds(2f - GameStage.FrameTime);
        Assert.False(anim.GetBool("out"));
        s.Seconds(2 * GameStage.FrameTime);
        Assert.True(anim.GetBool("out"));
        s.Seconds(2f - 2 * GameStage.FrameTime);
        Assert.True(panel.ActiveSelf);
        s.Seconds(2 * GameStage.FrameTime);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(0, canvas.SortingOrder);

        panel.SetActive(true); // one run per switching on
        Assert.Equal(FadingProcess2.OnTopOrder, canvas.SortingOrder);
        s.Seconds(4.1f);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void The_opacity_pulse_eases_towards_full_then_the_low_alpha_a_second_each_and_freezes_with_the_clock()
    {
        Image image = null!;
        UIopacityHandler pulse = null!;
        using var s = new GameStage(sc =>
        {
            var o = sc.Add("Warning");
            image = o.Add<Image>(i => i.Color = new Color(1f, 0f, 0f, 0.5f));
            // The 7 is a decoy: the pulse must replace it with 1 when it starts.
            pulse = o.Add<UIopacityHandler>(u => { u.fadingValue = 0.2f; u.fadingTime = 7f; });
        });
        s.Frame();
        Assert.Equal(1f, pulse.fadingTime); // set again when it starts
        s.Seconds(0.95f);
        Assert.False(pulse.fade);
        // At 64 frames a second each frame closes 1/32 of the gap. About 61 frames leave 0.14 of
        // the first gap of 0.3, which puts alpha near 0.24.
        Assert.InRange(image.Color.A, 0.2f, 0.26f); // most of the way down: each frame goes a frame's share of half a second
        s.Seconds(0.1f);
        // The direction turns between 0.95 and 1.05 s and again between 1.95 and 2.05 s, so fade
        // true is the way up and false the way down.
        Assert.True(pulse.fade);
        s.Seconds(0.9f);
        Assert.InRange(image.Color.A, 0.85f, 1f);
        Assert.Equal(1f, image.Color.R); // only the alpha changes
        s.Seconds(0.1f);
        Assert.False(pulse.fade);

        float a = image.Color.A;
        // At time scale 0 the frames go on but game time does not; 3 s would otherwise be enough
        // for several turns.
        s.World.Clock.TimeScale = 0f;
        s.Seconds(3f);
        Assert.Equal(a, image.Color.A);
        Assert.False(pulse.fade);
    }

    /// <summary>
    /// Hundredths fall by 100 * dt. In the first row a second is traded for 100 of them, and 100 -
    /// 1.6 leaves 98.4; in the last, 1.5 - 1 leaves 0.5, which is below one and stops the clock.
    /// </summary>
    [Theory]
    // start minutes, seconds, hundredths; frame; minutes, seconds, hundredths after one frame; still running
    [InlineData(0f, 50f, 0f, 0.016f, 0f, 49f, 98.4f, true)]     // a fresh countdown takes a second off and starts the hundredths
    [InlineData(1f, 0f, 0f, 0.016f, 0f, 59f, 98.4f, true)]      // no seconds left: a minute comes off
    [InlineData(0f, 5f, 50f, 0.1f, 0f, 5f, 40f, true)]
    [InlineData(0f, 0f, 1.5f, 0.01f, 0f, 0f, 0.5f, false)]      // under a hundredth with nothing else left: it ends
    public void The_countdown_steps_minutes_seconds_and_hundredths(float m, float sec, float ms, float dt, float m2, float s2, float ms2, bool running)
    {
        // GameManager is shared between tests, so what an earlier one left behind is cleared
        // before the flag is set.
        GameManager.ResetForNewRun();
        var t = new TimeHandler { f_Munites = m, f_Seconds = sec, f_Miliseconds = ms };
        GameManager.Instance.b_IsTimeEnable = true;
        t.Tick(dt);
        Assert.Equal(m2, t.f_Munites);
        Assert.Equal(s2, t.f_Seconds);
        Assert.Equal(ms2, t.f_Miliseconds, 3);
        // The end of the countdown shows in the shared flag, not in the handler itself.
        Assert.Equal(running, GameManager.Instance.b_IsTimeEnable);
    }

    [Fact]
    public void The_countdown_changes_nothing_while_time_is_not_enabled()
    {
        GameManager.ResetForNewRun();
        GameManager.Instance.b_IsTimeEnable = false;
        var t = new TimeHandler();
        // Ten seconds' worth of ticks, enough to show in the seconds if the flag were ignored. The
        // values compared below are the ones a new handler starts with, 50 seconds.
        for (int i = 0; i < 100; i++) t.Tick(0.1f);
        Assert.Equal((0f, 50f, 0f), (t.f_Munites, t.f_Seconds, t.f_Miliseconds));
        Assert.False(GameManager.Instance.b_IsTimeEnable);
    }
}
