/*
 * Drives sliders through the harness by pointer, by arrow keys and from code, then checks their
 * values, what listeners heard, where focus went and what was drawn. Volume builds one slider
 * above a button, and SoundPanel stacks two sliders above one. The harness helpers step frames
 * after each input, so its effect can be asserted on the next line. Calls on a slider or on the
 * focus itself step nothing.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Input;
using LaneRush.Engine.UI;

namespace LaneRush.Engine.Tests.UI;

public class SliderTests
{
    // Slider at x 100..500, 40 tall: the handle's centre travels from 120 to 480.
    private static UiHarness Volume(float min = 0f, float max = 1f, bool whole = false) => new(s =>
    {
        var c = UiBuild.Canvas(s, "Canvas", 0, keyboardNavigation: true);
        // The value starts at min, so a drag that ends at min may have nothing to report.
        UiBuild.Slider(c, "Volume", UiBuild.At(100, 200, 400, 40), min, max, value: min, wholeNumbers: whole);
        UiBuild.Button(c, "Close", "X", UiBuild.At(100, 400, 100, 100), Color.Gray);
    });

    [Theory]
    [InlineData(300f, 0f, 1f, false, 0.5f)]
    [InlineData(120f, 0f, 1f, false, 0f)]
    [InlineData(20f, 0f, 1f, false, 0f)]      // dragged past the left end: clamped
    [InlineData(900f, 0f, 1f, false, 1f)]     // past the right end
    [InlineData(201f, 0f, 10f, true, 2f)]     // 2.25 of 10 rounds to a whole 2
    [InlineData(300f, 50f, 150f, false, 100f)]
    public void Dragging_sets_the_value_from_the_pointer_within_the_range(float x, float min, float max, bool whole, float expected)
    {
        // The value is min + (x - 120) / 360 x (max - min). For x = 300 in 50..150 that is 50 +
        // 0.5 x 100 = 100.
        using var h = Volume(min, max, whole);
        var slider = h.Obj("Volume").Get<Slider>()!;
        var heard = new List<float>();
        slider.OnValueChanged.Add(heard.Add);

        // The press has to land inside the slider, here x 100..500 and y 200..240, for the drag to
        // begin.
        h.MoveTo(new Vector2(140, 220));
        h.PointerDown();
        h.MoveTo(new Vector2(x, 600)); // the drag keeps going once the pointer leaves the slider
        h.PointerUp();
        Assert.Equal(expected, slider.Value, 3);
        // Indexing from the end throws on an empty list, hence the guard for cases that finish
        // where they started.
        if (expected != min) Assert.Equal(expected, heard[^1], 3);
        Assert.Equal(heard.Count, heard.Distinct().Count()); // a listener hears a value once
    }

    [Fact]
    public void Values_set_in_code_are_clamped_and_rounded_and_the_silent_setter_tells_nobody()
    {
        using var h = Volume(0f, 10f, whole: true);
        var slider = h.Obj("Volume").Get<Slider>()!;
        int heard = 0;
        slider.OnValueChanged.Add(_ => heard++);
        slider.Value = 42f;
        Assert.Equal(10f, slider.Value);
        slider.Value = 3.6f;
        Assert.Equal(4f, slider.Value);
        // NaN compares false with both bounds, so a plain clamp would let it through. Here it has
        // to end as 0, the minimum.
        slider.Value = float.NaN;
        Assert.Equal(0f, slider.Value);
        // One call for each change, to 10, 4 and 0.
        Assert.Equal(3, heard);
        slider.SetValueWithoutNotify(7f);
        Assert.Equal(7f, slider.Value);
        Assert.Equal(3, heard);
    }

    [Fact]
    public void Left_and_right_step_the_focused_slider_and_up_and_down_leave_it()
    {
        using var h = Volume();
        var slider = h.Obj("Volume").Get<Slider>()!;
        slider.Value = 0.5f;
        h.Press(Key.Right);               // shows the ring on the slider
        Assert.Same(slider, h.Ui.Focused);
        h.Press(Key.Right);
        h.Press(Key.Right);
        // Only two of the three presses count, as the first one just showed the ring: 0.5 + 0.1 +
        // 0.1.
        Assert.Equal(0.7f, slider.Value, 4);
        h.Press(Key.Left);
        Assert.Equal(0.6f, slider.Value, 4);
        h.Press(Key.Down);
        Assert.Equal("Close", h.Ui.Focused?.Name);
    }

    // The sound panel's shape: two sliders one above the other, offset right of their labels, and a
    // close button centred below them, nearer the panel's middle than the sliders are.
    private static UiHarness SoundPanel() => new(s =>
    {
        var c = UiBuild.Canvas(s, "Canvas", 0, keyboardNavigation: true);
        UiBuild.Slider(c, "Game", UiBuild.At(590, 258, 320, 42), 0f, 1f, value: 1f);
        UiBuild.Slider(c, "Music", UiBuild.At(590, 338, 320, 42), 0f, 1f, value: 1f);
        // The button's middle is at x = 640 and the sliders' at 750, so going down from Game must
        // prefer the nearer row over the other column.
        UiBuild.Button(c, "Close", "CLOSE", UiBuild.At(530, 428, 220, 72), Color.Gray);
    });

    [Theory]
    [InlineData("Game", new[] { Key.Down }, "Music")]
    [InlineData("Music", new[] { Key.Up }, "Game")]
    [InlineData("Music", new[] { Key.Down }, "Close")]
    [InlineData("Close", new[] { Key.Up }, "Music")]
    [InlineData("Game", new[] { Key.Down, Key.Down, Key.Up, Key.Up }, "Game")]
    public void Up_and_down_walk_the_stacked_sliders_before_the_button_below_them(string from, Key[] keys, string expected)
    {
        using var h = SoundPanel();
        // The ring is not held back here, so the first key already moves the focus: a single Down
        // takes Game to Music.
        h.Ui.Focus(h.Obj(from).Get<Selectable>());
        h.Step();
        foreach (var k in keys) h.Press(k);
        Assert.Equal(expected, h.Ui.Focused?.Name);
    }

    [Fact]
    public void After_a_click_the_first_arrow_shows_the_ring_and_each_later_one_steps_only_the_focused_slider()
    {
        using var h = SoundPanel();
        Slider game = h.Obj("Game").Get<Slider>()!, music = h.Obj("Music").Get<Slider>()!;
        h.Ui.Focus(game, showRing: false); // a panel opened by a click focuses without the ring
        h.Step();
        for (int i = 0; i < 8; i++) h.Press(Key.Left);
        // The first of the eight presses shows the ring and seven step: 1 - 0.7 = 0.3. Music must
        // not have moved.
        Assert.Equal((0.3f, 1f), (game.Value, music.Value), new Tolerance(1e-4f));
        h.Press(Key.Down);
        // The ring is already showing, so all five presses step Music, to 0.5.
        for (int i = 0; i < 5; i++) h.Press(Key.Left);
        Assert.Equal((0.3f, 0.5f), (game.Value, music.Value), new Tolerance(1e-4f));
    }

    private sealed class Tolerance(float by) : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) <= by && MathF.Abs(a.Item2 - b.Item2) <= by;
        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code, which a
        /// constant guarantees.
        /// </summary>
        public int GetHashCode((float, float) v) => 0;
    }

    [Fact]
    public void The_track_fill_reaches_the_handle()
    {
        using var h = Volume();
        h.Obj("Volume").Get<Slider>()!.Value = 0.25f;
        // Track, fill, handle shadow, handle; the close button's shapes lie lower down.
        var shapes = h.Draw().Of(RecordingPainter.Op.Rounded).Where(c => c.Position.Y < 300).ToList();
        // The list keeps drawing order, and the count guards the fixed indices below against an
        // added or missing shape.
        Assert.Equal(4, shapes.Count);
        var fill = shapes[1];
        var handle = shapes[3];
        float handleCentre = handle.Position.X + handle.Size.X / 2f;
        Assert.Equal(120f + 360f * 0.25f, handleCentre, 2);
        // The handle's centre is at 210. The fill runs half its own height past that, so its
        // rounded end is centred under the handle.
        Assert.Equal(handleCentre, fill.Position.X + fill.Size.X - fill.Size.Y / 2f, 2);
    }
}
