/*
 * Follows the menu's buttons into their screens and checks which of them use up a pending level
 * advance. It also covers the more-modes panel: opening, closing, its block behind the privacy
 * question and its direct ways into other level types. The last test walks the whole route to a
 * race and back and holds on to one music source throughout. Most tests open through a shared
 * helper that seeds the level and the advance.
 */
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Input;
using LaneRush.Engine.Storage;
using LaneRush.Engine.UI;
using LaneRush.Game.Content;

namespace LaneRush.Game.Tests.frontend;

/// <summary>The menu's ways in beyond PLAY: shop, garage and guns, and the more-modes panel with its coming-soon cards.</summary>
public class MenuButtonsTests
{
    /// <summary>
    /// With the defaults, taking the advance moves the level from 3 to 4 and clears the 2. The
    /// unlocked level is 9, so the new level is within reach.
    /// </summary>
    private static FrontEndStage Menu(int currentLevel = 3, int pendingAdvance = 2) =>
        FrontEndStage.Open(GameScenes.MainMenu, seed: p =>
        {
            p.SetInt("currentLevel", currentLevel);
            p.SetInt("Level", 9);
            p.SetInt("levelIncrease", pendingAdvance);
        });

    [Theory]
    // button, the screen it opens, the current level after (a pending advance from 3 applies or not)
    [InlineData("StoreBtn", GameScenes.ModeSelect, 4)]
    [InlineData("ItemsBtn", GameScenes.ModeSelect, 3)]
    [InlineData("GunsBtn", GameScenes.GunShowroom, 3)]
    [InlineData("PlayBtn", GameScenes.ModeSelect, 4)]
    public void Each_menu_button_opens_its_screen_and_only_shop_and_play_take_the_pending_level(string button, int scene, int level)
    {
        using var s = Menu();
        Assert.True(s.Click(button));
        s.WaitForScene(scene);
        Assert.Equal(level, World.Current.Prefs.GetInt("currentLevel"));
        // The expected level tells the two outcomes apart: 4 means the advance was used and reads
        // 0, 3 means it still reads 2.
        Assert.Equal(level == 4 ? 0 : 2, World.Current.Prefs.GetInt("levelIncrease"));
    }

    [Theory]
    [InlineData("Mode7Btn", GameScenes.Rugby)]
    [InlineData("Mode8Btn", GameScenes.CarShooting)]
    [InlineData("Mode9Btn", GameScenes.BallRolling)]
    [InlineData("Mode10Btn", GameScenes.Escape)]
    public void The_more_modes_panel_opens_each_level_type_on_the_current_level(string button, int scene)
    {
        // No advance is pending, so the level must read 6 both in the panel's text and after the
        // scene has opened.
        using var s = Menu(currentLevel: 6, pendingAdvance: 0);
        Assert.False(s.Shown("moreModes"));
        Assert.True(s.Click("MoreModesBtn"));
        Assert.True(s.Shown("moreModes"));
        Assert.False(s.Shown("playBox"));
        Assert.Equal("Each opens on your level 6", s.Driver.Find("MoreModesText")!.Get<Text>()!.Value);
        Assert.True(s.Click(button));
        s.WaitForScene(scene);
        Assert.Equal(6, World.Current.Prefs.GetInt("currentLevel"));
    }

    [Fact]
    public void Escape_and_close_shut_the_more_modes_panel_without_asking_to_quit()
    {
        using var s = Menu();
        var menu = s.Get<menuHandler>();
        s.Click("MoreModesBtn");
        s.Press(Key.Escape);
        Assert.False(s.Shown("moreModes"));
        Assert.False(s.Shown("exitBox"));
        Assert.True(s.Shown("playBox"));
        // The handler's flag is checked besides the panel, since the two could disagree.
        Assert.False(menu.IsMoreModesActive);
        s.Click("MoreModesBtn");
        Assert.True(s.Click("MoreModesCloseBtn"));
        Assert.True(s.Shown("playBox"));
        s.Press(Key.Escape);                       // the bare menu again: now Escape asks
        Assert.True(s.Shown("exitBox"));
    }

    [Fact]
    public void The_more_modes_panel_waits_for_the_privacy_answer()
    {
        using var s = FrontEndStage.Open(GameScenes.MainMenu, privacyAnswered: false);
        // The method is called directly, so the privacy check must sit in the handler and not only
        // in a covered button.
        s.Get<menuHandler>().showMoreModes();
        s.Driver.Step();
        Assert.False(s.Shown("moreModes"));
        Assert.True(s.Shown("privacyBox"));
    }

    [Fact]
    public void The_music_plays_on_across_every_screen_to_the_race_and_back_without_restarting()
    {
        using var s = Menu(pendingAdvance: 0);
        var music = s.Driver.Find("bgSound")!.Get<AudioSource>()!;
        float heard = music.PlayedSeconds;
        // A scene of -1 marks a click that stays on the same screen: the mode card is only picked,
        // and the following CONTINUE changes the scene.
        var route = new (string Button, int Scene)[]
        {
            ("PlayBtn", GameScenes.ModeSelect), ("Mode2Btn", -1), ("ContinueBtn", GameScenes.GunShowroom), ("SelectBtn", GameScenes.LevelSelect),
            ("PlayBtn", GameScenes.VehicleShowroom), ("ContinueBtn", GameScenes.Garage), ("ContinueBtn", GameScenes.RaceLevel),
        };
        foreach (var (button, scene) in route)
        {
            Assert.True(s.Click(button));
            if (scene >= 0) s.WaitForScene(scene);
            var now = s.Driver.Find("bgSound")!.Get<AudioSource>();
            // The same object must survive every load. A new source with the same clip would start
            // over, even if it sounded right at that moment.
            Assert.Same(music, now);
            Assert.True(music.IsPlaying, $"music plays on {scene}");
            // Played time must rise at each stop, so a restart or a pause on the way fails at the
            // button that caused it.
            Assert.True(music.PlayedSeconds > heard, $"the music went on at {button}");
            heard = music.PlayedSeconds;
            var all = new List<AudioSource>();
            s.Host.World.FindAll(all);
            // There must be one source of that name in the world, and no other source may play the
            // music clip; together these rule out doubled music.
            Assert.Single(all, a => a.Owner.Name == "bgSound");
            Assert.DoesNotContain(all, a => a.Owner.Name != "bgSound" && a.Clip == Sounds.Music && a.IsPlaying);
        }
        s.Driver.StepGameSeconds(6f);
        Assert.True(s.Driver.Click("PauseBtn"));
        s.Driver.Step();
        Assert.True(s.Driver.Click("PauseMenuBtn"));
        // Leaving from the pause menu must bring back the very source that the first menu started.
        s.WaitForScene(GameScenes.MainMenu);
        Assert.Same(music, s.Driver.Find("bgSound")!.Get<AudioSource>());
        Assert.True(music.PlayedSeconds > heard);
    }
}
