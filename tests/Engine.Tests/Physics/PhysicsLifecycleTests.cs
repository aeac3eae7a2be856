/*
 * Checks when bodies and colliders enter and leave the simulation as objects are deactivated,
 * destroyed, reparented or carried across a scene load. A test builds a PhysicsScene, steps it so
 * the change is taken up, then reads the body counts and casts a ray down to see what really
 * stands there. A step comes between deactivating, destroying or reparenting and the check, while
 * LoadNow is checked with no step after it.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;

namespace LaneRush.Engine.Tests.Physics;

public class PhysicsLifecycleTests
{
    /// <summary>
    /// The floor lies under the crate, so a ray that meets it counts as a miss; true means
    /// something else stands at that x and z.
    /// </summary>
    private static bool Hits(PhysicsScene scene, Vector3 from) =>
        scene.Physics.Raycast(from, -Vector3.UnitY, out var h, 20f) && h.Object.Name != "floor";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Deactivating_or_destroying_an_object_takes_its_body_out_and_activating_puts_it_back(bool destroy)
    {
        SceneObject crate = null!;
        using var scene = new PhysicsScene(s =>
        {
            PhysicsScene.Floor(s);
            crate = PhysicsScene.Box(s, "crate", new Vector3(0, 0.5f, 0));
        });
        scene.Steps(1);
        int before = scene.Physics.SimulatedBodyCount;
        Assert.True(Hits(scene, new Vector3(0, 5, 0)));

        if (destroy) Behaviour.Destroy(crate);
        else crate.SetActive(false);
        scene.Steps(1);
        Assert.Equal(before - 1, scene.Physics.SimulatedBodyCount);
        Assert.False(Hits(scene, new Vector3(0, 5, 0)));
        // Floor adds a collider but no RigidBody, so the crate's body was the one entry here.
        Assert.Empty(scene.Physics.Bodies);

        if (destroy) return;
        // Moved while inactive, so the ray at x 3 shows that the body comes back at the node's
        // present place.
        crate.Node.Position = new Vector3(3, 0.5f, 0);
        crate.SetActive(true);
        scene.Steps(1);
        Assert.Equal(before, scene.Physics.SimulatedBodyCount);
        Assert.True(Hits(scene, new Vector3(3, 5, 0)));
    }

    [Fact]
    public void A_collider_whose_parent_loses_its_body_becomes_static_where_it_is()
    {
        SceneObject cart = null!, seat = null!;
        using var scene = new PhysicsScene(s =>
        {
            PhysicsScene.Floor(s);
            cart = PhysicsScene.Box(s, "cart", new Vector3(0, 0.5f, 0));
            seat = new SceneObject("seat", cart);
            // The seat's top is at y 1.75 and the cart's at 1, so the later ray down meets the
            // seat first if it stayed put.
            seat.Node.LocalPosition = new Vector3(0, 1, 0);
            seat.Add<SphereCollider>(c => c.Radius = 0.25f);
        });
        scene.Steps(1);
        Assert.Same(cart.Get<RigidBody>(), seat.Get<SphereCollider>()!.AttachedBody);
        seat.Node.SetParent(null); // the rider thrown off
        scene.Steps(1);
        Assert.Null(seat.Get<SphereCollider>()!.AttachedBody);
        Assert.True(scene.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var h));
        Assert.Equal("seat", h.Object.Name);
    }

    [Fact]
    public void A_scene_load_clears_the_simulation_but_objects_kept_across_loads_keep_their_bodies()
    {
        SceneObject keeper = null!;
        using var scene = new PhysicsScene(s =>
        {
            PhysicsScene.Floor(s);
            for (int i = 0; i < 5; i++) PhysicsScene.Box(s, $"crate{i}", new Vector3(i * 2, 0.5f, 0));
            keeper = PhysicsScene.Box(s, "keeper", new Vector3(0, 5, 5));
            keeper.KeepAcrossLoads = true;
            keeper.Get<RigidBody>()!.UseGravity = false;
        });
        scene.Steps(2);
        // Five crates, the keeper and the static floor make 7: this count takes in statics, which
        // Bodies leaves out.
        Assert.Equal(7, scene.Physics.SimulatedBodyCount);
        scene.World.LoadNow(1);
        Assert.Equal(1, scene.Physics.SimulatedBodyCount);
        Assert.Same(keeper.Get<RigidBody>(), Assert.Single(scene.Physics.Bodies));
        Assert.False(scene.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _));
        Assert.True(scene.Physics.Raycast(new Vector3(0, 10, 5), -Vector3.UnitY, out var h));
        Assert.Equal("keeper", h.Object.Name);
    }
}
