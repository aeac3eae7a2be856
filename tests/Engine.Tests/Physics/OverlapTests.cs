using System.Numerics;
using LaneRush.Engine.Physics;

namespace LaneRush.Engine.Tests.Physics;

public class OverlapTests
{
    // floor: top at y 0; post: 1 x 2 x 1 box on the floor at x 4; sign: trigger box over the origin;
    // fence: box at x -4 on layer 5; cart: dynamic box at x 8 with a child wheel ball below it;
    // off: a box at x 12 whose collider is switched off.
    private static PhysicsScene Yard() => new(s =>
    {
        PhysicsScene.Floor(s);
        var post = s.Add("post");
        post.Node.Position = new Vector3(4, 1, 0);
        post.Add<BoxCollider>(c => c.Size = new Vector3(1, 2, 1));
        var sign = s.Add("sign");
        sign.Node.Position = new Vector3(0, 1, 0);
        sign.Add<BoxCollider>(c => c.IsTrigger = true);
        var fence = s.Add("fence");
        fence.Layer = 5;
        fence.Node.Position = new Vector3(-4, 1, 0);
        fence.Add<BoxCollider>(c => c.Size = new Vector3(1, 2, 1));
        var cart = s.Add("cart");
        cart.Node.Position = new Vector3(8, 1.5f, 0);
        cart.Add<RigidBody>(b => b.UseGravity = false);
        cart.Add<BoxCollider>();
        var wheel = new Engine.Core.SceneObject("wheel", cart);
        wheel.Node.LocalPosition = new Vector3(0, -0.8f, 0);
        wheel.Add<SphereCollider>(c => c.Radius = 0.3f);
        var off = s.Add("off");
        off.Node.Position = new Vector3(12, 1, 0);
        off.Add<BoxCollider>(c => c.Enabled = false);
    });

    [Theory]
    // box min x..max x over y 0.1..3, z -1..1; layer mask; leave out the cart's body -> names found, sorted
    [InlineData(3.2f, 3.6f, -1, false, "post")]                 // the box touches the post's near face
    [InlineData(2.0f, 3.4f, -1, false, "")]                      // stops short of it
    [InlineData(-1f, 1f, -1, false, "")]                         // a trigger is not in the way
    [InlineData(-5f, 5f, -1, false, "fence,post")]
    [InlineData(-5f, 5f, ~(1 << 5), false, "post")]              // the fence's layer masked out
    [InlineData(7f, 9f, -1, false, "cart,wheel")]               // a body's colliders, its child's too
    [InlineData(7f, 9f, -1, true, "")]                           // ... unless that body is left out
    [InlineData(11f, 13f, -1, false, "")]                        // a switched-off collider is not there
    public void A_box_finds_the_solid_colliders_it_overlaps(float minX, float maxX, int mask, bool leaveOutCart, string expected)
    {
        using var scene = Yard();
        scene.Steps(1);
        var cart = scene.World.Find("cart")!.Get<RigidBody>();
        var found = new List<Collider>();
        int n = scene.Physics.OverlapBounds(new Vector3(minX, 0.1f, -1f), new Vector3(maxX, 3f, 1f), found, mask, leaveOutCart ? cart : null);
        Assert.Equal(found.Count, n);
        Assert.Equal(expected, string.Join(",", found.Select(c => c.Owner.Name).OrderBy(x => x)));
    }

    [Fact]
    public void The_floor_under_the_box_counts_only_when_the_box_reaches_down_to_it()
    {
        using var scene = Yard();
        scene.Steps(1);
        var found = new List<Collider>();
        scene.Physics.OverlapBounds(new Vector3(-1f, -0.1f, -1f), new Vector3(1f, 0.5f, 1f), found);
        Assert.Equal(new[] { "floor" }, found.Select(c => c.Owner.Name));
    }
}
