using System.Collections;
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Navigation;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Scheduling;
using LaneRush.Engine.Storage;

namespace LaneRush.Game;

/// <summary>
/// The kick boundary at the end of the field: the character's entry swaps the field section for the
/// goal section, wakes the two goal guards, and sets up the kick (the pointer starts its sweep and
/// the tacklers resume once the set-up is over).
/// </summary>
// The name is the game's own, lower case and all.
#pragma warning disable CS8981
public sealed class detector : Behaviour
#pragma warning restore CS8981
{
    /// <summary>The speed of the goal guards' agents once they wake.</summary>
    public const float GuardSpeed = 1.7f;

    private SceneObject? _pointer;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag != "Player") return;
        var c = gameControler.Instance;
        if (c == null || RugbyLevel.Decided(c)) return;
        GameManager.Instance.InKickBoundry = true;
        var level = RugbyLevel.LevelObject(c);
        if (level == null) return;
        if (level.ChildCount > 0) level.GetChild(0).SetActive(false);
        if (Prefs.GetInt(gameConstants.currentLevel) == 1) c.playerData.taptokick?.SetActive(true);
        c.hideControls();
        StartRoutine(fadeFunc());
        c.fadingObject?.SetActive(true);
    }

    public IEnumerator fadeFunc()
    {
        yield return Wait.Seconds(1f);
        var c = gameControler.Instance;
        if (c == null) yield break;
        var player = RugbyLevel.Player(c);
        var level = RugbyLevel.LevelObject(c);
        if (player != null)
        {
            player.Node.EulerAngles = new Vector3(0f, 180f, 0f);
            var pointer = RugbyLevel.Pointer(player, ref _pointer);
            if (pointer != null)
            {
                pointer.Node.SetParent(null, keepWorld: true);
                pointer.Node.EulerAngles = new Vector3(0f, 180f, 0f);
            }
        }
        if (level != null && level.ChildCount > 1)
        {
            var goal = level.GetChild(1);
            goal.SetActive(true);
            for (int i = 0; i < 2 && i < goal.ChildCount; i++)
            {
                var guard = goal.GetChild(i);
                var ai = guard.Get<AIScript>();
                if (ai != null) ai.Enabled = true;
                var agent = guard.Get<NavigationAgent>();
                if (agent != null) agent.Speed = GuardSpeed;
            }
        }
        yield return Wait.Seconds(2f);
        if (!RugbyLevel.Decided(c)) c.showControls();
        yield return Wait.Seconds(0.3f);
        if (_pointer != null)
        {
            _pointer.Node.EulerAngles = new Vector3(0f, 140f, 0f);
            var sweep = _pointer.Get<welvoRotateHandler>();
            if (sweep != null) sweep.Enabled = true;
        }
        yield return Wait.Seconds(2f);
        c.playerData.taptokick?.SetActive(false);
        GameManager.Instance.playerAttacked = false;
    }
}
