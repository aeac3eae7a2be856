/*
 * Checks when a button clicks, presses, releases and changes its look. The tests drive a UiHarness
 * scene with pointer and key input, then read the outcome from a ButtonLog, from IsHeld or from
 * the recorded drawing calls. Several share the single-button scene that OneButton builds. A
 * ButtonLog is made before the first input, so that it counts from the start. ButtonFaultTests
 * follows a throwing click listener under both settings of the world's RethrowBehaviourFaults.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Input;
using LaneRush.Engine.UI;

namespace LaneRush.Engine.Tests.UI;

public class ButtonTests
{
    private static UiHarness OneButton(Key? hotKey = null) => new(s =>
    {
        var c = UiBuild.Canvas(s, "Canvas");
        UiBuild.Button(c, "Btn", "GO", UiBuild.At(100, 100, 200, 100), Color.Gray, hotKey: hotKey);
    });

    /// <summary>
    /// On is the button's centre: 100 + 200 / 2 = 200 across and 100 + 100 / 2 = 150 down. Off lies
    /// past its right edge at 300 and its bottom edge at 200.
    /// </summary>
    private static readonly Vector2 On = new(200, 150), Off = new(600, 500);

    [Fact]
    public void A_click_fires_on_release_over_the_same_button_only()
    {
        using var h = OneButton();
        var btn = h.Obj("Btn").Get<Button>()!;
        var log = new ButtonLog(btn);

        h.MoveTo(On);
        h.PointerDown();
        Assert.Equal(0, log.Clicks);
        Assert.True(btn.IsHeld);
        h.PointerUp();
        Assert.Equal(1, log.Clicks);
        Assert.False(btn.IsHeld);

        // Pressed on it, dragged off, released: no click.
        h.PointerDown();
        h.MoveTo(Off);
        h.PointerUp();
        Assert.Equal(1, log.Clicks);

        // Pressed elsewhere, released over it: no click either.
        h.PointerDown();
        h.MoveTo(On);
        h.PointerUp();
        Assert.Equal(1, log.Clicks);
        // The second press counts, and is released, although it ended off the button. The third
        // began at Off and adds neither a press nor a release.
        Assert.Equal((2, 2), (log.Presses, log.Releases));
    }

    [Theory]
    [InlineData("interactable")]
    [InlineData("disabled")]
    [InlineData("hidden")]
    [InlineData("canvasOff")]
    public void A_button_out_of_play_takes_no_pointer_click_no_hot_key_and_no_programmatic_click(string how)
    {
        using var h = OneButton(Key.Space);
        var btn = h.Obj("Btn").Get<Button>()!;
        // Taken before the switch, since one case turns the object off and the steps after it
        // still need it.
        var obj = btn.Owner;
        var log = new ButtonLog(btn);
        switch (how)
        {
            case "interactable": btn.Interactable = false; break;
            case "disabled": btn.Enabled = false; break;
            case "hidden": obj.SetActive(false); break;
            case "canvasOff": h.Obj("Canvas").Get<Canvas>()!.Enabled = false; break;
        }
        h.Tap(On);
        h.Press(Key.Space);
        Assert.False(h.Ui.Click(obj));
        Assert.Equal((0, 0), (log.Clicks, log.Presses));

        // Restores every condition, whichever one the case broke. The click that now gets through
        // shows that the zeros above came from that condition and not from a scene that takes no
        // clicks at all.
        btn.Interactable = true; btn.Enabled = true; obj.SetActive(true);
        h.Obj("Canvas").Get<Canvas>()!.Enabled = true;
        Assert.True(h.Ui.Click(obj));
        Assert.Equal(1, log.Clicks);
    }

    [Fact]
    public void A_hot_key_clicks_as_it_goes_down_and_holds_the_button_until_it_comes_up()
    {
        using var h = OneButton(Key.Space);
        var btn = h.Obj("Btn").Get<Button>()!;
        btn.AltHotKey = Key.N;
        var log = new ButtonLog(btn);

        h.Driver.Hold(Key.Space);
        h.Step();
        // The click comes with the press here, while a pointer's click waits for the release.
        Assert.Equal((1, 1, 0), (log.Clicks, log.Presses, log.Releases));
        // Ten more frames with the key still down must not repeat the click.
        h.Step(10);
        Assert.True(btn.IsHeld);
        Assert.Equal(1, log.Clicks);
        h.Driver.Release(Key.Space);
        h.Step();
        Assert.False(btn.IsHeld);
        Assert.Equal(1, log.Releases);

        h.Press(Key.N);
        h.Step();
        Assert.Equal((2, 2, 2), (log.Clicks, log.Presses, log.Releases));
    }

    [Fact]
    public void A_held_control_lets_go_when_it_is_hidden_and_pointer_and_key_together_press_and_release_once()
    {
        using var h = OneButton(Key.Space);
        var btn = h.Obj("Btn").Get<Button>()!;
        var log = new ButtonLog(btn);

        h.MoveTo(On);
        h.PointerDown();
        h.Driver.Hold(Key.Space);
        h.Step();
        Assert.Equal(1, log.Presses);
        // This release clicks, but the key still holds the button, so the Releases count waits for
        // the key. Two overlapping holds give one press and one release.
        h.PointerUp();
        Assert.True(btn.IsHeld);
        h.Driver.Release(Key.Space);
        h.Step();
        Assert.Equal((1, 1), (log.Presses, log.Releases));

        h.PointerDown();
        Assert.True(btn.IsHeld);
        btn.Owner.SetActive(false);
        h.Step();
        Assert.False(btn.IsHeld);
        // The button is back in play before the pointer comes up over it, so the missing click
        // shows that hiding cancelled the press for good.
        btn.Owner.SetActive(true);
        h.PointerUp();
        Assert.Equal((2, 2), (log.Presses, log.Releases));
        Assert.Equal(2, log.Clicks); // the hot key's and the first release's; the hidden press never clicked
    }

    public sealed class Menu : Behaviour
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Bind finds this method by the string "selectLevel", so the two must be renamed together.
        /// </summary>
        public void selectLevel(int n) => Calls.Add($"level {n}");
        public void playFunc() => Calls.Add("play");
    }

    [Fact]
    public void Bind_calls_the_named_method_with_its_arguments_on_the_target()
    {
        Menu menu = null!;
        using var h = new UiHarness(s =>
        {
            menu = s.Add("Handler").Add<Menu>();
            var c = UiBuild.Canvas(s, "Canvas");
            UiBuild.Button(c, "L3", "3", UiBuild.At(0, 0, 100, 100), Color.Gray).Bind(menu.Owner, "selectLevel", 3);
            UiBuild.Button(c, "Play", "PLAY", UiBuild.At(200, 0, 100, 100), Color.Gray).Bind(menu.Owner, "playFunc");
        });
        Assert.True(h.Driver.Click("L3"));
        h.Tap("Play");
        Assert.Equal(new[] { "level 3", "play" }, menu.Calls);
    }

    [Fact]
    public void Hover_press_and_disabled_states_tint_the_buttons_image_and_dim_its_label()
    {
        using var h = OneButton();
        // Red at 100 of 255 leaves room for hover to go brighter and for a press to go darker
        // without reaching either end of the range.
        var shape = Color.FromBytes(100, 150, 200);
        h.Obj("Btn").Get<Image>()!.Color = shape;
        // Draws a new frame on each call, so it reads the tint of the state at that moment. The
        // last rounded shape drawn is taken as the button's fill.
        Color Fill() => h.Draw().Of(RecordingPainter.Op.Rounded).Last().Color;

        h.MoveTo(Off);
        var normal = Fill();
        Assert.Equal(shape, normal);
        h.MoveTo(On);
        var hover = Fill();
        h.PointerDown();
        var pressed = Fill();
        Assert.True(hover.R > normal.R && pressed.R < normal.R, $"{normal} {hover} {pressed}");

        h.PointerUp();
        // The pointer still rests on the button, so a result darker than normal also shows that
        // the disabled tint wins over the brighter hover one.
        h.Obj("Btn").Get<Button>()!.Interactable = false;
        h.Step();
        var disabled = Fill();
        Assert.True(disabled.A < 0.7f && disabled.R < normal.R);
        Assert.True(h.Painter.TextCall("GO").Color.A < 0.7f);
    }
}

public class ButtonFaultTests
{
    [Fact]
    public void A_failing_click_listener_is_logged_outside_tests_and_the_next_listeners_still_run()
    {
        var lines = new List<string>();
        // The log is shared by the tests running beside this one: keep only this test's lines.
        int thread = Environment.CurrentManagedThreadId;
        void Sink(LaneRush.Engine.Diagnostics.LogLevel level, string line)
        {
            if (Environment.CurrentManagedThreadId == thread) lines.Add(line);
        }
        LaneRush.Engine.Diagnostics.Log.AddSink(Sink);
        try
        {
            using var h = new UiHarness(s =>
            {
                var c = UiBuild.Canvas(s, "Canvas");
                UiBuild.Button(c, "Btn", "", UiBuild.At(0, 0, 100, 100), Color.Gray);
            });
            // With rethrowing off, the exception has to end up in the log and leave the remaining
            // listeners to run.
            h.World.RethrowBehaviourFaults = false;
            var btn = h.Obj("Btn").Get<Button>()!;
            int after = 0;
            btn.OnClick.Add(() => throw new InvalidOperationException("broken handler"));
            btn.OnClick.Add(() => after++);
            h.Tap("Btn");
            Assert.Equal(1, after);
            Assert.Contains(lines, l => l.Contains("broken handler"));

            // The same broken listener now throws through Click to its caller.
            h.World.RethrowBehaviourFaults = true;
            Assert.Throws<InvalidOperationException>(() => h.Ui.Click(btn.Owner));
        }
        finally { LaneRush.Engine.Diagnostics.Log.RemoveSink(Sink); }
    }
}
