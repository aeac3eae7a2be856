/*
 * Checks moveTween both by the request it sends and by where its object stands after simulated
 * time. Car and Mover set up the plain movers, which start when added. Proximity sets up the kind
 * that waits for the player: it puts a gameControler holding the player into the static Instance
 * before adding the mover, and clears it again in Dispose so that it does not leak into other
 * tests. The checks on the car use local positions, because its parent track stands away from the
 * origin.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Tweens;
using LaneRush.Game.Tests.TestSupport;

namespace LaneRush.Game.Tests.Motion;

public class moveTweenTests
{
    /// <summary>
    /// Start and Target differ on all three axes, so an axis that moved by mistake, or failed to
    /// move, changes the final position.
    /// </summary>
    private static readonly Vector3 Start = new(1f, 1f, 1f);
    private static readonly Vector3 Target = new(3f, 7f, 9f);

    /// <summary>A car under a track root that stands away from the origin, so local and world differ.</summary>
    private static (SceneObject Car, SceneObject Body) Car(GameStage s)
    {
        var track = s.Spawn("track", new Vector3(100f, 0f, -50f));
        var car = s.Spawn("car", Start, track);
        var body = s.Spawn("body", default, car);
        return (car, body);
    }

    /// <summary>
    /// A delay of 1 s and a run of 2 s put the arrival at 3 s, which is what the waits in the tests
    /// count on.
    /// </summary>
    private static moveTween Mover(SceneObject car, moveTween.movementType movement, moveTween.movingType direction = moveTween.movingType.xz,
        moveTween.permission permission = moveTween.permission.withOut, bool assignTag = false) =>
        car.Add<moveTween>(m =>
        {
            m.direction = direction;
            m.pos = Target;
            m.timeTaken = 2f;
            m.delay = 1f;
            m.movement = movement;
            m.permissionType = permission;
            m.assignTag = assignTag;
        });

    [Theory]
    [InlineData(moveTween.movingType.x, true, false, false)]
    [InlineData(moveTween.movingType.y, false, true, false)]
    [InlineData(moveTween.movingType.z, false, false, true)]
    [InlineData(moveTween.movingType.xy, true, true, false)]
    [InlineData(moveTween.movingType.xz, true, false, true)]
    [InlineData(moveTween.movingType.yz, false, true, true)]
    [InlineData(moveTween.movingType.xyz, true, true, true)]
    [InlineData((moveTween.movingType)7, false, false, false)]   // not a direction: no axis moves
    public void A_linear_mover_sends_its_axes_once_and_arrives_in_local_space(moveTween.movingType direction, bool x, bool y, bool z)
    {
        using var s = new GameStage();
        var (car, _) = Car(s);
        Mover(car, moveTween.movementType.linear, direction);

        Assert.True(s.World.Tweens.TryGetRequest(car, TweenKind.Move, out var r));
        Assert.Equal((x, y, z), (r.HasX, r.HasY, r.HasZ));
        // An axis that is not sent holds 0 in the request, but its flag is false, so the car keeps
        // its own 1 there instead of going to 0.
        Assert.Equal(new Vector3(x ? 3f : 0f, y ? 7f : 0f, z ? 9f : 0f), r.Values);
        Assert.Equal((2f, 1f, true, TweenEase.Linear, TweenLoop.None), (r.Time, r.Delay, r.IsLocal, r.Ease, r.Loop));
        Assert.Equal("manageTween", r.OnComplete);
        Assert.Same(car, r.OnCompleteTarget);

        s.Seconds(3f);
        Assert.Equal(new Vector3(x ? 3f : 1f, y ? 7f : 1f, z ? 9f : 1f), car.Node.LocalPosition);
        Assert.False(s.World.Tweens.IsRunning(car));
    }

    [Fact]
    public void A_pinpong_mover_goes_back_and_forth_without_a_completion()
    {
        using var s = new GameStage();
        var (car, body) = Car(s);
        Mover(car, moveTween.movementType.pinpong, assignTag: true);
        // The tag is set by hand after the mover starts. With no completion call nothing resets
        // it, so it must still be there at the end.
        body.Tag = "runningCar";

        Assert.True(s.World.Tweens.TryGetRequest(car, TweenKind.Move, out var r));
        Assert.Equal(TweenLoop.PingPong, r.Loop);
        Assert.Null(r.OnComplete);

        // The delay counts once: 1 s of waiting and 2 s out reach the target at 3 s, 2 s back
        // reach the start at 5 s, and at 6 s the car is halfway out again, with x at 2 and z at 5.
        s.Seconds(3f);
        Assert.Equal(new Vector3(3f, 1f, 9f), car.Node.LocalPosition);
        s.Seconds(2f);
        Assert.Equal(Start, car.Node.LocalPosition);
        s.Seconds(1f);
        Assert.Equal(new Vector3(2f, 1f, 5f), car.Node.LocalPosition);
        Assert.Equal("runningCar", body.Tag);
    }

    [Fact]
    public void A_mover_enabled_again_mid_run_does_not_restart_it()
    {
        using var s = new GameStage();
        var (car, _) = Car(s);
        var mover = Mover(car, moveTween.movementType.linear);
        // Two seconds in, the car is halfway through its run. One more second completes it only if
        // the toggle left the tween alone; a restart would begin with the delay again.
        s.Seconds(2f);
        mover.Enabled = false;
        mover.Enabled = true;
        s.Seconds(1f);
        Assert.Equal(new Vector3(3f, 1f, 9f), car.Node.LocalPosition);
        Assert.False(s.World.Tweens.IsRunning(car));
    }

    [Fact]
    public void A_mover_added_at_run_time_makes_the_approach_its_fields_were_given()
    {
        using var s = new GameStage();
        var enemy = s.Spawn("enemy", new Vector3(0f, 0f, -40f));
        // No delay is set here, so the run starts at once: 52 units in 6 s, from -40 to -14 at
        // half time and to 12 at the end.
        enemy.Add<moveTween>(m =>
        {
            m.direction = moveTween.movingType.z;
            m.pos = new Vector3(0f, 0f, 12f);
            m.timeTaken = 6f;
        });
        s.Seconds(3f);
        Assert.Equal(-14f, enemy.Position.Z, 3);
        s.Seconds(3f);
        Assert.Equal(12f, enemy.Position.Z);
    }

    /// <summary>A proximity mover and the player, with the level controller the mover finds at start.</summary>
    private sealed class Proximity : IDisposable
    {
        public readonly GameStage Stage = new();
        public readonly SceneObject Car, Body, Player;
        public readonly moveTween Mover;

        public Proximity(float playerDistance, bool assignTag = true, string editorTag = "Untagged")
        {
            (Car, Body) = Car(Stage);
            // The player starts 30 away, outside the radius of 10, so the mover cannot fire during
            // the first second; the test's own distance takes effect with Near.
            Player = Stage.Spawn("player", Car.Position + new Vector3(0f, 0f, 30f));
            gameControler.Instance = new gameControler { gamePlayer = Player };
            Mover = Car.Add<moveTween>(m =>
            {
                m.direction = moveTween.movingType.x;
                m.pos = new Vector3(-20f, 0f, 0f);
                m.timeTaken = 1f;
                m.permissionType = moveTween.permission.with;
                m.assignTag = assignTag;
                m.newTag = editorTag;
            });
            Stage.Seconds(1f);
            Near(playerDistance);
        }

        /// <summary>
        /// The distance is measured from where the car stands at the time of the call, so after a
        /// move it must be called again to place the player relative to the new spot.
        /// </summary>
        public void Near(float d) => Player.Position = Car.Position + new Vector3(0f, 0f, d);

        public void Dispose()
        {
            gameControler.Instance = null;
            Stage.Dispose();
        }
    }

    /// <summary>
    /// The radius itself is outside: exactly 10 does not fire, 9.99 does.
    /// </summary>
    [Theory]
    [InlineData(10f, false)]
    [InlineData(9.99f, true)]
    public void A_with_mover_fires_only_inside_its_radius(float playerDistance, bool fires)
    {
        using var p = new Proximity(playerDistance);
        p.Stage.Frame();
        Assert.Equal(fires, p.Mover.once);
        Assert.Equal(fires, p.Stage.World.Tweens.IsRunning(p.Car));
        Assert.Equal(10f, p.Mover.distance);
    }

    [Fact]
    public void A_with_mover_waits_for_the_player_instead_of_moving_on_enable()
    {
        using var p = new Proximity(30f);
        p.Stage.Seconds(3f);
        Assert.Equal(Start, p.Car.Node.LocalPosition);
        Assert.False(p.Stage.World.Tweens.IsRunning(p.Car));
        Assert.Equal("Untagged", p.Body.Tag);
    }

    [Fact]
    public void A_with_mover_tags_its_car_running_until_the_move_ends_and_fires_once()
    {
        using var p = new Proximity(5f, editorTag: "somethingElse");
        p.Stage.Frame();
        // The tag given in the fields is replaced, so a car marked by this mover carries
        // runningCar whatever newTag was set to.
        Assert.Equal("runningCar", p.Mover.newTag);
        Assert.Equal("runningCar", p.Body.Tag);

        p.Stage.Seconds(1f);
        Assert.Equal(-20f, p.Car.Node.LocalPosition.X);
        Assert.Equal("Untagged", p.Body.Tag);

        // Leaving the radius and coming back in would fire the mover a second time if once did not
        // hold.
        p.Near(30f);
        p.Stage.Frame();
        p.Near(2f);
        p.Stage.Frame();
        Assert.False(p.Stage.World.Tweens.IsRunning(p.Car));
        Assert.Equal("Untagged", p.Body.Tag);
    }

    [Fact]
    public void Missing_player_or_child_stops_only_the_step_that_needs_it()
    {
        using var s = new GameStage();
        // This mover waits for a player, but the test installs no gameControler; it runs beside
        // the second one, which must still finish its move.
        var lone = s.Spawn("lone");
        lone.Add<moveTween>(m =>
        {
            m.permissionType = moveTween.permission.with;
            m.assignTag = true;
        });
        // There is no child to put the tag on, so only the tagging step drops out and the move to
        // 4 goes ahead.
        var tagless = s.Spawn("tagless");
        var mover = tagless.Add<moveTween>(m =>
        {
            m.direction = moveTween.movingType.y;
            m.pos = new Vector3(0f, 4f, 0f);
            m.timeTaken = 0.5f;
            m.assignTag = true;
        });
        s.Seconds(1f);
        Assert.Equal(4f, tagless.Position.Y);
        // The move ran without the proximity check, so once stays false even though the object has
        // arrived.
        Assert.False(mover.once);
    }
}
