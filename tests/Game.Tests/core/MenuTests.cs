/*
 * Starts the main menu on a headless host and checks how a player leaves it, by keyboard or by
 * click, and what the menu writes to a fresh store. The last test looks at the race instead and
 * checks that the level text agrees with the level actually built.
 */
using LaneRush.Engine.Input;
using LaneRush.Engine.Storage;
using LaneRush.Game.Content;
using LaneRush.Game.Tests.TestSupport;

namespace LaneRush.Game.Tests.core;

public class MenuTests
{
    [Fact]
    public void The_menu_opens_the_mode_screen_from_the_keyboard_and_from_a_click()
    {
        // Choice 2 is the one that counts as accepted privacy, so the menu opens with that
        // question already answered.
        using var host = GameHost.Start(level: 4, seed: s => s.SetInt(gameConstants.privacyString, 2));
        host.Load(GameScenes.MainMenu);
        host.Driver.Step();
        // Tab puts the focus on a control and Enter presses it; the two steps between them let the
        // focus settle first.
        host.Driver.Press(Key.Tab);
        host.Driver.Step(2);
        host.Driver.Press(Key.Enter);
        Assert.True(host.Driver.StepUntil(() => host.World.ActiveScene!.BuildIndex == GameScenes.ModeSelect, 300));

        host.Load(GameScenes.MainMenu);
        host.Driver.Step();
        Assert.True(host.Driver.Click("PlayBtn"));
        Assert.True(host.Driver.StepUntil(() => host.World.ActiveScene!.BuildIndex == GameScenes.ModeSelect, 300));
        Assert.Equal(4, host.World.Prefs.GetInt("currentLevel"));
    }

    [Fact]
    public void A_first_launch_starts_at_level_one_with_full_volumes()
    {
        using var host = GameHost.Start();
        host.Load(GameScenes.MainMenu);
        host.Driver.Step();
        // Nothing was seeded, so these values come from the menu's own first run.
        Assert.Equal((1, 1, 1, 1), (host.World.Prefs.GetInt("currentLevel"), host.World.Prefs.GetInt("Level"), host.World.Prefs.GetInt("checkToDecrease"), host.World.Prefs.GetInt("once")));
        Assert.Equal((1f, 1f), (host.World.Prefs.GetFloat("Volume"), host.World.Prefs.GetFloat("bgVolume")));
    }

    /// <summary>
    /// An empty store shows level 1, and a saved 80 is brought down to the last level, 50.
    /// </summary>
    [Theory]
    [InlineData(0, "1")]
    [InlineData(12, "12")]
    [InlineData(80, "50")]
    public void The_hud_shows_the_level_that_is_played(int saved, string shown)
    {
        using var host = GameHost.StartRace(saved);
        host.Driver.Step();
        Assert.Equal(shown, gameControler.Instance!.playerData.levelText!.Value);
    }
}
