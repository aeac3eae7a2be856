using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;

namespace LaneRush.Game.Content;

/// <summary>The placeholder menu's buttons: play the saved level, or leave.</summary>
public sealed class PlaceholderMenu : Behaviour
{
    // A first launch reads every key as 0: the menu sets up the first level and full volumes.
    protected override void OnCreate()
    {
        if (Prefs.GetInt(gameConstants.currentLevel) != 0) return;
        Prefs.SetInt(gameConstants.currentLevel, 1);
        Prefs.SetInt(gameConstants.Level, 1);
        Prefs.SetInt(gameConstants.checkToDecrease, 1);
        Prefs.SetInt("once", 1);
        Prefs.SetFloat(gameConstants.gameVolume, 1f);
        Prefs.SetFloat(gameConstants.bgVolume, 1f);
    }

    public void Play() => Scenes.Load(GameScenes.RaceLevel);

    public void Quit() => World.Current.RequestQuit();
}
