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
    public const int RugbyLevel = 7;

    public static SceneCatalog Catalog() => new SceneCatalog()
        .Register(MainMenu, "MainMenu", Launching(MainMenuScene.Build))
        .Register(ModeSelect, "ModeSelect", Launching(ModeSelectScene.Build))
        .Register(GunShowroom, "GunShowroom", Launching(PassThroughScene.For("GUN SHOWROOM")))
        .Register(LevelSelect, "LevelSelect", Launching(LevelSelectScene.Build))
        .Register(VehicleShowroom, "VehicleShowroom", Launching(VehicleShowroomScene.Build))
        .Register(Garage, "Garage", Launching(PassThroughScene.For("GARAGE")))
        .Register(RaceLevel, "RaceLevel", Launching(RaceLevelScene.Build))
        .Register(RugbyLevel, "RugbyLevel", Launching(RugbyLevelScene.Build));

    /// <summary>
    /// Any screen can be the first of a launch: before it is built the starting keys are set up, and it
    /// carries the start-up analytics, which records once per launch and drops the copies of later loads.
    /// </summary>
    private static Action<Scene> Launching(Action<Scene> build) => scene =>
    {
        FirstRun.Prepare();
        scene.Add("Analytics").Add<AnalyticsScript>();
        build(scene);
    };
}
