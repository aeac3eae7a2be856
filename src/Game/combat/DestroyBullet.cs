using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;

namespace LaneRush.Game;

/// <summary>A surface that swallows the bullets that hit it; anything else passes unharmed.</summary>
public sealed class DestroyBullet : Behaviour, IBulletContact
{
    protected override void OnCollisionEnter(Collision collision) => Swallow(collision.Other);

    public void OnBulletContact(SceneObject bullet) => Swallow(bullet);

    private static void Swallow(SceneObject other)
    {
        if (!BulletRules.IsBullet(other)) return;
        // A pooled bullet goes back to its pool; any other bullet object is destroyed.
        var pooled = other.Get<Bullet>();
        if (pooled != null && pooled.pool != null) pooled.Remove();
        else Destroy(other);
    }
}
