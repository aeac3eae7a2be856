using LaneRush.Engine.Core;

namespace LaneRush.Game;

/// <summary>What counts as which bullet: the tag every bullet carries and the mark in a player bullet's name.</summary>
public static class BulletRules
{
    public const string BulletTag = "Bullet";

    /// <summary>Enemies react only to bullets whose name carries this.</summary>
    public const string PlayerMark = "Player";

    /// <summary>The name of an enemy that ignores hits.</summary>
    public const string HitProofName = "AICar2";

    public static bool IsBullet(SceneObject o) => o.Tag == BulletTag;

    public static bool IsPlayerBullet(SceneObject o) =>
        o.Tag == BulletTag && o.Name.Contains(PlayerMark, StringComparison.Ordinal);

    /// <summary>A hit by this object counts against the enemy: a player bullet, and not on the hit-proof enemy.</summary>
    public static bool CountsAgainst(SceneObject enemy, SceneObject other) =>
        IsPlayerBullet(other) && enemy.Name != HitProofName;
}
