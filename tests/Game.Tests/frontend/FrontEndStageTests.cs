using LaneRush.Game.Content;

namespace LaneRush.Game.Tests.frontend;

/// <summary>The stage itself: a click that lands nowhere must not pass silently.</summary>
public class FrontEndStageTests
{
    [Theory]
    [InlineData(GameScenes.MainMenu, "NoSuchBtn")]       // not on the screen at all
    [InlineData(GameScenes.MainMenu, "SoundCloseBtn")]   // on a panel that is not open
    [InlineData(GameScenes.VehicleShowroom, "rightBtn")] // the previous arrow, dead on the first vehicle
    public void A_click_on_a_button_that_is_not_there_to_press_fails_the_test(int scene, string button)
    {
        using var s = FrontEndStage.Open(scene);
        Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => s.Click(button));
    }
}
