using LaneRush.Engine.Core;

namespace LaneRush.Game;

/// <summary>
/// Removes its own object from the scene a set time after it is enabled (effects, fallen platforms).
/// A switch-off before then drops the wait. A delayed call, not a routine, so it allocates nothing.
/// </summary>
public sealed class destroySelf : Behaviour
{
    public float waitingTimeToHide = 1f;

    protected override void OnEnable() => CallLater(nameof(Remove), waitingTimeToHide);

    protected override void OnDisable() => CancelCalls(nameof(Remove));

    public void Remove() => Destroy(Owner);
}
