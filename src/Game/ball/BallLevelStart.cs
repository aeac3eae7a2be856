using LaneRush.Engine.Core;

namespace LaneRush.Game;

/// <summary>
/// Opens a ball level: every level allows its one respawn, so the crash count starts again, as does
/// the checkpoint count; and a
/// crash before the first checkpoint puts the ball back at the start. The checkpoints and their
/// bursts are built switched on, so they join the world (and the physics world) as the level loads;
/// as the level starts it switches off every burst and all checkpoints but the first, and showing
/// one later in play only switches it back on.
/// </summary>
public sealed class BallLevelStart : Behaviour
{
    public SceneObject? ball;
    public countPoints? firstCheckpoint;
    public SceneObject? checkpoints;

    protected override void OnCreate()
    {
        var gm = GameManager.Instance;
        gm.GameChances = 0;
        // The chain starts again: a level opened from the last one's win card (next level, try
        // again) found the last level's count, showed no checkpoints left and took none.
        gm.checkPointCounter = 0;
        gm.allCheckPoints = false;
        gm.addForceOnPlayer = true;
        if (ball != null) gm.hoverBoardRespawnPos = ball.Node.Position - new System.Numerics.Vector3(0f, 1f, 0f);
    }

    protected override void OnStart()
    {
        if (checkpoints != null)
        {
            for (int i = 0; i < checkpoints.ChildCount; i++)
            {
                var cp = checkpoints.GetChild(i);
                if (cp.ChildCount > 0) cp.GetChild(0).SetActive(false);
                if (i > 0) cp.SetActive(false);
            }
        }
        firstCheckpoint?.playNewHeliAnim();
    }
}
