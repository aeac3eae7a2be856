using System.Globalization;
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Engine.UI;

namespace LaneRush.Game;

/// <summary>A level type that is not in the game yet: its card says so, and MENU (or Escape) goes back to the main menu.</summary>
public sealed class ComingSoonScreen : Behaviour
{
    public SceneObject? menuButton;
    /// <summary>Says which level the mode will open on once it is here: the player's current one.</summary>
    public Text? levelText;

    protected override void OnEnable() => World.Current.Ui.Back += goMenu;

    protected override void OnDisable() => World.Current.Ui.Back -= goMenu;

    protected override void OnStart()
    {
        FrontEnd.StartScreen();
        FrontEnd.FocusOn(menuButton);
        if (levelText != null)
            levelText.Value = $"It will open on your level {Math.Max(1, Prefs.GetInt(gameConstants.currentLevel)).ToString(CultureInfo.InvariantCulture)}.";
    }

    public void goMenu()
    {
        FrontEnd.Click();
        gameConstants.loadSpecificScene(0);
    }
}
