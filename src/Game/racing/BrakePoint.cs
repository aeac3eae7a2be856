using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;

namespace LaneRush.Game;

/// <summary>
/// A brake zone: a racer that enters is cut to walking pace at once, and its speed control (when it
/// has one) caps its top speed for <see cref="resetTime"/> seconds.
/// </summary>
public sealed class BrakePoint : Behaviour
{
    /// <summary>The highest speed a racer keeps on entering, in world units per second.</summary>
    public const float EntrySpeed = 1f;

    /// <summary>Seconds the capped speed lasts.</summary>
    public float resetTime = 2f;

    private readonly object?[] _args = new object?[1];

    // Boxed before the race: the first racer through must not box it.
    protected override void OnStart() => _args[0] = resetTime;

    protected override void OnTriggerEnter(Collider other)
    {
        var entering = other.Owner;
        if (entering.Tag != FinishPoint.PlayerTag && entering.Tag != FinishPoint.EnemyTag) return;

        var body = entering.Get<RigidBody>() ?? other.AttachedBody;
        if (body != null)
        {
            var v = body.Velocity;
            float speed = v.Length();
            if (speed > EntrySpeed) body.Velocity = v * (EntrySpeed / speed);
        }
        // The racer's speed control, when it carries one, holds the cap and shows the wheel dust.
        // The box is kept while the time stays the same, so a racer entering allocates nothing.
        if (_args[0] is not float boxed || boxed != resetTime) _args[0] = resetTime;
        entering.Call("changeSpped", _args);
    }
}
