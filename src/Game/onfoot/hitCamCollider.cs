/*
 * Entry and exit both go through one method, which writes true or false to the firstHit flag of
 * the tackler's AIScript.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;

namespace LaneRush.Game;

/// <summary>A trigger named "camCol" that flags the tacklers inside it.</summary>
public sealed class hitCamCollider : Behaviour
{
    protected override void OnTriggerEnter(Collider other) => Flag(other, true);

    protected override void OnTriggerExit(Collider other) => Flag(other, false);

    private void Flag(Collider other, bool inside)
    {
        if (Owner.Name != "camCol" || other.Owner.Tag != "Enemy") return;
        // The script may sit on the rigid body's object rather than the collider's, so that is
        // tried second; with neither, nothing is flagged.
        var ai = other.Owner.Get<AIScript>() ?? other.AttachedBody?.Owner.Get<AIScript>();
        if (ai != null) ai.firstHit = inside;
    }
}
