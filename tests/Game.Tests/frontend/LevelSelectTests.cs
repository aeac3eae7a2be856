/*
 * Drives the level screen through its buttons, keys and pad focus and checks what it shows, what
 * it saves and where it leads. A test opens the scene with seeded preferences, acts through the
 * stage, then reads the handler, the visible objects and the preferences back. Two saved numbers
 * matter: "Level" is the highest unlocked level and "currentLevel" the one to play. Choosing a
 * level only highlights it; "currentLevel" changes when play is pressed on an unlocked one.
 */
using LaneRush.Engine.Input;
using LaneRush.Engine.Storage;
using LaneRush.Game.Content;

namespace LaneRush.Game.Tests.frontend;

public class LevelSelectTests
{
    /// <summary>
    /// The preferences are seeded as part of opening, because the expected locks and highlight come
    /// from the values the screen finds when it starts.
    /// </summary>
    private static FrontEndStage Open(int highest, int current) =>
        FrontEndStage.Open(GameScenes.LevelSelect, seed: p => { p.SetInt("Level", highest); p.SetInt("currentLevel", current); });

    /// <summary>
    /// Levels count from 1 and the locks array from 0, hence the l - 1. The result is in ascending
    /// order, so it can be compared directly with a range.
    /// </summary>
    private static int[] Locked(FrontEndStage s) =>
        Enumerable.Range(1, RaceTrack.Levels).Where(l => s.Get<levelHandler>().locks[l - 1]!.ActiveSelf).ToArray();

    [Theory]
    [InlineData(0, 0, 1, 1)]   // never played: level 1 is opened and chosen
    [InlineData(3, 2, 3, 2)]
    [InlineData(10, 7, 10, 7)]
    [InlineData(80, 12, 50, 12)] // more unlocked than there are locks
    [InlineData(1, 4, 1, 1)]   // the mode screen left its mode number: start on a playable level
    public void Locks_sit_above_the_highest_unlocked_level_and_the_saved_level_is_highlighted(int highest, int current, int open, int chosen)
    {
        using var s = Open(highest, current);
        var locked = Locked(s);
        // With 3 open the locked levels run from 4 to the last one. With 50 open the range starts
        // at 51 and holds Levels - 50 entries.
        Assert.Equal(Enumerable.Range(open + 1, RaceTrack.Levels - open), locked);
        Assert.Equal(chosen, s.Get<levelHandler>().selectedLevel);
        for (int l = 1; l <= RaceTrack.Levels; l++) Assert.Equal(l == chosen, s.Shown($"LevelHighlight{l}"));
        // The screen raises a saved 0 to 1 but does not cut a high value down: 80 stays 80
        // although only 50 levels count as open.
        Assert.Equal(Math.Max(1, highest), s.Host.World.Prefs.GetInt("Level"));
    }

    [Fact]
    public void A_locked_choice_is_shown_but_not_played_and_an_unlocked_one_is_saved_and_loaded()
    {
        using var s = Open(3, 1);
        var handler = s.Get<levelHandler>();
        Assert.True(s.Click("Level5Btn"));
        Assert.True(s.Shown("LevelHighlight5"));
        Assert.False(s.Shown("LevelHighlight1"));
        Assert.Equal("LOCKED", handler.playLabel!.Value);
        Assert.Contains("locked", handler.status!.Value);
        s.Click("PlayBtn");
        // Thirty frames give a wrongly started load time to show up as a scene change.
        s.Driver.Step(30);
        Assert.Equal(GameScenes.LevelSelect, s.Scene);
        Assert.Equal(1, s.Host.World.Prefs.GetInt("currentLevel"));

        Assert.True(s.Click("Level2Btn"));
        Assert.Equal("PLAY", handler.playLabel.Value);
        // The next assertions run with no step in between, so they see the screen as the press
        // left it, before the scene changes.
        Assert.True(s.Driver.Click("PlayBtn"));
        Assert.True(handler.startLoading);
        Assert.True(s.Shown("loading"));
        Assert.False(s.Shown("levelSelection"));
        Assert.Equal(2, s.Host.World.Prefs.GetInt("currentLevel"));
        s.WaitForScene(GameScenes.VehicleShowroom);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(51)]
    [InlineData(-3)]
    public void A_level_number_outside_the_game_is_never_played(int number)
    {
        // With 80 unlocked, 51 is still below the saved progress, so only the limit on the number
        // itself can refuse it.
        using var s = Open(80, 1);
        var handler = s.Get<levelHandler>();
        // Both handler methods are called directly, so the check does not depend on a button
        // existing for the number.
        handler.selectLevel(number);
        handler.levelLoad();
        s.Driver.Step(30);
        Assert.Equal(GameScenes.LevelSelect, s.Scene);
        Assert.Equal(1, s.Host.World.Prefs.GetInt("currentLevel"));
    }

