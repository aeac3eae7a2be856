using LaneRush.Engine.Core;

namespace LaneRush.Game.Content;

/// <summary>The placeholder menu's buttons: play the saved level, or leave.</summary>
public sealed class PlaceholderMenu : Behaviour
{
    public void Play() => Scenes.Load(GameScenes.RaceLevel);

    public void Quit() => World.Current.RequestQuit();
}
