using System.Collections;
using LaneRush.Engine.Core;
using LaneRush.Engine.Scheduling;

namespace LaneRush.Game;

/// <summary>Switches its own object off a set time after every time it is switched on.</summary>
public sealed class hideSelf : Behaviour
{
    public float waitingTimeToHide = 1f;

    protected override void OnEnable() => StartRoutine(Hide());

    private IEnumerator Hide()
    {
        yield return Wait.Seconds(waitingTimeToHide);
        Owner.SetActive(false);
    }
}
