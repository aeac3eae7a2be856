/*
 * Switches the controller's warning object on when something tagged Player enters and off when it
 * leaves, so other colliders crossing the zone do not affect it.
 */
using System.Collections;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Scheduling;

namespace LaneRush.Game;

/// <summary>A danger zone: the warning shows while the ball is inside.</summary>
public sealed class redZoneAlert : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag != "Player") return;
        (gameControler.Instance ?? FindFirst<gameControler>())?.warningMsg?.SetActive(true);
        StartRoutine(decHealth());
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Owner.Tag != "Player") return;
        (gameControler.Instance ?? FindFirst<gameControler>())?.warningMsg?.SetActive(false);
        // Cuts short the 0.1 s wait if the ball leaves sooner than that after entering.
        StopAllRoutines();
    }

    public IEnumerator decHealth()
    {
        yield return Wait.Seconds(0.1f);
    }
}
