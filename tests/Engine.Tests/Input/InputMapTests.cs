/*
 * Exercises named input actions at three levels: an InputMap alone with Prefs behind it, an Input
 * fed key and pad levels frame by frame, and a UI world whose button answers to the confirm
 * action. Bindings are kept in Prefs as comma-separated text under "Bind." plus the action's name:
 * Define reads that text, Rebind writes it and ResetToDefaults removes it. An action has to be
 * defined before Get can return it, and an axis is built from the names of two actions.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Input;
using LaneRush.Engine.Storage;
using LaneRush.Engine.Tests.UI;
using LaneRush.Engine.UI;
using InputState = LaneRush.Engine.Input.Input;

namespace LaneRush.Engine.Tests.Input;

/// <summary>Named actions, their saved bindings, and how the bindings are read.</summary>
public class InputMapTests
{
    /// <summary>
    /// Keys and pad axes both convert to InputBinding, so one list can mix devices.
    /// </summary>
    private static readonly InputBinding[] Defaults = { Key.Up, Key.W, PadAxis.RightTrigger };

    /// <summary>
    /// Names match in any letter case with spaces trimmed, a bare digit such as 7 is read as the
    /// key D7, and empty entries between commas are skipped. One unknown name rejects the whole
    /// list: "W, Pad.Turbo" does not end on W alone.
    /// </summary>
    [Theory]
    // saved text                    what the action ends on (null: its defaults, with a log line)
    [InlineData("J", "J")]
    [InlineData(" k , Pad.South ", "K, Pad.South")]
    [InlineData("Pad.leftstickup, 7", "Pad.LeftStickUp, D7")]
    [InlineData("W,,Space", "W, Space")]
    [InlineData("", null)]
    [InlineData(" , ", null)]
    [InlineData("Ctrl", null)]
    [InlineData("W, Pad.Turbo", null)]
    [InlineData("Pad.3", null)]
    [InlineData("Up\u0007, W", null)]
    public void A_saved_binding_is_taken_or_left_for_the_defaults_with_a_log_line(string saved, string? expected)
    {
        var prefs = new Prefs();
        prefs.SetString("Bind.Throttle", saved);
        var lines = new List<string>();
        int thread = Environment.CurrentManagedThreadId;
        void Sink(LogLevel level, string line)
        {
            // Sinks are registered for the whole process and other test classes may log at the
            // same time, so only warnings written on this test's own thread are kept.
            if (level == LogLevel.Warning && Environment.CurrentManagedThreadId == thread) lines.Add(line);
        }
        Log.AddSink(Sink);
        InputAction action;
        // The sink comes off even if Define throws; otherwise it would go on collecting lines from
        // later tests.
        try { action = new InputMap(prefs).Define("Throttle", Defaults); }
        finally { Log.RemoveSink(Sink); }

        Assert.Equal(expected ?? "Up, W, Pad.RightTrigger", InputBinding.FormatList(action.Bindings));
        if (expected != null) Assert.Empty(lines);
        else
        {
            var line = Assert.Single(lines);
            Assert.Contains("Bind.Throttle", line);
            Assert.Contains("keeps its default keys (Up, W, Pad.RightTrigger)", line);
            // The saved text can hold control characters, and these must not reach the log raw.
            Assert.DoesNotContain('\u0007', line);
        }
        Assert.Equal(saved, prefs.GetString("Bind.Throttle")); // a bad saved value is left for the player to see
    }

    [Fact]
    public void A_rebinding_is_saved_and_read_back_by_the_next_map_and_a_reset_forgets_it()
    {
        var prefs = new Prefs();
        var map = new InputMap(prefs);
        map.Define("Throttle", Defaults);
        map.Rebind("Throttle", Key.I, PadButton.South);
        Assert.Equal("I, Pad.South", prefs.GetString("Bind.Throttle"));

        // A second map shares nothing with the first but the Prefs, so it shows what a later run
        // of the game would load.
        var next = new InputMap(prefs);
        Assert.Equal("I, Pad.South", InputBinding.FormatList(next.Define("Throttle", Defaults).Bindings));
        next.ResetToDefaults("Throttle");
        Assert.False(prefs.HasKey("Bind.Throttle"));
        Assert.Equal(Defaults, next.Get("Throttle").Bindings);
        // An action cannot be left with no bindings at all, and a misspelt name throws instead of
        // reading as an action that is never pressed.
        Assert.Throws<ArgumentException>(() => next.Rebind("Throttle"));
        Assert.Throws<InvalidOperationException>(() => next.Get("Thrtotle"));
    }

    [Fact]
    public void An_action_is_read_from_any_of_its_bindings_and_only_from_the_devices_asked_for()
    {
        var input = new InputState();
        input.Map.Define("Throttle", Defaults);
        input.Map.Define("Brake", Key.S, PadAxis.LeftTrigger);
        input.Map.DefineAxis("Vertical", "Throttle", "Brake");

        void Frame(bool w, float rightTrigger)
        {
            // BeginFrame has to come before the new levels, because down and up are found by
            // comparing them with the previous frame's.
            input.BeginFrame();
            input.SetKey(Key.W, w);
            input.SetGamepad(new GamepadState { Connected = true, RightTrigger = rightTrigger });
        }

        // The trigger pressed part way: a value, not yet a press.
        Frame(false, 0.3f);
        Assert.Equal((false, false, 0.3f, 0.3f), (input.GetAction("Throttle"), input.GetActionDown("Throttle"),
            input.GetActionValue("Throttle"), input.GetAxis("Vertical")));
        // Past half way: pressed once, then held.
        Frame(false, 0.8f);
        Assert.True(input.GetActionDown("Throttle") && input.GetAction("Throttle"));
        Assert.False(input.GetActionDown("Throttle", InputDevices.Keyboard));
        // W goes down while the trigger already holds the action, so over all devices there is no
        // new press; asked about the keyboard alone, W is one. The axis then reads W's full 1, not
        // the trigger's 0.8.
        Frame(true, 0.8f);
        Assert.False(input.GetActionDown("Throttle"));
        Assert.True(input.GetActionDown("Throttle", InputDevices.Keyboard));
        Assert.Equal(1f, input.GetAxis("Vertical"));
        // Let go of one binding while the other holds: not released; let go of both: released.
        Frame(true, 0f);
        Assert.False(input.GetActionUp("Throttle"));
        Frame(false, 0f);
        Assert.True(input.GetActionUp("Throttle"));
    }

    [Fact]
    public void The_menus_answer_to_their_actions_so_a_rebound_confirm_presses_the_focused_button()
    {
        using var h = new UiHarness(s =>
        {
            var c = UiBuild.Canvas(s, "Canvas", 0, true);
            UiBuild.Button(c, "Btn", "GO", UiBuild.At(100, 100, 200, 100), Color.Gray);
        });
        var log = new ButtonLog(h.Obj("Btn").Get<Button>()!);
        // Rebind replaces the whole list of confirm bindings, so Enter drops out and K takes its
        // place.
        h.World.Input.Map.Rebind(UiActions.Confirm, Key.K);
        h.Press(Key.Tab);   // shows the focus on the only button
        h.Press(Key.Enter); // no longer a confirm key
        Assert.Equal(0, log.Clicks);
        h.Press(Key.K);
        Assert.Equal(1, log.Clicks);
    }
}
