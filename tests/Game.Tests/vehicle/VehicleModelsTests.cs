/*
 * Checks the vehicles that VehicleModels.Build makes, first as bare object trees and then running
 * in a level. The tree tests look for the parts and components a race vehicle needs, and compare
 * variants through Signature, a text of renderer names, shapes and colours. The level tests put
 * one vehicle in a RaceRig, step game time through its driver, then read the wheels, speed or leg
 * angles back.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Rendering;
using LaneRush.Game.Content;

namespace LaneRush.Game.Tests.Vehicle;

public class VehicleModelsTests
{
    public static TheoryData<int, bool> ModesAndSides()
    {
        var data = new TheoryData<int, bool>();
        // Relies on the mode constants being consecutive from Car to Horse; a mode outside that
        // range would go untested.
        for (int mode = VehicleModels.Car; mode <= VehicleModels.Horse; mode++)
        {
            data.Add(mode, true);
            data.Add(mode, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ModesAndSides))]
    public void Every_variant_carries_a_complete_drive_rig_on_its_first_child(int mode, bool player)
    {
        for (int index = 0; index < VehicleModels.VariantCount; index++)
        {
            var root = VehicleModels.Build(mode, index, player);
            var body = root.GetChild(0);
            string tag = player ? "Player" : "Enemy";
            Assert.Equal(tag, root.Tag);
            Assert.Equal(tag, body.Tag);
            Assert.Equal(player ? 10 : 11, body.Layer);
            Assert.NotNull(body.Get<RigidBody>());
            Assert.NotNull(body.Get<BoxCollider>());
            Assert.NotNull(body.Get<LaneRush.Engine.Audio.AudioSource>());
            var bike = body.Get<BikeControl>()!;
            Assert.Equal(!player, bike.activeControl);
            Assert.NotNull(bike.bikeWheels.frontWheel);
            Assert.NotNull(bike.bikeWheels.backWheel);
            Assert.NotNull(bike.bikeSetting.MainBody);
            var rider = bike.bikeSetting.bikerMan!;
            Assert.Same(bike.bikeSetting.MainBody, rider.Parent);
            Assert.NotNull(rider.Get<RiderAnimator>());
            var blinkers = new List<setMaterialTransparent>();
            rider.GetAllInChildren(blinkers);
            // Without this check the next one would pass on an empty list. The blinkers are found
            // although disabled, so the search returns disabled components too.
            Assert.NotEmpty(blinkers);
            Assert.All(blinkers, b => Assert.False(b.Enabled));
            var anim = body.Get<BikeAnimation>()!;
            Assert.Same(rider, anim.player);
            Assert.NotNull(anim.eventPoint);
            Assert.NotNull(anim.eventPoint1);
        }
    }

    [Theory]
    [InlineData(VehicleModels.Car)]
    [InlineData(VehicleModels.Bike)]
    [InlineData(VehicleModels.SnowBike)]
    [InlineData(VehicleModels.Horse)]
    public void The_six_variants_of_a_mode_look_different(int mode)
    {
        var looks = new HashSet<string>();
        for (int index = 0; index < VehicleModels.VariantCount; index++)
            looks.Add(Signature(VehicleModels.Build(mode, index, isPlayer: true)));
        // The set drops repeats, so two variants with equal signatures leave fewer entries than
        // VariantCount.
        Assert.Equal(VehicleModels.VariantCount, looks.Count);
    }

    [Fact]
    public void Variants_out_of_range_are_kept_inside_and_an_unknown_mode_builds_a_bike()
    {
        // Index 9 must build the same as 5, so a high index is clamped to the last variant, not
        // wrapped round.
        Assert.Equal(Signature(VehicleModels.Build(VehicleModels.Bike, 5, true)), Signature(VehicleModels.Build(VehicleModels.Bike, 9, true)));
        // Covers two fallbacks at once: mode 0 becomes Bike and index -1 becomes 0.
        Assert.Equal(Signature(VehicleModels.Build(VehicleModels.Bike, 0, true)), Signature(VehicleModels.Build(0, -1, true)));
    }

    [Fact]
    public void A_vehicle_stands_on_its_wheels_in_a_level()
    {
        using var rig = RaceRig.With(() => new[] { VehicleModels.Build(VehicleModels.Car, 3, isPlayer: true) });
        // Gives physics time to settle the vehicle before its contacts, height and speed are read.
        rig.Driver.StepGameSeconds(1f);
        var bike = rig.Bike(0);
        Assert.True(bike.grounded);
        Assert.All(bike.wheels, w => Assert.True(w.collider.IsGrounded));
        Assert.InRange(rig.Body(0).Node.Position.Y, -0.05f, 0.05f);
        Assert.True(bike.speed < 1f);
    }

    /// <summary>The model's parts and colours, in building order.</summary>
    private static string Signature(SceneObject root)
    {
        var renderers = new List<MeshRenderer>();
        root.GetAllInChildren(renderers);
        return string.Join("|", renderers.Select(r => $"{r.Owner.Name}:{r.Shape}:{r.SharedMaterial.Color}"));
    }

    [Fact]
    public void A_horse_stands_still_at_rest_and_swings_its_legs_when_it_runs()
    {
        using var rig = RaceRig.With(() => new[] { VehicleModels.Build(VehicleModels.Horse, 0, isPlayer: true) });
        var leg = rig.Body(0).FindPath("MainBody/LegFL")!;
        rig.Driver.StepGameSeconds(2.1f);
        Assert.Equal(0f, Angles.DeltaAngle(0f, leg.Node.LocalEulerAngles.X), 2);
        // A player's vehicle is built with this off, so the test switches it on before holding W.
        rig.Bike(0).activeControl = true;
        rig.Driver.Hold(LaneRush.Engine.Input.Key.W);
        rig.Driver.StepGameSeconds(3f);
        var seen = new List<float>();
        // One reading could catch the leg passing through its rest angle, so 30 successive frames
        // are sampled and their spread is judged.
        for (int i = 0; i < 30; i++)
        {
            rig.Driver.Step(1);
            // Measured as a signed offset from 0: a swing from -20 to 20 spreads 40, while raw
            // angles of 340 and 20 would spread 320.
            seen.Add(Angles.DeltaAngle(0f, leg.Node.LocalEulerAngles.X));
        }
        Assert.True(seen.Max() - seen.Min() > 30f, string.Join(", ", seen.Select(a => a.ToString("0"))));
    }
}
