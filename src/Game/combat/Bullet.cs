using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Timing;

namespace LaneRush.Game;

/// <summary>
/// One bullet of a <see cref="BulletPool"/>. It flies straight, and each frame sweeps the stretch it
/// covers with a ray, so a fast bullet cannot skip through a car between frames. What it strikes is
/// told through <see cref="IBulletContact"/>; a surface with <see cref="DestroyBullet"/> takes it
/// back, and a bullet that finds nothing is taken back after <see cref="Lifetime"/> seconds.
/// </summary>
public sealed class Bullet : Behaviour
{
    /// <summary>Seconds of game time a bullet flies before it is taken back.</summary>
    public const float Lifetime = 3f;

    public BulletPool? pool;
    /// <summary>World units per second, in world space.</summary>
    public Vector3 velocity;
    /// <summary>The physics layers the bullet can strike.</summary>
    public int layerMask = -1;
    /// <summary>Seconds of game time since it was fired.</summary>
    public float age;
    /// <summary>It struck something that did not take it back; it rests there until its time is up.</summary>
    public bool spent;

    protected override void OnFrame()
    {
        float dt = Clock.DeltaTime;
        age += dt;
        if (age >= Lifetime)
        {
            Remove();
            return;
        }
        if (spent || dt <= 0f) return;

        var from = Node.Position;
        var step = velocity * dt;
        float length = step.Length();
        if (length <= 0f) return;
        if (World.Current.Physics.Raycast(from, step, out var hit, length, layerMask))
        {
            Node.Position = hit.Point;
            spent = true;
            Deliver(hit.Object);
            var body = hit.Body;
            if (body != null && body.Owner != hit.Object && IsFlying) Deliver(body.Owner);
            return;
        }
        Node.Position = from + step;
    }

    /// <summary>Still out, not yet taken back by what it struck.</summary>
    public bool IsFlying => Owner.ActiveSelf;

    private void Deliver(SceneObject target)
    {
        var list = target.Behaviours;
        for (int i = 0; i < list.Count && IsFlying; i++)
            if (list[i] is IBulletContact contact && list[i].IsActiveAndEnabled) contact.OnBulletContact(Owner);
    }

    /// <summary>Back to the pool (or gone, for a bullet that has none).</summary>
    public void Remove()
    {
        if (pool != null) pool.Return(this);
        else Destroy(Owner);
    }
}
