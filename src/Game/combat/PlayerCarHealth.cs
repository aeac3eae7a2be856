using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Engine.UI;

namespace LaneRush.Game;

/// <summary>
/// The health of the player's car, shown on a bar. Enemy bullets take from it; at zero the level is
/// lost through the controller, as any losing level behaviour does.
/// </summary>
public sealed class PlayerCarHealth : Behaviour, IBulletContact
{
    /// <summary>The mark in the name of a bullet fired by an enemy.</summary>
    public const string EnemyMark = "Enemy";

    public float maxHealth = CombatRules.PlayerHealth;
    public float health = CombatRules.PlayerHealth;
    /// <summary>Health taken by one enemy bullet.</summary>
    public float damage = 5f;
    public Image? healthBar;
    /// <summary>Enemy bullets that struck the car this level.</summary>
    public int hitsTaken;

    protected override void OnStart()
    {
        health = maxHealth;
        ShowBar();
    }

    protected override void OnCollisionEnter(Collision collision) => Hit(collision.Other);

    public void OnBulletContact(SceneObject bullet) => Hit(bullet);

    private void Hit(SceneObject other)
    {
        if (!BulletRules.IsBullet(other) || !other.Name.Contains(EnemyMark, StringComparison.Ordinal)) return;
        var c = gameControler.Instance;
        // Once the level is decided the car takes no more.
        if (health <= 0f || (c != null && (c.gameOver || c.gameWin))) return;
        hitsTaken++;
        health = MathF.Max(0f, health - damage);
        ShowBar();
        if (health > 0f || c == null) return;
        c.gameOver = true;
        c.setGameOver();
    }

    private void ShowBar()
    {
        if (healthBar != null) healthBar.FillAmount = maxHealth > 0f ? health / maxHealth : 0f;
    }
}
