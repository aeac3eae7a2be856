using LaneRush.Engine.Core;

namespace LaneRush.Game.Content;

/// <summary>The game's scene list by build index; every host starts from this catalogue.</summary>
public static class GameScenes
{
    public const int MainMenu = 0;
    public const int ModeSelect = 1;
    public const int GunShowroom = 2;
    public const int LevelSelect = 3;
    public const int VehicleShowroom = 4;
    public const int Garage = 5;
    public const int RaceLevel = 6;

    public static SceneCatalog Catalog() => new SceneCatalog()
        .Register(MainMenu, "MainMenu", MainMenuScene.Build)
        .Register(ModeSelect, "ModeSelect", ModeSelectScene.Build)
        .Register(GunShowroom, "GunShowroom", PassThroughScene.For("GUN SHOWROOM"))
        .Register(LevelSelect, "LevelSelect", LevelSelectScene.Build)
        .Register(VehicleShowroom, "VehicleShowroom", VehicleShowroomScene.Build)
        .Register(Garage, "Garage", PassThroughScene.For("GARAGE"))
        .Register(RaceLevel, "RaceLevel", RaceLevelScene.Build);
}
