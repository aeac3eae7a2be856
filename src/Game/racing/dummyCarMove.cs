using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Input;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Timing;

namespace LaneRush.Game;

/// <summary>
/// A bare keyboard driver for trying a vehicle body out with the arrow keys: Up drives forward,
/// Down backward (Down wins when both are held), Left and Right turn about the world's up axis.
/// </summary>
public sealed class dummyCarMove : Behaviour
{
    /// <summary>Driving speed in units per second, and turning rate in degrees per second.</summary>
    public float m_Speed;

    private RigidBody? _body;

    protected override void OnStart() => _body = Owner.Get<RigidBody>();

    protected override void OnFrame()
    {
        var input = GameControls.Of(Input);
        if (_body != null)
        {
            if (input.GetAction(GameControls.Throttle)) _body.Velocity = Node.Forward * m_Speed;
            if (input.GetAction(GameControls.Brake)) _body.Velocity = -Node.Forward * m_Speed;
        }
        if (input.GetAction(GameControls.LaneRight)) Turn(m_Speed * Clock.DeltaTime);
        if (input.GetAction(GameControls.LaneLeft)) Turn(-m_Speed * Clock.DeltaTime);
    }

    private void Turn(float degrees) =>
        Node.Rotation = Angles.ToRotation(0f, degrees, 0f) * Node.Rotation;
}
