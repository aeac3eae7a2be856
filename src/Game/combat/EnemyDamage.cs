using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;

namespace LaneRush.Game;

/// <summary>
/// The shooting level's own rule for taking enemies out: an enemy takes a number of player bullets,
/// then its wreck is sent out where it was and the enemy leaves play (for a car, that counts it
/// towards its wave's end; for a boss, the director is asked for the next wave, of which a boss
/// level has none, so the level is won). Hits that cause no flash do no damage either.
/// </summary>
public sealed class EnemyDamage : Behaviour, IBulletContact
{
    public int hitPoints = 3;
    /// <summary>Hit points left in this run of the enemy.</summary>
    public int remaining;
    /// <summary>The wreck that takes the enemy's place; kept parked with the scene.</summary>
    public SceneObject? wreck;
    /// <summary>A boss: its end asks the director for the next wave.</summary>
    public bool isBoss;

    protected override void OnEnable() => remaining = hitPoints;

    protected override void OnCollisionEnter(Collision collision) => Hit(collision.Other);

    public void OnBulletContact(SceneObject bullet) => Hit(bullet);

    private void Hit(SceneObject other)
    {
        if (remaining <= 0 || !BulletRules.CountsAgainst(Owner, other)) return;
        remaining--;
        if (remaining == 0) TakeOut();
    }

    /// <summary>The enemy is destroyed: its wreck flies, it leaves play.</summary>
    public void TakeOut()
    {
        remaining = 0;
        // A wreck still flying from an earlier run is sent again from here.
        wreck?.Get<dummyAIScript>()?.Send(Node.Position, Node.Rotation);
        Owner.SetActive(false);
        if (isBoss) AIManager.Instance?.startWaves();
    }
}
