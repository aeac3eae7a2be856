using System.Collections;
using LaneRush.Engine.Core;
using LaneRush.Engine.Scheduling;

namespace LaneRush.Game;

/// <summary>Switches a target on a set time after its own object starts.</summary>
public sealed class activeObject : Behaviour
{
    public float waitTime;
    public SceneObject? Target;

    protected override void OnStart() => StartRoutine(Activate());

    private IEnumerator Activate()
    {
        yield return Wait.Seconds(waitTime);
        Target?.SetActive(true);
    }
}
