/*
 * Drives the difficulty row of the settings panel in a headless main menu and checks both the lit
 * button and the name left in the preference store. OpenSettings seeds the store, loads the menu
 * and opens the panel, then hands back the store the game is using. The tests choose by click, key
 * or pad and compare Lit with the saved name. The restart case disposes its first stage before it
 * builds a second host on the same store.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Input;
using LaneRush.Engine.Storage;
using LaneRush.Engine.UI;
using LaneRush.Game.Content;
using LaneRush.Game.Tests.frontend;

namespace LaneRush.Game.Tests.difficulty;

/// <summary>The difficulty row of the settings panel: mouse, keyboard and gamepad each choose, and the choice holds after a restart.</summary>
public class DifficultyPanelTests
{
    /// <summary>
    /// The order is a rule: an index here is compared with Lit and cast to DifficultyLevel, so 0 is
    /// easy, 1 normal and 2 hard.
    /// </summary>
    private static readonly string[] Buttons = { "DifficultyeasyBtn", "DifficultynormalBtn", "DifficultyhardBtn" };

    private static FrontEndStage OpenSettings(out IPreferenceStore store, Action<IPreferenceStore>? seed = null)
    {
        // The seed callback is where the test gets hold of the store. A local carries it out
        // because a lambda cannot capture an out parameter.
        IPreferenceStore? kept = null;
        var s = FrontEndStage.Open(GameScenes.MainMenu, seed: p => { kept = p; seed?.Invoke(p); });
        store = kept!;
        s.Click("OptionsBtn");
        return s;
    }

    /// <summary>Which button is lit, or -1 when none is or more than one is.</summary>
    private static int Lit(HeadlessDriver d)
    {
        int lit = -1;
        for (int i = 0; i < Buttons.Length; i++)
        {
            var colour = d.Find(Buttons[i])!.Get<Image>()!.Color;
            // A second match turns lit into -2 and a third leaves it there, which the return folds
            // into -1. An unlit button must have exactly OtherColour, so some third colour fails
            // the test here.
            if (colour == SettingsPanel.ChosenColour) lit = lit == -1 ? i : -2;
            else Assert.Equal(SettingsPanel.OtherColour, colour);
        }
        return lit < 0 ? -1 : lit;
    }

    [Fact]
    public void A_new_player_sees_normal_lit_and_nothing_is_written_until_a_choice()
    {
        using var s = OpenSettings(out var store);
        Assert.True(s.Shown("DifficultyLabel"));
        Assert.Equal(1, Lit(s.Driver));
        Assert.False(store.HasKey(Game.Difficulty.Key));
    }

    [Theory]
    [InlineData(0, "easy")]
    [InlineData(2, "hard")]
    [InlineData(1, "normal")]
    public void A_click_saves_the_choice_lights_it_and_a_restart_keeps_it(int button, string saved)
    {
        IPreferenceStore store;
        // The seed differs from the button clicked (hard before normal, normal before the other
        // two), so a click that saved nothing could not pass.
        using (var s = OpenSettings(out store, p => p.SetString(Game.Difficulty.Key, button == 1 ? "hard" : "normal")))
        {
            Assert.True(s.Click(Buttons[button]));
            Assert.Equal(saved, store.GetString(Game.Difficulty.Key));
            Assert.Equal(button, Lit(s.Driver));
            Assert.True(s.Shown("settingsPanel"));
        }
        // Clears the game manager's run state, so that the choice can come back only through the
        // store handed to the new host.
        GameManager.ResetForNewRun();
        using var again = new HeadlessHost(GameScenes.Catalog(), store);
        again.Load(GameScenes.MainMenu);
        again.Driver.Step(2);
        Assert.True(again.Driver.Click("OptionsBtn"));
        again.Driver.Step(2);
        Assert.Equal(button, Lit(again.Driver));
        Assert.Equal((DifficultyLevel)button, Game.Difficulty.Read(again.World.Prefs));
    }

    [Fact]
    public void A_bad_saved_value_shows_normal_lit()
    {
        using var s = OpenSettings(out var store, p => p.SetString(Game.Difficulty.Key, "impossible"));
        Assert.Equal(1, Lit(s.Driver));
        Assert.Equal("normal", store.GetString(Game.Difficulty.Key));
    }

    [Fact]
    public void The_keyboard_alone_and_the_gamepad_alone_reach_the_row_and_choose()
    {
        using var s = OpenSettings(out var store);
        var ui = World.Current.Ui;
        Assert.Equal("SettingFullscreen", ui.Focused?.Owner.Name);
        // Down past the four window flags reaches the row (the first press shows the focus ring); right moves along it.
        var path = new List<string?>();
        for (int i = 0; i < 6 && !(ui.Focused?.Owner.Name.StartsWith("Difficulty", StringComparison.Ordinal) ?? false); i++)
        {
            s.Press(Key.Down);
            path.Add(ui.Focused?.Owner.Name);
        }
        Assert.True(ui.Focused?.Owner.Name.StartsWith("Difficulty", StringComparison.Ordinal), string.Join(" > ", path));
        // Asserting that each press moves the focus also ends the loop: at a dead end it would
        // otherwise never finish.
        while (ui.Focused?.Owner.Name != Buttons[2]) { string at = ui.Focused!.Owner.Name; s.Press(Key.Right); Assert.NotEqual(at, ui.Focused?.Owner.Name); }
        s.Press(Key.Enter);
        Assert.Equal("hard", store.GetString(Game.Difficulty.Key));
        Assert.Equal(2, Lit(s.Driver));

        // The pad: left along the row, then the south button.
        s.PressPad(PadButton.DpadLeft);
        // Focus was left on hard, index 2, so one press left gives 1 and the next gives 0.
        Assert.Equal(Buttons[1], ui.Focused?.Owner.Name);
        s.PressPad(PadButton.DpadLeft);
        s.PressPad(PadButton.South);
        Assert.Equal("easy", store.GetString(Game.Difficulty.Key));
        Assert.Equal(0, Lit(s.Driver));
        Assert.True(s.Shown("settingsPanel"));
    }
}
