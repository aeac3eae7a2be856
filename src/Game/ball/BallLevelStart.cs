using LaneRush.Engine.Core;

namespace LaneRush.Game;

/// <summary>
/// Opens a ball level: every level allows its one respawn, so the crash count starts again, and a
/// crash before the first checkpoint puts the ball back at the start.
/// </summary>
public sealed class BallLevelStart : Behaviour
{
    public SceneObject? ball;
    public countPoints? firstCheckpoint;

    protected override void OnCreate()
    {
        var gm = GameManager.Instance;
        gm.GameChances = 0;
        gm.addForceOnPlayer = true;
        if (ball != null) gm.hoverBoardRespawnPos = ball.Node.Position - new System.Numerics.Vector3(0f, 1f, 0f);
    }

    protected override void OnStart() => firstCheckpoint?.playNewHeliAnim();
}
