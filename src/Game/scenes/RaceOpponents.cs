using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Game.Content;

/// <summary>
/// The race level's opponents: the standings keeper with the AI models of the mode, the start grid
/// and the number of AI racers on each level.
/// </summary>
public static class RaceOpponents
{
    /// <summary>
    /// Start spots, each a little farther back from the player's spot (lane 3 at x 0; the race runs
    /// to -x) and in the next lane round. Racers share one drive model and keep their spacing, so
    /// the stagger is wider than a car: no two racers ride level and block each other's lane changes
    /// for the whole race.
    /// </summary>
    public const float Stagger = 4f;

    public static readonly (int Lane, float X)[] Grid =
    {
        (2, Stagger), (1, 2 * Stagger), (0, 3 * Stagger), (3, 4 * Stagger), (2, 5 * Stagger), (1, 6 * Stagger),
    };

    /// <summary>AI racers by band of five levels (levels 1-5 are band 0): one table for the whole curve.</summary>
    public static readonly int[] AiCountByBand = { 3, 4, 4, 5, 5, 5, 6, 6, 6, 6 };

    /// <summary>AI racers on a level: three at first, one more at levels 6, 16 and 31.</summary>
    public static int CountForLevel(int level) =>
        AiCountByBand[Math.Clamp(gameControler.GroundSetFor(Math.Clamp(level, 1, RaceTrack.Levels)), 0, AiCountByBand.Length - 1)];

    /// <summary>The engine power of an AI racer with no boost (the drive model's own default).</summary>
    public const float BasePower = 120f;

    /// <summary>
    /// The AI racers' engine power on a level: 1.4 times the base on level 1, rising evenly to 3 times
    /// on level 50. Level 1 is won on the throttle alone with time to spare; by level 50 a player wins
    /// only with clean lane steps and nitro on the clear stretches, by a second or two.
    /// </summary>
    public static float AiPowerFor(int level) => BasePower * (1.4f + 1.6f * (Math.Clamp(level, 1, RaceTrack.Levels) - 1) / (RaceTrack.Levels - 1f));

    /// <summary>Adds the standings keeper, its start grid and the mode's AI models to scene 6.</summary>
    public static AIGeneration AddTo(Scene scene, int level, int mode)
    {
        var grid = scene.Add("AIPoses");
        for (int k = 0; k < Grid.Length; k++)
            Parts.Empty(grid, $"Start{k}", new Vector3(Grid[k].X, 0f, RaceTrack.LaneZ(Grid[k].Lane)), yaw: 270f);

        var models = new Template[VehicleModels.VariantCount];
        for (int i = 0; i < models.Length; i++)
        {
            int variant = i;
            models[i] = new Template($"{VehicleModels.ModeName(mode)}{variant + 1}AI", () =>
            {
                var racer = VehicleModels.Build(mode, variant, isPlayer: false);
                racer.Add<BikeAI>();
                if (racer.ChildCount > 0) racer.GetChild(0).Add<setCatrPos>();
                if (racer.ChildCount > 0 && racer.GetChild(0).Get<BikeControl>() is { } bike) bike.bikeSetting.bikePower = AiPowerFor(level);
                return racer;
            });
        }

        var counts = new int[RaceTrack.Levels];
        for (int l = 1; l <= counts.Length; l++) counts[l - 1] = CountForLevel(l);

        return scene.Add("AIGeneration").Add<AIGeneration>(g =>
        {
            g.bikeAIModels = models;
            g.AIPoses = new[] { grid };
            g.AICountForLevels = counts;
        });
    }
}
