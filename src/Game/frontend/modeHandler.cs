using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Engine.UI;

namespace LaneRush.Game;

/// <summary>
/// The mode screen: the player picks car, bike, snow-bike or horse racing. The pick raises the
/// matching mode flag of <see cref="GameManager"/>; going on saves the mode number as the current
/// level and opens the next screen.
/// </summary>
public sealed class modeHandler : Behaviour
{
    public static readonly string[] ModeNames = { "CAR RACING", "BIKE RACING", "SNOW-BIKE RACING", "HORSE RACING" };

    /// <summary>Highlight of mode i + 1 at entry i.</summary>
    public SceneObject?[] highlighter = Array.Empty<SceneObject?>();
    public int selectedLevel;

    /// <summary>Tells the player which mode is picked, or that one has to be picked first.</summary>
    public Text? hint;
    public SceneObject? continueButton;

    protected override void OnEnable() => World.Current.Ui.Back += goBack;

    protected override void OnDisable() => World.Current.Ui.Back -= goBack;

    protected override void OnStart()
    {
        FrontEnd.StartScreen();
        selectedLevel = 0;
    }

    public void selectLevel(int selectedLevelNum)
    {
        FrontEnd.Click();
        selectedLevel = selectedLevelNum;
        var gm = GameManager.Instance;
        if (selectedLevelNum is >= 1 and <= 4)
        {
            gm.CarRacing = selectedLevelNum == 1;
            gm.BikeRacing = selectedLevelNum == 2;
            gm.SnowBikeRacing = selectedLevelNum == 3;
            gm.HorseRacing = selectedLevelNum == 4;
            if (hint != null) hint.Value = ModeNames[selectedLevelNum - 1];
            FrontEnd.FocusOn(continueButton);
        }
        FrontEnd.ShowOnly(highlighter, selectedLevelNum - 1);
    }

    public void levelLoad()
    {
        if (selectedLevel == 0)
        {
            if (hint != null) hint.Value = "Pick a mode first";
            return;
        }
        FrontEnd.Click();
        Prefs.SetInt(gameConstants.currentLevel, selectedLevel);
        gameConstants.loadNextLevel(Scenes.ActiveIndex);
    }

    public void goBack()
    {
        FrontEnd.Click();
        gameConstants.loadPreviousScene(Scenes.ActiveIndex);
    }
}
