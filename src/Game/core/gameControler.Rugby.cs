/*
 * Stages the kick on game-time waits: kickRugby raises the kick flag, hides the controls and shows
 * the fade, while fadeFunc turns the player and pointer after 1 s, returns the controls at 3 s and
 * starts the sweep at 3.3 s.
 */
using System.Collections;
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Scheduling;

namespace LaneRush.Game;

public partial class gameControler
{
    private SceneObject? _kickPointer;

    /// <summary>The on-foot kick phase forced by the last tackle: the character turns to the goal and the pointer starts its sweep.</summary>
    public void kickRugby()
    {
        GameManager.Instance.InKickBoundry = true;
        // The routine and the pointer field belong to the registered controller, or to this one
        // when none is registered.
        var c = Instance ?? this;
        c.hideControls();
        c.StartRoutine(c.fadeFunc());
        c.fadingObject?.SetActive(true);
    }

    /// <summary>The forced kick's set-up routine.</summary>
    public IEnumerator fadeFunc()
    {
        yield return Wait.Seconds(1f);
        var player = RugbyLevel.Player(this);
        if (player != null)
        {
            player.Node.EulerAngles = new Vector3(0f, 180f, 0f);
            var pointer = RugbyLevel.Pointer(player, ref _kickPointer);
            if (pointer != null)
            {
                // Detached in place, so later movement of its former parent no longer carries it.
                pointer.Node.SetParent(null, keepWorld: true);
                pointer.Node.EulerAngles = new Vector3(0f, 180f, 0f);
            }
        }
        yield return Wait.Seconds(2f);
        showControls();
        yield return Wait.Seconds(0.3f);
        // Without a pointer the controls are back but no sweep starts.
        if (_kickPointer == null) yield break;
        _kickPointer.Node.EulerAngles = new Vector3(0f, 110f, 0f);
        var sweep = _kickPointer.Get<welvoRotateHandler>();
        if (sweep != null) sweep.Enabled = true;
    }
}
