using LaneRush.Engine.Core;

namespace LaneRush.Game.Content;

/// <summary>The game's scene list by build index; every host starts from this catalogue.</summary>
public static class GameScenes
{
    public const int MainMenu = 0;
    public const int RaceLevel = 6;

    public static SceneCatalog Catalog() => new SceneCatalog()
        .Register(MainMenu, "MainMenu", MainMenuScene.Build)
        .Register(RaceLevel, "RaceLevel", RaceLevelScene.Build);
}
