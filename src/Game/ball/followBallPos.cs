using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Game;

/// <summary>Keeps a rig (the camera's, or a marker) on the ball and turned to the ball's heading.</summary>
public sealed class followBallPos : Behaviour
{
    public SceneObject? Ball;

    protected override void OnLateFrame()
    {
        if (Ball == null || Ball.IsDestroyed) return;
        Node.Position = Ball.Node.Position;
        var own = Node.EulerAngles;
        Node.EulerAngles = new Vector3(own.X, Ball.Node.EulerAngles.Y, own.Z);
    }
}
