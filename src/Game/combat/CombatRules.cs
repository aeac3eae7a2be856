namespace LaneRush.Game;

/// <summary>
/// How hard each of the 50 shooting levels is: waves, hit points, how often and how well the enemies
/// shoot back. One table, so the curve can be read and tuned in one place.
/// </summary>
public static class CombatRules
{
    public const int Levels = 50;

    /// <summary>Health of the player's car on every level.</summary>
    public const float PlayerHealth = 100f;

    public static bool IsBossLevel(int level) => level == 10 || level == 20 || level == 30;

    /// <summary>Waves of three cars; a boss level has none (the boss's defeat ends it).</summary>
    public static int Waves(int level) => IsBossLevel(level) ? 0 : 2 + (Clamp(level) - 1) / 7;

    /// <summary>Player bullets an enemy car takes before it is wrecked.</summary>
    public static int CarHitPoints(int level) => 3 + Clamp(level) / 8;

    public static int BossHitPoints(int level) => 30 + Clamp(level);

    /// <summary>Seconds of game time between two shots of one enemy car.</summary>
    public static float FireInterval(int level) => MathF.Max(1.4f, 2.6f - 0.024f * Clamp(level));

    /// <summary>How far off the player's car an enemy shot may land, in world units either way.</summary>
    public static float Spread(int level) => MathF.Max(0.7f, 1.8f - 0.02f * Clamp(level));

    /// <summary>
    /// How near (in world units down the road) an enemy car on its approach opens fire; 0 holds its
    /// fire until it has arrived. Early levels let the player shoot cars as they drive in; later
    /// ones shoot back from ever farther, so the player must take them out sooner.
    /// </summary>
    public static float ApproachRange(int level) => Clamp(level) < 3 ? 0f : 55f + 0.6f * Clamp(level);

    /// <summary>Health an enemy bullet takes from the player's car.</summary>
    public static float ShotDamage(int level) => 4f + Clamp(level) / 12;

    private static int Clamp(int level) => Math.Clamp(level, 1, Levels);
}
