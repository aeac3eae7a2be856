using LaneRush.Engine.Input;
using LaneRush.Game.Content;
using LaneRush.Game.Tests.TestSupport;

namespace LaneRush.Game.Tests.core;

public class MenuTests
{
    [Fact]
    public void The_menu_opens_the_race_from_the_keyboard_and_from_a_click()
    {
        using var host = GameHost.Start(level: 4);
        host.Load(GameScenes.MainMenu);
        host.Driver.Step();
        host.Driver.Press(Key.Tab);
        host.Driver.Step(2);
        host.Driver.Press(Key.Enter);
        host.Driver.Step(2);
        Assert.Equal(GameScenes.RaceLevel, host.World.ActiveScene!.BuildIndex);
        Assert.NotNull(host.Driver.Find("Level4"));

        host.Load(GameScenes.MainMenu);
        host.Driver.Step();
        Assert.True(host.Driver.Click("PlayBtn"));
        host.Driver.Step();
        Assert.Equal(GameScenes.RaceLevel, host.World.ActiveScene!.BuildIndex);
    }
}
