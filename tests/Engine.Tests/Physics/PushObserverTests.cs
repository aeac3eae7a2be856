using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;

namespace LaneRush.Engine.Tests.Physics;

/// <summary>
/// The physics bench pushes its bare world's bodies by what the push observer hears, so what it
/// hears has to be exactly the change of velocity the gathered forces made, in every force mode.
/// </summary>
public class PushObserverTests
{
    // A 2 kg ball, no gravity, one 0.02 s step; expected changes worked out by hand.
    public static TheoryData<string, ForceMode, float, float> Pushes => new()
    {
        { "force", ForceMode.Force, 10f, 10f * 0.02f / 2f },
        { "acceleration", ForceMode.Acceleration, 10f, 10f * 0.02f },
        { "impulse", ForceMode.Impulse, 10f, 10f / 2f },
        { "velocity change", ForceMode.VelocityChange, 10f, 10f },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void The_observer_hears_the_change_of_velocity_a_push_made_and_only_once(string what, ForceMode mode, float amount, float expected)
    {
        RigidBody body = null!;
        using var scene = new PhysicsScene(s =>
        {
            var o = s.Add("ball");
            o.Node.Position = new Vector3(0, 10, 0);
            o.Add<SphereCollider>();
            body = o.Add<RigidBody>(b => { b.Mass = 2f; b.UseGravity = false; b.AngularDrag = 0f; });
        });
        var heard = new List<(RigidBody Body, Vector3 Dv, Vector3 Dw)>();
        scene.Physics.PushObserver = (b, dv, dw) => heard.Add((b, dv, dw));
        scene.Steps(2);
        heard.Clear();

        body.AddForce(new Vector3(amount, 0f, 0f), mode);
        scene.Steps(1);
        var push = Assert.Single(heard, h => h.Dv != Vector3.Zero || h.Dw != Vector3.Zero);
        Assert.Same(body, push.Body);
        Assert.Equal(expected, push.Dv.X, 4);
        Assert.Equal(0f, push.Dv.Y, 4);
        Assert.Equal(Vector3.Zero, push.Dw);
        Assert.Equal(expected, body.Velocity.X, 3);

        heard.Clear();
        scene.Steps(2);
        Assert.DoesNotContain(heard, h => h.Dv != Vector3.Zero || h.Dw != Vector3.Zero);
        _ = what;
    }
}
