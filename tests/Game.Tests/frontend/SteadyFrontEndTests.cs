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
    [InlineData(GameScenes.Garage, "VehicleUnlockBtn")]
    [InlineData(GameScenes.GunShowroom, "")]
    [InlineData(GameScenes.GunShowroom, "leftBtn")]
    [InlineData(GameScenes.MainMenu, "MoreModesBtn")]
    [InlineData(GameScenes.MainMenu, "OptionsBtn")]
    [InlineData(GameScenes.MainMenu, "OptionsBtn/ControlsBtn")]
    [InlineData(GameScenes.Rugby, "")]
    [InlineData(GameScenes.Escape, "")]
    [InlineData(GameScenes.ModeSelect, "")]
    [InlineData(GameScenes.LevelSelect, "")]
    [InlineData(GameScenes.VehicleShowroom, "")]
    [InlineData(GameScenes.CarShooting, "")]
    [InlineData(GameScenes.BallRolling, "")]
    public void A_resting_screen_allocates_nothing_per_frame(int scene, string click)
    {
        using var s = FrontEndStage.Open(scene);
        foreach (var c in click.Split('/', StringSplitOptions.RemoveEmptyEntries)) s.Click(c);
        s.Press(Key.Tab);
        s.Driver.Step(60); // past the banner's delayed call
        // A screen at rest allocates nothing; a stray one-off allocation on this thread (seen once in
        // a long full-suite run, never alone) gets one more window of frames before it counts.
        long allocated = 0;
        for (int window = 0; window < 2; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            s.Driver.Step(120);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (allocated == 0) break;
        }
        Assert.Equal(0, allocated);
    }
}
