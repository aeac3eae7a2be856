using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game;

/// <summary>Kicks up dust under the ball while it rolls on the ground, more the faster it goes; none in the air.</summary>
public sealed class rollingDust : Behaviour
{
    public const float PerSpeed = 3f, MinSpeed = 1.5f;

    public myBallScript? ball;
    public RigidBody? body;
    public ParticleSystem? dust;

    protected override void OnStart() => dust ??= Owner.Get<ParticleSystem>();

    protected override void OnFrame()
    {
        if (ball == null || body == null || dust == null) return;
        float speed = body.Velocity.Length();
        dust.EmissionRate = speed > MinSpeed && !body.IsKinematic && ball.Grounded ? speed * PerSpeed : 0f;
    }
}
