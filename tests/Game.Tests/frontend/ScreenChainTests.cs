/*
 * Walks the full chain of screens from the menu to the race, once each by clicks, mostly by Enter,
 * by keyboard alone and by pad alone. Choices made on the way are held in GameManager and the
 * preferences, and the tests read them back in the race. Each step waits for its scene before the
 * next input, since the input would otherwise reach the old screen. The order is mode, gun, level,
 * vehicle, garage, race, and the last test walks back through it one screen at a time.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Input;
using LaneRush.Engine.Storage;
using LaneRush.Game.Content;

namespace LaneRush.Game.Tests.frontend;

public class ScreenChainTests
{
    [Fact]
    public void Clicks_lead_from_a_first_start_through_every_screen_to_the_race_with_the_chosen_mode_and_level()
    {
        // Level 4 is unlocked so that level 3 can be played, and no mode is set, so the mode in
        // the race must come from the card.
        using var s = FrontEndStage.Open(GameScenes.MainMenu, privacyAnswered: false, mode: "none", seed: p => p.SetInt("Level", 4));
        Assert.True(s.Click("AcceptBtn"));
        Assert.True(s.Click("PlayBtn"));
        s.WaitForScene(GameScenes.ModeSelect);
        Assert.True(s.Click("Mode4Btn"));
        Assert.True(s.Click("ContinueBtn"));
        s.WaitForScene(GameScenes.GunShowroom);
        Assert.True(s.Click("SelectBtn"));
        s.WaitForScene(GameScenes.LevelSelect);
        Assert.True(s.Click("Level3Btn"));
        Assert.True(s.Click("PlayBtn"));
        s.WaitForScene(GameScenes.VehicleShowroom);
        Assert.True(s.Click("ContinueBtn"));
        s.WaitForScene(GameScenes.Garage);
        Assert.True(s.Click("ContinueBtn"));
        s.WaitForScene(GameScenes.RaceLevel);

        Assert.Equal(4, GameManager.Instance.RacingModeNumber);
        // The mode card first writes 4 into this key; choosing level 3 and pressing play then
        // overwrites it. A skipped save would leave the race on level 4.
        Assert.Equal(3, s.Host.World.Prefs.GetInt("currentLevel"));
        Assert.Equal(3, gameControler.Instance!.levelNumber);
        // The level's own object must exist in the scene, not just the right number in the
        // controller.
        Assert.NotNull(s.Driver.Find("Level3"));
    }

    [Fact]
    public void Enter_alone_goes_on_through_the_screens_that_have_a_default()
    {
        using var s = FrontEndStage.Open(GameScenes.MainMenu, seed: p => p.SetInt("Level", 2));
        s.Press(Key.Enter);
        s.WaitForScene(GameScenes.ModeSelect);
        // The mode screen has no default pick, so it needs one click before Enter can go on.
        s.Click("Mode1Btn");
        s.Press(Key.Enter);
        s.WaitForScene(GameScenes.GunShowroom);
        s.Press(Key.Enter);
        s.WaitForScene(GameScenes.LevelSelect);
        s.Press(Key.Enter); // picks the focused level, already the chosen one
        s.Click("PlayBtn");
        s.WaitForScene(GameScenes.VehicleShowroom);
        s.Press(Key.Enter);
        s.WaitForScene(GameScenes.Garage);
        s.Press(Key.Enter);
        s.WaitForScene(GameScenes.RaceLevel);
        Assert.True(GameManager.Instance.CarRacing);
    }

    [Fact]
    public void The_keyboard_alone_buys_and_picks_a_gun_and_a_vehicle_races_it_and_returns_to_the_menu()
    {
        using var s = FrontEndStage.Open(GameScenes.MainMenu, seed: p =>
        {
            p.SetInt("Level", 2);
            // 700 coins cover the gun at 500 and leave 200, which the end of the test checks.
            p.SetInt("coinsCounter", 700);
            p.SetInt("gunNumber1", 1);
            p.SetInt("gunNumber2", 1);
        });
        s.Press(Key.Enter);
        s.WaitForScene(GameScenes.ModeSelect);
        s.Press(Key.Tab);                          // from the first card to the second: bike racing
        Assert.Equal("Mode2Btn", s.Host.World.Ui.Focused?.Owner.Name);
        s.Press(Key.Enter);
        s.Press(Key.Enter);                        // the focus moved on to CONTINUE
        s.WaitForScene(GameScenes.GunShowroom);
        s.Press(Key.Right);
        // Game time passes between moving to the next gun and buying it, and again between buying
        // and picking.
        s.Driver.StepGameSeconds(0.6f);
        s.Press(Key.Enter);                        // unlocks the blaster for 500
        s.Driver.StepGameSeconds(0.1f);
        s.Press(Key.Enter);                        // and picks it
        s.WaitForScene(GameScenes.LevelSelect);
        s.Press(Key.Enter);                        // chooses the focused level; the focus moves on to PLAY
        Assert.Equal("PlayBtn", s.Host.World.Ui.Focused?.Owner.Name);
        s.Press(Key.Enter);
        s.WaitForScene(GameScenes.VehicleShowroom);
        s.Press(Key.Enter);                        // the first vehicle is owned: Enter goes on
        s.WaitForScene(GameScenes.Garage);
        Assert.Equal("ContinueBtn", s.Host.World.Ui.Focused?.Owner.Name);
        s.Press(Key.Enter);                        // RACE has the focus
        s.WaitForScene(GameScenes.RaceLevel);

        Assert.True(GameManager.Instance.BikeRacing);
        // The number 2 shows that the second gun reached the race, and not the first one the
        // screen opens on.
        Assert.Equal(2, GameManager.Instance.gunNum);
        Assert.Equal(200, World.Current.Prefs.GetInt("coinsCounter"));
        Assert.Equal("Bike1", gameControler.Instance!.gamePlayer!.Name);
        // The race runs for six game seconds before Escape, so the pause comes during play.
        s.Driver.StepGameSeconds(6f);
        s.Press(Key.Escape);                       // pause
        Assert.True(s.Click("PauseMenuBtn"));
        s.WaitForScene(GameScenes.MainMenu);
    }

    [Fact]
    public void The_pad_alone_goes_from_the_menu_to_the_race_and_the_guns_and_vehicles_are_the_ones_picked()
    {
        using var s = FrontEndStage.Open(GameScenes.MainMenu, seed: p => p.SetInt("Level", 3));
        s.PressPad(PadButton.South);
        s.WaitForScene(GameScenes.ModeSelect);
        s.PressPad(PadButton.DpadRight);
        s.PressPad(PadButton.DpadRight);           // the third card: snow-bike racing
        s.PressPad(PadButton.South);
        s.PressPad(PadButton.South);               // the focus moved on to CONTINUE
        s.WaitForScene(GameScenes.GunShowroom);
        s.PressPad(PadButton.South);               // the first gun is always the player's
        s.WaitForScene(GameScenes.LevelSelect);
        // The first press chooses the focused level and moves the focus to PLAY; the second
        // presses it.
        s.PressPad(PadButton.South);
        s.PressPad(PadButton.South);
        s.WaitForScene(GameScenes.VehicleShowroom);
        s.PressPad(PadButton.South);
        s.WaitForScene(GameScenes.Garage);
        s.PressPad(PadButton.South);
        s.WaitForScene(GameScenes.RaceLevel);
        Assert.True(GameManager.Instance.SnowBikeRacing);
        Assert.Equal(1, GameManager.Instance.gunNum);
        // Only the start of the name is compared, so the test holds the player to the chosen kind
        // of vehicle and not to one model.
        Assert.StartsWith("SnowBike", gameControler.Instance!.gamePlayer!.Name);
    }

    [Theory]
    [InlineData(GameScenes.ModeSelect)]
    [InlineData(GameScenes.GunShowroom)]
    [InlineData(GameScenes.LevelSelect)]
    [InlineData(GameScenes.VehicleShowroom)]
    [InlineData(GameScenes.Garage)]
    public void Escape_the_back_button_and_the_pads_east_button_each_step_back_one_screen(int scene)
    {
        using var s = FrontEndStage.Open(scene);
        s.Press(Key.Escape);
        // The screens carry consecutive scene numbers in the order they are visited, so the one
        // before is scene - 1. A scene inserted or renumbered among them breaks this sum.
        s.WaitForScene(scene - 1);

        // Each way back has just left the screen, so it is loaded again and given two frames
        // before the next one is tried.
        s.Host.Load(scene);
        s.Driver.Step(2);
        Assert.True(s.Click("BackBtn"));
        s.WaitForScene(scene - 1);

        s.Host.Load(scene);
        s.Driver.Step(2);
        s.PressPad(PadButton.East);
        s.WaitForScene(scene - 1);
    }
}
