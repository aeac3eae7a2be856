using System.Collections;
using LaneRush.Engine.Core;
using LaneRush.Engine.Scheduling;

namespace LaneRush.Game;

/// <summary>
/// Swaps its own object for <see cref="Target"/> after <see cref="waitTime"/> seconds of game time:
/// the closed start gate gives way to the open one at GO, a finish arch is switched on.
/// </summary>
public sealed class activeStartAndFinish : Behaviour
{
    /// <summary>Seconds of game time before the swap.</summary>
    public float waitTime;
    /// <summary>The object shown by the swap.</summary>
    public SceneObject? Target;

    protected override void OnStart() => StartRoutine(active());

    public IEnumerator active()
    {
        yield return Wait.Seconds(waitTime);
        swapNow();
    }

    /// <summary>The swap without the wait: a start gate opened early when the race is started by a tap.</summary>
    public void swapNow()
    {
        Target?.SetActive(true);
        // Deactivating our own object ends this behaviour and its routine with it.
        Owner.SetActive(false);
    }
}
