/*
 * Turns this node about the vertical axis each frame to face the controller's ball, and leaves it
 * at its last heading once the level is won, lost or out of time.
 */
using System.Numerics;
using LaneRush.Engine.Animation;
using LaneRush.Engine.Core;

namespace LaneRush.Game;

/// <summary>A bystander by the course who keeps turning to watch the ball while the level runs.</summary>
public sealed class publicDetect : Behaviour
{
    public AnimationStateMachine? chAnim;
    public gameControler? GameControler;

    protected override void OnStart()
    {
        chAnim = Owner.Get<AnimationStateMachine>();
        GameControler = gameControler.Instance ?? FindFirst<gameControler>();
    }

    protected override void OnFrame()
    {
        var c = GameControler;
        if (c == null || c.gameWin || c.gameOver || c.timeOver || c.gamePlayer == null) return;
        var p = c.gamePlayer.Node.Position;
        var me = Node.Position;
        // With the ball almost straight above or below, the levelled target would coincide with
        // this node and give LookAt no direction.
        if (MathF.Abs(p.X - me.X) + MathF.Abs(p.Z - me.Z) < 1e-4f) return;
        Node.LookAt(new Vector3(p.X, me.Y, p.Z));
    }
}
