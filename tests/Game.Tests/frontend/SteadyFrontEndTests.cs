using LaneRush.Engine.Input;
using LaneRush.Game.Content;

namespace LaneRush.Game.Tests.frontend;

public class SteadyFrontEndTests
{
    [Theory]
    [InlineData(GameScenes.MainMenu, "")]
    [InlineData(GameScenes.MainMenu, "SettingsBtn")]
    [InlineData(GameScenes.ModeSelect, "Mode2Btn")]
    [InlineData(GameScenes.LevelSelect, "Level1Btn")]
    [InlineData(GameScenes.Garage, "")]
    public void A_resting_screen_allocates_nothing_per_frame(int scene, string click)
    {
        using var s = FrontEndStage.Open(scene);
        if (click.Length > 0) s.Click(click);
        s.Press(Key.Tab);
        s.Driver.Step(60); // past the banner's delayed call
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Driver.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
