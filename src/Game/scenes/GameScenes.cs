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
    public const int Rugby = 7, CarShooting = 8, BallRolling = 9, Escape = 10;

    public static SceneCatalog Catalog() => new SceneCatalog()
        .Register(MainMenu, "MainMenu", Launching(MainMenuScene.Build))
        .Register(ModeSelect, "ModeSelect", Launching(ModeSelectScene.Build))
        .Register(GunShowroom, "GunShowroom", Launching(GunShowroomScene.Build))
        .Register(LevelSelect, "LevelSelect", Launching(LevelSelectScene.Build))
        .Register(VehicleShowroom, "VehicleShowroom", Launching(VehicleShowroomScene.Build))
        .Register(Garage, "Garage", Launching(GarageScene.Build))
        .RegisterInStages(RaceLevel, "RaceLevel", LaunchingInStages(RaceLevelScene.BuildInStages))
        .Register(Rugby, "Rugby", Launching(RugbyLevelScene.Build))
        .Register(CarShooting, "CarShooting", Launching(CarShootingScene.Build))
        .Register(BallRolling, "BallRolling", Launching(BallRollingScene.Build))
        .Register(Escape, "Escape", Launching(EscapeLevelScene.Build));

    /// <summary>
    /// Any screen can be the first of a launch: before it is built the starting keys are set up, and it
    /// carries the start-up analytics, which records once per launch and drops the copies of later loads.
    /// </summary>
    private static Action<Scene> Launching(Action<Scene> build) => scene =>
    {
        FirstRun.Prepare(scene.World.Prefs);
        scene.Add("Analytics").Add<AnalyticsScript>();
        build(scene);
    };

    /// <summary>The same for a scene built in stages (a background load builds one a frame).</summary>
    private static Func<Scene, IEnumerable<float>> LaunchingInStages(Func<Scene, IEnumerable<float>> build) => scene => Stages(scene, build);

    private static IEnumerable<float> Stages(Scene scene, Func<Scene, IEnumerable<float>> build)
    {
        FirstRun.Prepare(scene.World.Prefs);
        scene.Add("Analytics").Add<AnalyticsScript>();
        foreach (float done in build(scene)) yield return done;
    }
}
