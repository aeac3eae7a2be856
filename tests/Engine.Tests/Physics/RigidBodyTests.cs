using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;

namespace LaneRush.Engine.Tests.Physics;

public class RigidBodyTests
{
    [Fact]
    public void A_box_falls_onto_a_static_floor_and_comes_to_rest_on_it()
    {
        SceneObject box = null!;
        using var scene = new PhysicsScene(s =>
        {
            PhysicsScene.Floor(s);
            box = PhysicsScene.Box(s, "box", new Vector3(0, 3, 0));
        });
        scene.Seconds(0.3f);
        Assert.True(box.Node.Position.Y < 3f - 0.3f, "it falls");
        scene.Seconds(3f);
        Assert.InRange(box.Node.Position.Y, 0.47f, 0.52f);
        var rb = box.Get<RigidBody>()!;
        Assert.True(rb.Velocity.Length() < 0.05f);
        Assert.Equal(box.Node.Position, rb.Position);
    }
}
