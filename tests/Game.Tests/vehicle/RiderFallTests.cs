/*
 * Tests how a rider falls off and is put back, for the player and for AI racers. RayHit with the
 * tag of an obstacle sets crash, detaches the rider and nearly stops the bike; a reset seats the
 * rider again and sets the bike down on the road in its lane. The player is reset through the
 * level, by ResetPlayer or the R key, and an AI racer by its own timer or AIReset. A reset also
 * starts three seconds of protection, during which hits are ignored and racers pass through each
 * other.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Rendering;
using LaneRush.Game.Content;

namespace LaneRush.Game.Tests.Vehicle;

public class RiderFallTests
{
    /// <summary>
    /// A player bike in lane 3 and one AI bike in lane 0, ten units behind, far enough apart not to
    /// touch unless a test moves them. Disposing it disposes the rig.
    /// </summary>
    private sealed class Race : IDisposable
    {
        public readonly RaceRig Rig;
        public readonly SceneObject Ai;

        public Race()
        {
            // A local is needed because a readonly field cannot be assigned inside a lambda; the
            // rig loads the scene in its constructor, so the local is set once With returns.
            SceneObject ai = null!;
            Rig = RaceRig.With(() => new[] { VehicleModels.Build(VehicleModels.Bike, 0, isPlayer: true) }, extra: scene =>
            {
                ai = scene.Add(VehicleModels.Build(VehicleModels.Bike, 1, isPlayer: false));
                ai.Node.Position = new Vector3(10f, 0f, RaceRig.Lane0);
            });
            Ai = ai;
        }

        public SceneObject Body => Rig.Body(0);
        public BikeAnimation Rider => Body.Get<BikeAnimation>()!;
        public BikeControl Bike => Body.Get<BikeControl>()!;
        public SceneObject Seat => Bike.bikeSetting.MainBody!;
        public SceneObject RiderNode => Bike.bikeSetting.bikerMan!;
        public BikeAnimation AiRider => Ai.GetChild(0).Get<BikeAnimation>()!;

        public void Dispose() => Rig.Dispose();
    }

    /// <summary>
    /// Neither side falls on its own tag: the player falls on Street and Enemy, an AI racer on
    /// Street and Player.
    /// </summary>
    [Theory]
    // bike ("Player" or "Enemy"), tag the ray hit -> the rider falls
    [InlineData("Player", "Street", true)]
    [InlineData("Player", "Enemy", true)]
    [InlineData("Player", "Player", false)]
    [InlineData("Player", "Untagged", false)]
    [InlineData("Enemy", "Street", true)]
    [InlineData("Enemy", "Player", true)]
    [InlineData("Enemy", "Enemy", false)]
    public void A_ray_on_an_obstacle_throws_the_rider_and_nearly_stops_the_bike(string bike, string hit, bool falls)
    {
        using var race = new Race();
        var rider = bike == "Player" ? race.Rider : race.AiRider;
        var body = rider.Owner;
        // A known speed of 25 tells the outcomes apart: a fall leaves 0.1, an ignored hit leaves
        // it unchanged.
        body.Get<RigidBody>()!.Velocity = new Vector3(-25f, 0f, 0f);
        rider.RayHit(hit);
        var bc = body.Get<BikeControl>()!;
        Assert.Equal(falls, bc.crash);
        // A fallen rider has no parent, so it no longer moves with the bike.
        Assert.Equal(falls, rider.player!.Parent == null);
        Assert.Equal(falls ? 0.1f : 25f, body.Get<RigidBody>()!.Velocity.Length(), 3);
        Assert.Equal(falls ? RiderPose.thrown : RiderPose.seated, rider.player.Get<RiderAnimator>()!.state);
    }

    [Fact]
    public void An_ai_rider_that_hits_the_player_makes_the_player_immune_until_the_next_reset()
    {
        using var race = new Race();
        race.AiRider.RayHit("Player");
        // The flag sits on the shared GameManager, which is how a hit by the AI racer can protect
        // the player's rider.
        Assert.True(GameManager.Instance.hitPlayerBike);
        race.Rider.RayHit("Street");
        Assert.False(race.Bike.crash);
        race.Rig.Level.ResetPlayer();
        // The reset has its own three seconds of protection, so the next hit counts only after
        // that has run out too.
        race.Rig.Driver.StepGameSeconds(3.05f);
        Assert.False(GameManager.Instance.hitPlayerBike);
        race.Rider.RayHit("Street");
        Assert.True(race.Bike.crash);
    }

    [Fact]
    public void Reset_seats_the_rider_sets_the_bike_down_ahead_and_protects_it_for_three_seconds()
    {
        using var race = new Race();
        race.Rig.Driver.Step(2);
        race.Rider.RayHit("Street");
        // The place of the fall is what the bike is set down from, so it is kept here to compare
        // with after the reset.
        var hitAt = race.Rider.playerHitPos;
        Assert.True(race.Bike.crash);

        race.Rig.Driver.Press(LaneRush.Engine.Input.Key.R);
        race.Rig.Driver.Step(1);
        Assert.False(race.Bike.crash);
        Assert.Same(race.Seat, race.RiderNode.Parent);
        Assert.Equal(race.Rider.myPosition, race.RiderNode.Node.LocalPosition);
        Assert.Equal(270f, race.Body.Node.EulerAngles.Y, 1);
        // Protection has two parts: the physics world keeps the racers from colliding, and
        // ignoreCol makes the rider ignore ray hits.
        Assert.True(PhysicsLayers.RacersApart(race.Rig.Host.World.Physics));
        Assert.True(race.Rider.ignoreCol);
        // Set down 2 ahead (the race runs along -x), in its lane, standing on the road (its top at y 0)
        // rather than dropped onto it.
        var p = race.Body.Node.Position;
        Assert.Equal(hitAt.X - 2f, p.X, 1);
        Assert.Equal(RaceRig.Lane0 + 3 * 2.4f, p.Z, 2);
        Assert.InRange(p.Y, -0.02f, 0.1f);

        // About 2.8 s in, a hit is still ignored; 0.3 s later the three seconds are over and the
        // same hit throws the rider.
        race.Rig.Driver.StepGameSeconds(2.8f);
        race.Rider.RayHit("Street");
        Assert.False(race.Bike.crash);
        race.Rig.Driver.StepGameSeconds(0.3f);
        Assert.False(race.Rider.ignoreCol);
        Assert.False(PhysicsLayers.RacersApart(race.Rig.Host.World.Physics));
        race.Rider.RayHit("Street");
        Assert.True(race.Bike.crash);
    }

    [Fact]
    public void A_reset_while_riding_keeps_the_bike_where_it_is()
    {
        using var race = new Race();
        race.Rig.Driver.Step(2);
        var before = race.Body.Node.Position;
        race.Rig.Level.ResetPlayer();
        // No step runs between the reset and this check, so the positions must match exactly; a
        // ride without a crash gets the protection but no set-down.
        Assert.Equal(before, race.Body.Node.Position);
        Assert.True(race.Rider.ignoreCol);
    }

    [Fact]
    public void A_reset_of_a_bike_left_on_its_end_sets_it_upright_on_the_road_in_its_lane()
    {
        using var race = new Race();
        race.Rig.Driver.Step(2);
        // The bike is raised, half a unit off its lane centre and pitched nearly on end, but not
        // crashed: its attitude alone must make the reset set it down.
        race.Body.Node.Position += new Vector3(0f, 1.2f, 0.5f);
        race.Body.Node.EulerAngles = new Vector3(89f, 270f, 0f);
        race.Rig.Level.ResetPlayer();
        Assert.False(race.Bike.crash);
        // The Y of the turned up vector is the cosine of the tilt, so 0.999 allows less than three
        // degrees.
        Assert.True(Vector3.Transform(Vector3.UnitY, race.Body.Node.Rotation).Y > 0.999f);
        var p = race.Body.Node.Position;
        Assert.Equal(RaceRig.Lane0 + 3 * 2.4f, p.Z, 2);
        Assert.InRange(p.Y, -0.02f, 0.1f);
    }

    [Fact]
    public void An_ai_rider_put_back_behind_is_set_down_behind_the_player_it_ran_into_not_inside_it()
    {
        using var race = new Race();
        // The racer rides just ahead of the player in its lane: 2 behind where it fell is the player's spot.
        race.Ai.Node.Position = new Vector3(-2.5f, 0f, RaceRig.Lane0 + 3 * 2.4f);
        race.Rig.Driver.Step(2);
        race.AiRider.RayHit("Player");
        // Calling the reset directly skips the two-second wait. Two behind -2.5 is -0.5, which
        // overlaps the player near x 0, so the racer has to go further back.
        race.AiRider.AIReset();
        Assert.False(race.AiRider.BikeScript!.crash);
        var (_, playerBack) = HullSpan(race.Body);
        var (aiFront, _) = HullSpan(race.Ai.GetChild(0));
        // Behind means a higher x here, so the racer's front, its lowest x, must lie beyond the
        // player's back, its highest.
        Assert.True(aiFront > playerBack, $"racer's front {aiFront:0.00} not behind the player's back {playerBack:0.00}");
        Assert.Equal(RaceRig.Lane0 + 3 * 2.4f, race.Ai.GetChild(0).Node.Position.Z, 2);
    }

    /// <summary>A body's hull along the track where its node stands: front edge (lower x) and back edge.</summary>
    private static (float Front, float Back) HullSpan(SceneObject body)
    {
        // Takes both ends of the hull's centre line into world space and sorts them, since the
        // facing decides which end has the lower x. With its centre at x 0 and a length of 2, a
        // hull along the track gives -1 and 1.
        var hull = body.Get<BoxCollider>()!;
        float a = body.Node.TransformPoint(hull.Center + new Vector3(0f, 0f, hull.Size.Z / 2f)).X;
        float b = body.Node.TransformPoint(hull.Center - new Vector3(0f, 0f, hull.Size.Z / 2f)).X;
        return (MathF.Min(a, b), MathF.Max(a, b));
    }

    [Fact]
    public void The_reset_rider_blinks_four_dark_phases_and_ends_visible()
    {
        using var race = new Race();
        var helmet = race.RiderNode.FindPath("Torso/Helmet")!.Get<MeshRenderer>()!;
        race.Rider.RayHit("Street");
        race.Rig.Level.ResetPlayer();
        var shown = new List<bool>();
        for (int phase = 0; phase < 8; phase++)
        {
            // Sampled before the step, so the first reading is taken at the moment of the reset,
            // when the helmet is already dark.
            shown.Add(helmet.Enabled);
            race.Rig.Driver.StepGameSeconds(setMaterialTransparent.BlinkPhase);
        }
        Assert.Equal(new[] { false, true, false, true, false, true, false, true }, shown);
        race.Rig.Driver.StepGameSeconds(2f);
        Assert.True(helmet.Enabled);
        // The blink switches its own component off when done, so a later reset can start it by
        // enabling it again.
        Assert.False(helmet.Owner.Get<setMaterialTransparent>()!.Enabled);
    }

    [Fact]
    public void An_ai_rider_waits_two_seconds_before_its_first_reset_and_none_after()
    {
        using var race = new Race();
        var ai = race.AiRider;
        race.Rig.Driver.Step(2);
        ai.RayHit("Street");
        // At 1.9 s the rider is still on the ground, and by 2.1 s the racer has reset itself.
        race.Rig.Driver.StepGameSeconds(1.9f);
        Assert.Null(ai.player!.Parent);
        race.Rig.Driver.StepGameSeconds(0.2f);
        Assert.NotNull(ai.player.Parent);
        Assert.False(ai.BikeScript!.crash);

        race.Rig.Driver.StepGameSeconds(3.1f);   // out of its protection
        ai.RayHit("Street");
        Assert.Null(ai.player.Parent);
        // With the first wait used up, one step is enough to seat the rider again after a later
        // fall.
        race.Rig.Driver.Step(1);
        Assert.NotNull(ai.player.Parent);
    }

    [Fact]
    public void Leaving_the_level_during_the_protection_lets_the_racers_collide_again()
    {
        // Held outside the using block so that the same physics world can be checked after the
        // level is reloaded and the rig disposed.
        Engine.Physics.PhysicsWorld physics;
        using (var race = new Race())
        {
            physics = race.Rig.Host.World.Physics;
            race.Rig.Level.ResetPlayer();
            Assert.True(PhysicsLayers.RacersApart(race.Rig.Host.World.Physics));
            race.Rig.Host.Load(0);   // the restart button reloads the level
        }
        // The separation belongs to the physics world, not to the rider, so leaving before the
        // three seconds are up has to undo it.
        Assert.False(PhysicsLayers.RacersApart(physics));
    }
}
