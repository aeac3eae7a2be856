using LaneRush.Engine.Core;

namespace LaneRush.Game;

/// <summary>
/// Switches its own object off a set time after every time it is switched on. A switch-off before
/// then drops the wait, so the next switching on waits the full time again. The wait is a delayed
/// call rather than a routine: effects come and go all through a level, and a call allocates nothing.
/// </summary>
public sealed class hideSelf : Behaviour
{
    public float waitingTimeToHide = 1f;

    protected override void OnEnable() => CallLater(nameof(Hide), waitingTimeToHide);

    protected override void OnDisable() => CancelCalls(nameof(Hide));

    public void Hide() => Owner.SetActive(false);
}
