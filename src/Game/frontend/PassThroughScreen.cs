using LaneRush.Engine.Core;

namespace LaneRush.Game;

/// <summary>A screen that is not built yet: it only passes the player on to the next screen or back to the one before.</summary>
public sealed class PassThroughScreen : Behaviour
{
    protected override void OnEnable() => World.Current.Ui.Back += goBack;

    protected override void OnDisable() => World.Current.Ui.Back -= goBack;

    /// <summary>Enter or the pad's south button goes on unless the player moves the focus to BACK.</summary>
    public SceneObject? continueButton;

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
        FrontEnd.Click();
        gameConstants.loadPreviousScene(Scenes.ActiveIndex);
    }
}
