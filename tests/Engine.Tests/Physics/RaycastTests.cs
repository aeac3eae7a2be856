/*
 * Checks what PhysicsWorld.Raycast reports: which collider is nearest, how far away, with what
 * normal, and how reach, layer mask, triggers and an ignored body change the answer. The tests
 * share the layout built by Range but get a fresh scene per case, so moving or adding objects in
 * one cannot touch another. The table covers a still scene, and the two tests after it cover
 * skipping a body and changes made between queries.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;

namespace LaneRush.Engine.Tests.Physics;

public class RaycastTests
{
    // floor: top at y 0, layer 0; sign: trigger box 2..3 high over the origin, layer 0;
    // wall: 1 x 4 x 4 box at x 5, layer 5; ball: dynamic sphere of radius 0.5 at (0, 6, -4).
    private static PhysicsScene Range() => new(s =>
    {
        PhysicsScene.Floor(s);
        var sign = s.Add("sign");
        sign.Node.Position = new Vector3(0, 2.5f, 0);
        sign.Add<BoxCollider>(c => c.IsTrigger = true);
        var wall = s.Add("wall");
        wall.Layer = 5;
        wall.Node.Position = new Vector3(5, 2, 0);
        wall.Add<BoxCollider>(c => c.Size = new Vector3(1, 4, 4));
        var ball = s.Add("ball");
        ball.Node.Position = new Vector3(0, 6, -4);
        ball.Add<SphereCollider>();
        // Without gravity the ball is still at y 6 when the rays are cast after a step.
        ball.Add<RigidBody>(b => b.UseGravity = false);
        var plank = s.Add("plank"); // turned, stretched and off-centre: its box spans x -0.5..0.5, z 7..9
        plank.Node.Position = new Vector3(0, 1, 10);
        plank.Node.Rotation = Angles.ToRotation(0, 90, 0);
        plank.Node.LocalScale = new Vector3(2, 1, 1);
        // The scale of 2 takes the offset of 1 to 2, and the quarter turn about y points it along
        // -z, so the box centre is at z 10 - 2 = 8. The stretched side of 2 then lies along z.
        plank.Add<BoxCollider>(c => c.Center = new Vector3(1, 0, 0));
    });

    [Theory]
    [InlineData(0, 5, 0, 0, -1, 0, 100f, -1, false, "floor", 5f)]
    [InlineData(0, 5, 0, 0, -1, 0, 100f, -1, true, "sign", 2f)]      // triggers only when asked
    [InlineData(0, 5, 0, 0, -1, 0, 4.9f, -1, false, null, 0f)]       // floor beyond the reach
    [InlineData(0, 5, 0, 0, -3, 0, 5.1f, -1, false, "floor", 5f)]    // direction need not be unit length
    [InlineData(0, 5, 0, 0, -1, 0, 100f, 1 << 5, false, null, 0f)]   // mask without the floor's layer
    [InlineData(0, 1, 0, 1, 0, 0, 100f, -1, false, "wall", 4.5f)]
    [InlineData(0, 1, 0, 1, 0, 0, 100f, ~(1 << 5), false, null, 0f)] // mask without the wall's layer
    [InlineData(0, 1, 0, -1, 0, 0, 100f, -1, false, null, 0f)]
    [InlineData(5, 2, 0, 1, 0, 0, 100f, -1, false, null, 0f)]        // from inside the wall: not hit
    [InlineData(0, 6, 0, 0, 0, -1, 100f, -1, false, "ball", 3.5f)]   // dynamic bodies are hit too
    [InlineData(0, 1, 0, 0, 0, 1, 100f, -1, false, "plank", 7f)]
    [InlineData(-5, 1, 8, 1, 0, 0, 100f, -1, false, "plank", 4.5f)]
    public void Rays_hit_the_nearest_collider_in_reach_on_the_masked_layers(float ox, float oy, float oz,
        float dx, float dy, float dz, float reach, int mask, bool triggers, string? expected, float distance)
    {
        using var scene = Range();
        scene.Steps(1);
        bool hit = scene.Physics.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), out var h, reach, mask, triggers);
        Assert.Equal(expected != null, hit);
        if (expected == null) return;
        Assert.Equal(expected, h.Object.Name);
        Assert.Equal(distance, h.Distance, 3);
        // Distance and reach are in world units along the unit direction: the row with direction
        // (0, -3, 0) still expects 5 with a reach of 5.1, not a third of it.
        var dir = Vector3.Normalize(new Vector3(dx, dy, dz));
        Assert.Equal(0f, Vector3.Distance(new Vector3(ox, oy, oz) + dir * distance, h.Point), 3);
        // The rays meet flat faces square on, or the ball through its centre, so the normal is
        // nearly opposite to the ray and the dot product close to -1.
        Assert.True(Vector3.Dot(h.Normal, dir) < -0.99f, "the normal faces the ray");
    }

    [Fact]
    public void A_ray_can_pass_through_a_given_body()
    {
        using var scene = Range();
        scene.Steps(1);
        var ball = scene.World.Find("ball")!.Get<RigidBody>()!;
        Assert.True(scene.Physics.Raycast(new Vector3(0, 10, -4), -Vector3.UnitY, out var first));
        Assert.Equal("ball", first.Object.Name);
        Assert.Same(ball, first.Body);
        // The ball's top is at y 6.5, in front of the floor; with the ball ignored the same ray
        // goes on to the floor, which has no body to report.
        Assert.True(scene.Physics.Raycast(new Vector3(0, 10, -4), -Vector3.UnitY, out var past, ignore: ball));
        Assert.Equal("floor", past.Object.Name);
        Assert.Null(past.Body);
    }

    [Fact]
    public void A_collider_added_this_frame_is_hit_at_once_and_a_moved_static_one_where_it_now_is()
    {
        using var scene = Range();
        scene.Steps(1);
        var post = new SceneObject("post");
        post.Node.Position = new Vector3(-5, 1, 0);
        post.Add<BoxCollider>();
        // No step follows before the ray, so the query itself has to see the new collider. Its
        // near face is at x -4.5.
        scene.World.Spawn(post);
        Assert.True(scene.Physics.Raycast(new Vector3(0, 1, 0), -Vector3.UnitX, out var h));
        Assert.Equal("post", h.Object.Name);
        Assert.Equal(4.5f, h.Distance, 3);

        post.Node.Position = new Vector3(-8, 1, 0); // a track chunk leapfrogging
        // A moved static is looked for after one step, with its near face now at x -7.5.
        scene.Steps(1);
        Assert.True(scene.Physics.Raycast(new Vector3(0, 1, 0), -Vector3.UnitX, out h));
        Assert.Equal(7.5f, h.Distance, 3);
    }
}
