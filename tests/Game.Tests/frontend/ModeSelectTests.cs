/*
 * Tests the mode screen, where a card raises one racing flag on the shared GameManager and
 * CONTINUE saves the card's number and opens the gun screen. Tests pick by click, pad or direct
 * call and compare the flags, the highlights and the saved number. The last test opens four
 * selection screens in turn to check the music volume.
 */
using LaneRush.Engine.Audio;
using LaneRush.Engine.Input;
using LaneRush.Engine.Storage;
using LaneRush.Game.Content;

namespace LaneRush.Game.Tests.frontend;

public class ModeSelectTests
{
    [Theory]
    [InlineData(1, "CAR RACING")]
    [InlineData(2, "BIKE RACING")]
    [InlineData(3, "SNOW-BIKE RACING")]
    [InlineData(4, "HORSE RACING")]
    public void A_mode_card_raises_its_flag_alone_and_going_on_saves_its_number(int mode, string name)
    {
        using var s = FrontEndStage.Open(GameScenes.ModeSelect, mode: "none");
        var gm = GameManager.Instance;
        // All four flags start raised, so the pick has to lower the other three as well as raise
        // its own.
        gm.CarRacing = gm.BikeRacing = gm.SnowBikeRacing = gm.HorseRacing = true;
        Assert.True(s.Click($"Mode{mode}Btn"));
        Assert.Equal((mode == 1, mode == 2, mode == 3, mode == 4), (gm.CarRacing, gm.BikeRacing, gm.SnowBikeRacing, gm.HorseRacing));
        for (int i = 1; i <= 4; i++) Assert.Equal(i == mode, s.Shown($"Highlight{i}"));
        Assert.Equal(name, s.Get<modeHandler>().hint!.Value);

        Assert.True(s.Click("ContinueBtn"));
        s.WaitForScene(GameScenes.GunShowroom);
        // The mode number goes into "currentLevel", the same key the level screen later reads as
        // the chosen level.
        Assert.Equal(mode, s.Host.World.Prefs.GetInt("currentLevel"));
    }

    [Fact]
    public void Going_on_before_a_pick_or_after_a_number_outside_the_modes_changes_nothing()
    {
        // A saved 6 matches none of the four modes, so any save by mistake would change it.
        using var s = FrontEndStage.Open(GameScenes.ModeSelect, seed: p => p.SetInt("currentLevel", 6));
        var handler = s.Get<modeHandler>();
        Assert.True(s.Click("ContinueBtn"));
        Assert.Equal(GameScenes.ModeSelect, s.Scene);
        Assert.Equal("Pick a mode first", handler.hint!.Value);

        s.Click("Mode3Btn");
        handler.selectLevel(7);
        var gm = GameManager.Instance;
        // A number outside the modes leaves the flag of the earlier pick raised.
        Assert.Equal((false, false, true, false), (gm.CarRacing, gm.BikeRacing, gm.SnowBikeRacing, gm.HorseRacing));
        // The highlights behave differently from the flags: the refused number clears them all,
        // including the third.
        for (int i = 1; i <= 4; i++) Assert.False(s.Shown($"Highlight{i}"));
        Assert.Equal(6, s.Host.World.Prefs.GetInt("currentLevel"));
    }

    [Fact]
    public void The_pad_picks_a_mode_and_goes_on_and_escape_goes_back()
    {
        using var s = FrontEndStage.Open(GameScenes.ModeSelect, mode: "none");
        s.PressPad(PadButton.DpadRight); // shows the focus on the first card
        s.PressPad(PadButton.DpadRight);
        s.PressPad(PadButton.South);
        // The first press only brings up the focus on card one; the second moves it to card two,
        // bike racing.
        Assert.True(GameManager.Instance.BikeRacing);
        s.PressPad(PadButton.South); // the pick moved the focus to CONTINUE
        s.WaitForScene(GameScenes.GunShowroom);
        Assert.Equal(2, s.Host.World.Prefs.GetInt("currentLevel"));

        s.Host.Load(GameScenes.ModeSelect);
        s.Driver.Step(2);
        s.Press(Key.Escape);
        s.WaitForScene(GameScenes.MainMenu);
    }

    [Theory]
    [InlineData(GameScenes.ModeSelect)]
    [InlineData(GameScenes.GunShowroom)]
    [InlineData(GameScenes.LevelSelect)]
    [InlineData(GameScenes.Garage)]
    public void Selection_screens_play_the_music_at_the_players_music_level(int scene)
    {
        // The two volumes differ, so a screen that used the game volume for its music would fail.
        using var s = FrontEndStage.Open(scene, seed: p => { p.SetFloat("bgVolume", 0.35f); p.SetFloat("Volume", 0.7f); });
        var music = s.Driver.Find("bgSound")!.Get<AudioSource>()!;
        Assert.Equal(0.35f, music.Volume);
        Assert.True(music.IgnoreListenerVolume);
        Assert.Equal(0.7f, AudioListener.Volume);
    }
}
