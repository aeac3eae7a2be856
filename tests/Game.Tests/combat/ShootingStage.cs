/*
 * Writes the level, and the difficulty when it is not Normal, while the host is being made,
 * reseeds the random source and only then loads the shooting scene, so the scene is built with
 * both in place. The caller disposes the host.
 */
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Randomness;
using LaneRush.Game.Content;
using LaneRush.Game.Tests.TestSupport;

namespace LaneRush.Game.Tests.combat;

/// <summary>The car-shooting level, headless, on a level of the test's choosing and a fixed seed.</summary>
internal static class ShootingStage
{
    public static HeadlessHost Start(int level, int vehicle = 0, int seed = 7, DifficultyLevel difficulty = DifficultyLevel.Normal)
    {
        var host = GameHost.Start(level, mode: "car", vehicle: vehicle, seed: s =>
        {
            s.SetInt(gameConstants.Level, level);
            if (difficulty != DifficultyLevel.Normal) s.SetString(Difficulty.Key, Difficulty.Names[(int)difficulty]);
        });
        host.World.Rng.Reseed(seed);
        host.Load(CarShootingScene.BuildIndex);
        return host;
    }
}
