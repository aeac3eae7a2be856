using System.Collections;
using LaneRush.Engine.Core;
using LaneRush.Engine.Scheduling;

namespace LaneRush.Game;

/// <summary>Removes its own object from the scene a set time after it is enabled (effects, fallen platforms).</summary>
public sealed class destroySelf : Behaviour
{
    public float waitingTimeToHide = 1f;

    protected override void OnEnable() => StartRoutine(Remove());

    private IEnumerator Remove()
    {
        yield return Wait.Seconds(waitingTimeToHide);
        Destroy(Owner);
    }
}
