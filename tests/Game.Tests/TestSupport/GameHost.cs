/*
 * Resets the process-wide game state, fills a new in-memory store, sets the mode and vehicle on
 * the shared GameManager, then builds a host over that store; Start itself loads no scene, while
 * StartRace goes on to load the race level.
 */
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Storage;
using LaneRush.Game.Content;

namespace LaneRush.Game.Tests.TestSupport;

/// <summary>The whole game, headless, with fresh shared state and an in-memory store.</summary>
internal static class GameHost
{
    public static HeadlessHost Start(int? level = null, string mode = "bike", int vehicle = 0, Action<IPreferenceStore>? seed = null)
    {
        GameManager.ResetForNewRun();
        var store = new MemoryPreferenceStore();
        if (level is int l) store.SetInt(gameConstants.currentLevel, l);
        // Runs after the level is written, so a seed can overwrite it.
        seed?.Invoke(store);
        var gm = GameManager.Instance;
        // A mode that matches none of the four names leaves every flag false.
        gm.BikeRacing = mode == "bike";
        gm.CarRacing = mode == "car";
        gm.SnowBikeRacing = mode == "snowbike";
        gm.HorseRacing = mode == "horse";
        gm.playerVehicle = vehicle;
        return new HeadlessHost(GameScenes.Catalog(), store);
    }

    public static HeadlessHost StartRace(int level = 1, int vehicle = 0, Action<IPreferenceStore>? seed = null)
    {
        var host = Start(level, vehicle: vehicle, seed: seed);
        host.Load(GameScenes.RaceLevel);
        return host;
    }
}
