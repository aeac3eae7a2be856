using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;

namespace LaneRush.Game;

/// <summary>
/// A platform that gives way: a set time after the ball touches it, it drops and later removes
/// itself. The waits are delayed calls, which allocate nothing, not routines.
/// </summary>
public sealed class kinFalse : Behaviour
{
    public RigidBody? rb;
    public destroySelf? dest;
    public float kinFalseTime = 1f;

    protected override void OnCreate()
    {
        rb ??= Owner.Get<RigidBody>();
        dest ??= Owner.Get<destroySelf>();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Other.Tag == "Player") CallLater(nameof(Drop), kinFalseTime);
    }

    public void Drop()
    {
        if (rb != null) rb.IsKinematic = false;
        if (dest != null) dest.Enabled = true;
        // A platform that has stood still sleeps, and released under a resting ball it stays asleep
        // in the air: wake it once the release has reached the physics world.
        CallLater(nameof(Wake), 0f);
    }

    public void Wake() => rb?.WakeUp();
}
