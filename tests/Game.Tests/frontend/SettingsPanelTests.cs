/*
 * Works the main menu's settings panel by click, key and pad button, and checks both what is saved
 * and what takes effect. OpenSettings hands back the stage together with its preference store; the
 * restart tests close the stage and give the same store to Restart, so a setting that survives can
 * have come from the saved values. For key bindings, Push supplies the press that a waiting row
 * listens for, and Holds asks the game's input whether the action now answers to it.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Input;
using LaneRush.Engine.Storage;
using LaneRush.Engine.UI;
using LaneRush.Game.Content;

namespace LaneRush.Game.Tests.frontend;

/// <summary>The main menu's settings: window flags and the controls page, kept in the store across a restart.</summary>
public class SettingsPanelTests
{
    /// <summary>
    /// The store is captured in the seed callback, which runs inside Open, so it is set by the time
    /// the tuple is returned. The caller's own seed runs on that same store, before the panel is
    /// opened. The caller has to dispose the stage.
    /// </summary>
    private static (FrontEndStage Stage, IPreferenceStore Store) OpenSettings(Action<IPreferenceStore>? seed = null)
    {
        IPreferenceStore? store = null;
        var s = FrontEndStage.Open(GameScenes.MainMenu, seed: p => { store = p; seed?.Invoke(p); });
        s.Click("OptionsBtn");
        return (s, store!);
    }

    private static bool On(FrontEndStage s, string toggle) => s.Driver.Find(toggle)!.Get<Toggle>()!.IsOn;

    /// <summary>The same saved progress, in a new game (a restart).</summary>
    private static HeadlessHost Restart(IPreferenceStore store)
    {
        // GameManager is reached through a static instance, so it is reset before the new host is
        // built; otherwise the "restart" could carry over state from the first run and hide a
        // value that was never saved. The caller owns the returned host.
        GameManager.ResetForNewRun();
        var host = new HeadlessHost(GameScenes.Catalog(), store);
        host.Load(GameScenes.MainMenu);
        host.Driver.Step(2);
        return host;
    }

    [Fact]
    public void The_window_settings_start_as_a_new_player_expects_and_each_click_is_saved_and_kept_after_a_restart()
    {
        var (s, store) = OpenSettings();
        using (s)
        {
            Assert.True(s.Shown("settingsPanel"));
            Assert.False(s.Shown("playBox"));
            Assert.False(On(s, "SettingFullscreen"));
            Assert.True(On(s, "SettingVSync"));
            Assert.False(On(s, "SettingFrameRate"));
            Assert.True(On(s, "SettingPauseOnFocusLoss"));   // on by default
            // One click flips each toggle away from its default, so the saved values below are the
            // reverse of the states above: off, on, off, on becomes 1, 0, 1, 0.
            foreach (var t in new[] { "SettingFullscreen", "SettingVSync", "SettingFrameRate", "SettingPauseOnFocusLoss" }) s.Click(t);
            Assert.Equal(1, store.GetInt(DisplaySettings.Fullscreen));
            Assert.Equal(0, store.GetInt(DisplaySettings.VSync));
            Assert.Equal(1, store.GetInt(DisplaySettings.FrameRate));
            Assert.Equal(0, store.GetInt(DisplaySettings.PauseOnFocusLoss));
        }
        // The first stage is disposed by now and just the store is carried over. The four toggles
        // must show the flipped states, which differ from the defaults, so falling back to
        // defaults would fail here.
        using var again = Restart(store);
        Assert.True(again.Driver.Click("OptionsBtn"));
        again.Driver.Step(2);
        Assert.True(again.Driver.Find("SettingFullscreen")!.Get<Toggle>()!.IsOn);
        Assert.False(again.Driver.Find("SettingVSync")!.Get<Toggle>()!.IsOn);
        Assert.True(again.Driver.Find("SettingFrameRate")!.Get<Toggle>()!.IsOn);
        Assert.False(again.Driver.Find("SettingPauseOnFocusLoss")!.Get<Toggle>()!.IsOn);
    }

    [Fact]
    public void Escape_leaves_the_controls_page_then_closes_the_panel_back_onto_the_menu()
    {
        var (s, _) = OpenSettings();
        using (s)
        {
            s.Click("ControlsBtn");
            Assert.True(s.Shown("ControlsPage"));
            Assert.False(s.Shown("GeneralPage"));
            // Escape goes back one level at a time: from the controls page to the general page,
            // then from the panel to the menu.
            s.Press(Key.Escape);
            Assert.True(s.Shown("GeneralPage"));
            s.Press(Key.Escape);
            Assert.False(s.Shown("settingsPanel"));
            Assert.True(s.Shown("playBox"));
            Assert.False(s.Shown("exitBox"));   // the press closed the panel, it did not ask to quit
            // Focus returns to the button that opened the panel, so a player without a mouse can
            // carry on from there.
            Assert.Equal("OptionsBtn", World.Current.Ui.Focused?.Owner.Name);
        }
    }

    /// <summary>
    /// A new binding replaces the old ones of its own kind and goes to the front of the list. Nitro
    /// starts as LeftShift, Space and Pad South; pressing D1 drops both keys and keeps the pad
    /// button, giving "D1, Pad.South". Stick directions are not pad buttons, so a new button leaves
    /// them in place.
    /// </summary>
    [Theory]
    // the row, what is pressed (a key name, or Pad.<button>), the action's bindings after
    [InlineData("Throttle", "T", "T, Pad.RightTrigger, Pad.LeftStickUp")]         // a key replaces the keys, the pad stays
    [InlineData("LaneLeft", "Pad.West", "Pad.West, Left, A, Pad.LeftStickLeft")]   // a pad button replaces the pad buttons, keys and stick stay
    [InlineData("Nitro", "D1", "D1, Pad.South")]
    [InlineData("Confirm", "Pad.North", "Pad.North, Enter, Space")]
    public void A_rebound_action_answers_to_its_new_key_at_once_and_after_a_restart(string action, string press, string after)
    {
        var (s, store) = OpenSettings();
        Assert.True(InputBinding.TryParse(press, out var pressed));
        using (s)
        {
            s.Click("ControlsBtn");
            s.Click($"Bind{action}Btn");
            Assert.Contains("Press the new key", s.Driver.Find("ControlsHint")!.Get<Text>()!.Value);
            Push(s, pressed);
            // The store keeps the parseable form, such as "Pad.South", while the row shows the
            // text made by Describe, such as "Pad South". The two are therefore checked
            // separately.
            Assert.Equal(after, store.GetString(InputMap.SavedPrefix + action));
            Assert.Equal(SettingsPanel.Describe(World.Current.Input.Map.Get(action).Bindings),
                s.Driver.Find($"Bind{action}Text")!.Get<Text>()!.Value);
            Assert.True(s.Shown("ControlsPage"));   // the press reached no menu beneath
            // Out on the menu (so a rebound Confirm presses nothing on the page), it works at once.
            s.Press(Key.Escape);
            s.Press(Key.Escape);
            Assert.True(s.Shown("playBox"));
            // Tests the running game before any restart, so the new binding must have reached the
            // live input map and not just the store.
            Assert.True(Holds(s.Host, action, pressed));
        }
        using var again = Restart(store);
        Assert.True(Holds(again, action, pressed));
    }

    [Fact]
    public void A_throttle_rebound_to_T_drives_the_race_after_a_restart_and_W_no_longer_does()
    {
        var (s, store) = OpenSettings();
        using (s)
        {
            s.Click("ControlsBtn");
            s.Click("BindThrottleBtn");
            Push(s, InputBinding.Of(Key.T));
        }
        using var again = Restart(store);
        // The input is read in the restarted main menu's world; no race has to be loaded to see
        // what the bindings do.
        var input = GameControls.Of(again.World.Input);
        again.Driver.Hold(Key.W);
        again.Driver.Step(2);
        // W must have lost the action: this tells a replaced key from one that was merely added
        // beside the old one.
        Assert.False(input.GetAction(GameControls.Throttle));
        again.Driver.Release(Key.W);
        again.Driver.Hold(Key.T);
        again.Driver.Step(2);
        Assert.True(input.GetAction(GameControls.Throttle));
        // The axis has to follow the rebound action as well, since code that reads "Vertical"
        // never asks for the throttle by name.
        Assert.True(input.GetAxis("Vertical") > 0.5f);
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("Pad.Back")]
    [InlineData("F11")]   // the window's own key: refused, still waiting
    [InlineData("F3")]
    public void Cancelling_or_a_window_key_changes_no_binding(string press)
    {
        var (s, store) = OpenSettings();
        using (s)
        {
            s.Click("ControlsBtn");
            s.Click("BindResetBtn");
            Assert.True(InputBinding.TryParse(press, out var b));
            Push(s, b);
            Assert.False(store.HasKey(InputMap.SavedPrefix + "Reset"));
            // A pad press has no key, so Pad.Back falls on the cancelling side together with
            // Escape.
            bool refused = b.Key is Key.F3 or Key.F11;
            // Waiting is a row index while a row listens and negative otherwise. Both sides are
            // reduced to 0 for "still waiting" and -1 for "not waiting", so the test does not
            // depend on where the Reset row stands. F11 is refused and leaves the row waiting,
            // giving 0; Escape cancels and gives -1.
            Assert.Equal(refused ? 0 : -1, s.Get<SettingsPanel>().Waiting >= 0 ? 0 : -1);
            // The cancelling press is used up by the waiting row: the same Escape must not also
            // leave the page or close the panel.
            Assert.True(s.Shown("ControlsPage"));
            Assert.True(s.Shown("settingsPanel"));
        }
    }

    [Fact]
    public void Reset_to_defaults_forgets_every_saved_binding()
    {
        // Pause is bound through the store before the menu opens and Nitro is rebound in the
        // session, so the reset is tried on both a loaded binding and a fresh one.
        var (s, store) = OpenSettings(p => p.SetString(InputMap.SavedPrefix + "Pause", "Q"));
        using (s)
        {
            // Confirms that the seeded binding was loaded; without this the reset could pass with
            // nothing to undo.
            Assert.Equal("Q", SettingsPanel.Describe(GameControls.Of(World.Current.Input).Map.Get("Pause").Bindings));
            s.Click("ControlsBtn");
            s.Click("BindNitroBtn");
            Push(s, InputBinding.Of(Key.N));
            s.Click("ResetBindingsBtn");
            // The keys must be gone, not rewritten with the default bindings.
            Assert.False(store.HasKey(InputMap.SavedPrefix + "Pause"));
            Assert.False(store.HasKey(InputMap.SavedPrefix + "Nitro"));
            // The rows on the open page must show the defaults at once, without the page being
            // opened again.
            Assert.Equal("Escape, P", s.Driver.Find("BindPauseText")!.Get<Text>()!.Value);
            Assert.Equal("LeftShift, Space, Pad South", s.Driver.Find("BindNitroText")!.Get<Text>()!.Value);
        }
    }

    [Fact]
    public void The_controls_page_has_a_row_for_every_action_of_the_map()
    {
        var (s, _) = OpenSettings();
        using (s)
        {
            s.Click("ControlsBtn");
            // The loop runs over the map itself, so an action added there without a row on the
            // page fails here, with its name as the message.
            foreach (var action in GameControls.Of(World.Current.Input).Map.Actions)
                Assert.True(s.Shown($"Bind{action.Name}Btn"), action.Name);
        }
    }

    [Fact]
    public void The_panel_is_worked_by_keyboard_alone_and_by_gamepad_alone()
    {
        using var s = FrontEndStage.Open(GameScenes.MainMenu);
        var ui = World.Current.Ui;
        // Keyboard: focus SETTINGS, open it, flip the first toggle with Enter.
        ui.Focus(s.Driver.Find("OptionsBtn")!.Get<Selectable>());
        s.Press(Key.Enter);
        Assert.True(s.Shown("settingsPanel"));
        // Opening the panel moves focus to its first toggle, which is why the next Enter flips
        // fullscreen without any navigation.
        Assert.Equal("SettingFullscreen", ui.Focused?.Owner.Name);
        s.Press(Key.Enter);
        Assert.Equal(1, World.Current.Prefs.GetInt(DisplaySettings.Fullscreen));
        s.Press(Key.Escape);
        Assert.True(s.Shown("playBox"));

        // Gamepad: the same with the south button, then back with east.
        s.PressPad(PadButton.South);
        // Nothing was focused by hand before this pad press: it works because closing the panel
        // with Escape put focus back on the button that opens it.
        Assert.True(s.Shown("settingsPanel"));
        s.PressPad(PadButton.South);
        // The keyboard part saved 1, so the second flip brings the value back to 0.
        Assert.Equal(0, World.Current.Prefs.GetInt(DisplaySettings.Fullscreen));
        s.PressPad(PadButton.East);
        Assert.True(s.Shown("playBox"));
    }

    /// <summary>One press of a key or pad button, then a few frames.</summary>
    private static void Push(FrontEndStage s, InputBinding b)
    {
        // These frames pass before the press, so it does not fall in the same frame as the click
        // that set the row waiting.
        s.Driver.Step(2);
        if (b.Key != Key.None) s.Press(b.Key);
        else s.PressPad(b.Button!.Value);
    }

    /// <summary>
    /// Reads the action while the key or button is down, then lets go and steps again before
    /// returning, so that no press leaks into what the test does next. A binding without a key must
    /// have a pad button.
    /// </summary>
    private static bool Holds(HeadlessHost host, string action, InputBinding b)
    {
        var input = GameControls.Of(host.World.Input);
        if (b.Key != Key.None)
        {
            host.Driver.Hold(b.Key);
            host.Driver.Step(2);
            bool held = input.GetAction(action);
            host.Driver.Release(b.Key);
            host.Driver.Step(2);
            return held;
        }
        var pad = new GamepadState { Connected = true };
        pad.Set(b.Button!.Value, true);
        host.Driver.SetGamepad(pad);
        host.Driver.Step(2);
        bool padHeld = input.GetAction(action);
        // The pad stays connected with no button down, which is a release and not an unplugged
        // pad.
        host.Driver.SetGamepad(new GamepadState { Connected = true });
        host.Driver.Step(2);
        return padHeld;
    }
}
