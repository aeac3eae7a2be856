/*
 * Checks the ghost copy made from each vehicle's body, over every mode and variant. A vehicle is
 * built, its body copied by GhostModel, and the mesh renderers under the copy are compared with
 * those of the body for vertices, parts, material, shapes and wheels. The last test calls the
 * shape swap directly on a bare node.
 */
using LaneRush.Engine.Rendering;
using LaneRush.Game.Content;

namespace LaneRush.Game.Tests.ghost;

/// <summary>The ghost's see-through copy of each vehicle: light enough to draw over the race, whole enough to read.</summary>
public class GhostModelTests
{
    [Theory]
    // mode, wheels that turn
    [InlineData(VehicleModels.Car, 2)]
    [InlineData(VehicleModels.Bike, 2)]
    [InlineData(VehicleModels.SnowBike, 1)]
    [InlineData(VehicleModels.Horse, 0)]
    public void Every_variant_copies_light_and_see_through_with_its_wheels(int mode, int wheels)
    {
        for (int variant = 0; variant < VehicleModels.VariantCount; variant++)
        {
            // The body is the vehicle's first child, and it is the part that GhostModel copies.
            var body = VehicleModels.Build(mode, variant, isPlayer: true).GetChild(0);
            var parts = new List<MeshRenderer>();
            body.GetAllInChildren(parts);
            int vehicle = parts.Sum(r => r.VertexCount);

            var copy = GhostModel.Copy(body, "Ghost");
            var drawn = new List<MeshRenderer>();
            copy.GetAllInChildren(drawn);
            int ghost = drawn.Sum(r => r.VertexCount);
            // Two limits at once: a body of 2000 vertices allows 1000, while one of 4000 still
            // allows only 1500.
            Assert.True(ghost <= 1500 && ghost * 2 <= vehicle, $"mode {mode} variant {variant}: {ghost} ghost vertices for a vehicle of {vehicle}");
            // At least half the parts must survive, so the vertex limit can't be met by dropping
            // most of the vehicle.
            Assert.True(drawn.Count * 2 >= parts.Count, $"mode {mode} variant {variant}: {drawn.Count} of {parts.Count} parts kept");
            Assert.All(drawn, r => Assert.True(r.SharedMaterial.Transparent && r.SharedMaterial.Color.A < 1f));
            // Lighter swaps such round shapes for cheaper ones, so none may be left in the copy.
            Assert.DoesNotContain(drawn, r => r.Shape is MeshShape.Sphere or MeshShape.Capsule or MeshShape.Cylinder);
            Assert.Equal(wheels, GhostModel.Wheels(copy).Length);
        }
    }

    [Theory]
    [InlineData(VehicleModels.Car)]
    [InlineData(VehicleModels.Bike)]
    [InlineData(VehicleModels.SnowBike)]
    [InlineData(VehicleModels.Horse)]
    public void Every_part_of_a_vehicle_and_of_its_ghost_is_drawn_by_matrix(int mode)
    {
        for (int variant = 0; variant < VehicleModels.VariantCount; variant++)
        {
            var body = VehicleModels.Build(mode, variant, isPlayer: false).GetChild(0);
            var parts = new List<MeshRenderer>();
            body.GetAllInChildren(parts);
            GhostModel.Copy(body, "Ghost").GetAllInChildren(parts);
            // Moved whole with their nodes, never lit and uploaded on the CPU each frame.
            Assert.All(parts, r => Assert.True(r.Rigid, $"mode {mode} variant {variant}: {r.Owner.Name} is not marked rigid"));
        }
    }

    [Fact]
    public void A_capsule_limb_becomes_a_box_of_the_same_length()
    {
        var node = new LaneRush.Engine.Core.SceneObject("Arm").Node;
        node.LocalScale = new System.Numerics.Vector3(0.1f, 0.22f, 0.1f);
        // The swap returns the new shape and also rescales the node. A capsule is twice as tall as
        // a cube of equal scale, so y must go from 0.22 to 0.44 to keep the length.
        Assert.Equal(MeshShape.Cube, GhostModel.Lighter(MeshShape.Capsule, node));
        Assert.Equal(new System.Numerics.Vector3(0.1f, 0.44f, 0.1f), node.LocalScale);
        Assert.Equal(MeshShape.CoarseCylinder, GhostModel.Lighter(MeshShape.Sphere, node));
        // A sphere's swap leaves the scale alone, so y is still 0.44 from the capsule step.
        Assert.Equal(new System.Numerics.Vector3(0.1f, 0.44f, 0.1f), node.LocalScale);
    }
}