    [Fact]
    public void The_keyboard_starts_on_the_chosen_level_and_moves_across_the_grid()
    {
        using var s = Open(20, 12);
        s.Press(Key.Right); // shows the focus on level 12
        s.Press(Key.Right);
        s.Press(Key.Down);
        s.Press(Key.Enter);
        // From 12, Right leads to 13 and Down adds a row of ten, giving 23. That is above the
        // highest open level, 20, so a locked level can be chosen from the keyboard too.
        Assert.Equal(23, s.Get<levelHandler>().selectedLevel);
        Assert.True(s.Shown("LevelHighlight23"));
        s.Press(Key.Escape);
        s.WaitForScene(GameScenes.GunShowroom);
    }

    [Theory]
    [InlineData("AcceptBtn", 2)]
    [InlineData("DeclineBtn", 0)]
    public void The_screens_privacy_panel_saves_only_an_accept(string answer, int privacySaved)
    {
        using var s = FrontEndStage.Open(GameScenes.LevelSelect, privacyAnswered: false);
        Assert.True(s.Click("PrivacyBtn"));
        Assert.True(s.Shown("privacyBox"));
        Assert.True(s.Click(answer));
        Assert.False(s.Shown("privacyBox"));
        Assert.Equal(privacySaved, s.Host.World.Prefs.GetInt(gameConstants.privacyString));
        // Accepting here writes only the privacy value. ConsentSet stays 0 for both answers,
        // unlike on the main menu, where accepting sets it to 1.
        Assert.Equal(0, s.Host.World.Prefs.GetInt("ConsentSet"));
    }

    [Fact]
    public void Escape_on_the_privacy_panel_closes_it_and_stays_on_the_screen()
    {
        using var s = FrontEndStage.Open(GameScenes.LevelSelect);
        s.Click("PrivacyBtn");
        s.Press(Key.Escape);
        Assert.False(s.Shown("privacyBox"));
        Assert.Equal(GameScenes.LevelSelect, s.Scene);
        Assert.Equal(2, s.Host.World.Prefs.GetInt(gameConstants.privacyString));
    }

    [Theory]
    // highest open level, the level chosen, whether it reads as open
    [InlineData(3, 2, true)]
    [InlineData(3, 3, true)]
    [InlineData(3, 5, false)]
    [InlineData(1, 50, false)]
    public void A_locked_level_looks_locked_and_greys_out_play_and_an_open_one_takes_the_focus_to_play(int highest, int level, bool open)
    {
        // The saved level is 1 and every case clicks another one, so the click really moves the
        // choice.
        using var s = Open(highest, 1);
        Assert.True(s.Click($"Level{level}Btn"));
        var play = s.Driver.Find("PlayBtn")!;
        Assert.Equal(open ? "PLAY" : "LOCKED", play.FindChild("Text")!.Get<LaneRush.Engine.UI.Text>()!.Value);
        Assert.Equal(open ? LaneRush.Engine.UI.UiBuild.GoColor : levelHandler.LockedPlayColour, play.Get<LaneRush.Engine.UI.Image>()!.Color);
        var cover = s.Driver.Find($"Level{level}Btn")!.FindChild("Lock")!;
        Assert.Equal(!open, cover.ActiveSelf);
        // The number on the cover is checked for open levels as well, where the cover is inactive.
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), cover.FindChild("Text")!.Get<LaneRush.Engine.UI.Text>()!.Value);
        // For a locked level the test passes with no focus at all or with the focus on anything
        // but PLAY.
        Assert.Equal(open, s.Host.World.Ui.Focused?.Owner.Name == "PlayBtn");
    }
}
