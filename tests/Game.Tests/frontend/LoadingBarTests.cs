/*
 * Samples the loading bar once a frame while the old screen is still up, then checks that it only
 * grows and ends at 0.9 before the next scene takes over. One test starts loads from real buttons;
 * the other hands the level screen a race load to display.
 */
using LaneRush.Engine.UI;
using LaneRush.Game.Content;

namespace LaneRush.Game.Tests.frontend;

public class LoadingBarTests
{
    [Theory]
    [InlineData(GameScenes.LevelSelect, "PlayBtn", GameScenes.VehicleShowroom)]
    [InlineData(GameScenes.MainMenu, "PlayBtn", GameScenes.ModeSelect)]
    public void The_loading_bar_follows_the_next_screens_build_frame_by_frame(int scene, string button, int next)
    {
        using var s = FrontEndStage.Open(scene);
        var bar = s.Host.World.FindIncludingInactive("LoadingBar")!.FindChild("Fill")!.Get<Image>()!;
        Assert.True(s.Driver.Click(button));
        var seen = new List<float>();
        // The cap of 60 samples ends the loop if the scene never changes, and the scene assertion
        // then fails.
        while (s.Scene == scene && seen.Count < 60)
        {
            s.Driver.Step();
            // The scene is checked again because the step may have replaced it, and the bar
            // belongs to the old one.
            if (s.Scene == scene) seen.Add(bar.FillAmount);
        }
        Assert.Equal(next, s.Scene);
        // A list equal to its own sorted copy never falls; equal neighbours are allowed.
        Assert.Equal(seen.OrderBy(f => f), seen);
        Assert.Equal(0.9f, seen[^1], 3);          // the whole screen built; going live is the rest
    }

    [Fact]
    public void The_race_loads_in_stages_and_the_bar_shows_each_of_them()
    {
        using var s = FrontEndStage.Open(GameScenes.LevelSelect);
        // The garage loads the race at once; the level screen's bar is borrowed here to watch the race build.
        var handler = s.Get<levelHandler>();
        // Setting the flag and the load by hand puts the handler in its loading state without
        // pressing PLAY.
        handler.startLoading = true;
        handler.load = LaneRush.Engine.Core.Scenes.LoadAsync(GameScenes.RaceLevel);
        var bar = handler.loadingBar!;
        var seen = new List<float>();
        while (s.Scene == GameScenes.LevelSelect && seen.Count < 60)
        {
            s.Driver.Step();
            if (s.Scene == GameScenes.LevelSelect) seen.Add(bar.FillAmount);
        }
        Assert.Equal(GameScenes.RaceLevel, s.Scene);
        Assert.Equal(seen.OrderBy(f => f), seen);
        // Five distinct values show that the race is built over several frames; a single jump to
        // 0.9 would fail.
        Assert.True(seen.Distinct().Count() >= 5, string.Join(", ", seen));
        Assert.True(seen[0] < 0.5f);
        Assert.Equal(0.9f, seen[^1], 3);
    }
}
