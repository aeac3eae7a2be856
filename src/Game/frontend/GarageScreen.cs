using LaneRush.Engine.Core;

namespace LaneRush.Game;

/// <summary>The garage's way on and back: RACE opens the next screen (the race), BACK and Escape the one before.</summary>
public sealed class GarageScreen : Behaviour
{
    public SceneObject? continueButton;

    protected override void OnEnable() => World.Current.Ui.Back += goBack;

    protected override void OnDisable() => World.Current.Ui.Back -= goBack;

    protected override void OnStart()
    {
        FrontEnd.StartScreen();
        FrontEnd.FocusOn(continueButton);
    }

    public void goNext()
    {
        FrontEnd.Click();
        gameConstants.loadNextLevel(Scenes.ActiveIndex);
    }

    public void goBack()
    {
        if (AdService.instance is { } ads && (ads.RewardedVisible || ads.InterstitialVisible)) return;
        FrontEnd.Click();
        gameConstants.loadPreviousScene(Scenes.ActiveIndex);
    }
}
