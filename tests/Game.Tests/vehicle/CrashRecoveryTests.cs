using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Input;
using LaneRush.Engine.Physics;
using LaneRush.Game.Content;
using LaneRush.Game.Tests.TestSupport;

namespace LaneRush.Game.Tests.Vehicle;

/// <summary>
/// The race level in every mode: the player holds the throttle into something standing in its lane,
/// the rider is thrown, one press of R puts the vehicle back, and it drives on.
/// </summary>
public class CrashRecoveryTests
{
    private const int Lane = RaceLevelScene.StartLane;
    private static readonly float LaneZ = RaceTrack.LaneZ(Lane);

    /// <summary>Level 1 of a mode, the level's own racers parked, the intro over; the obstacle stands 40 ahead in the player's lane.</summary>
    private sealed class Run : IDisposable
    {
        public readonly HeadlessHost Host;
        public readonly SceneObject Obstacle;

        public Run(int mode, string obstacle)
        {
            string name = VehicleModels.ModeName(mode).ToLowerInvariant();
            Host = GameHost.Start(level: 1, mode: name);
            Host.Load(GameScenes.RaceLevel);
            Host.Driver.Step();
            foreach (var racer in AIGeneration.Instance!.SpawnedRacers) racer.SetActive(false);
            Host.Driver.StepGameSeconds(gameControler.IntroLength + 0.1f);

            float x = Body.Node.Position.X - 40f;
            if (obstacle == "racer")
            {
                // A racer standing in the lane, throttle shut: the car the player rear-ends.
                Obstacle = VehicleModels.Build(mode, 1, isPlayer: false);
                Obstacle.Node.LocalPosition = new Vector3(x, 0f, LaneZ);
                Obstacle.Node.LocalEulerAngles = new Vector3(0f, BikeControl.RaceHeading, 0f);
            }
            else
            {
                Obstacle = new SceneObject("TestProps");
                RaceTrackProps.Barrier(Obstacle, x, Lane);
            }
            Host.World.Spawn(Obstacle);
        }

        public HeadlessDriver Driver => Host.Driver;
        public gameControler Level => gameControler.Instance!;
        public SceneObject Body => Level.PlayerBody!;
        public BikeControl Bike => Level.PlayerBike!;
        public SceneObject Rider => Bike.bikeSetting.bikerMan!;
        public float Up => Vector3.Transform(Vector3.UnitY, Body.Node.Rotation).Y;

        /// <summary>The obstacle's solid parts, from the front edge (lowest x) to the back (highest x).</summary>
        public (float Front, float Back) ObstacleSpan()
        {
            float front = float.PositiveInfinity, back = float.NegativeInfinity;
            var colliders = new List<Collider>();
            Obstacle.GetAllInChildren(colliders);
            foreach (var c in colliders)
            {
                if (!c.Enabled || c.IsTrigger) continue;
                front = MathF.Min(front, c.Bounds.Min.X);
                back = MathF.Max(back, c.Bounds.Max.X);
            }
            return (front, back);
        }

        /// <summary>The player's hull along the track, front edge to back edge, where its node stands now.</summary>
        public (float Front, float Back) BodySpan()
        {
            var hull = Body.Get<BoxCollider>()!;
            float front = float.PositiveInfinity, back = float.NegativeInfinity;
            foreach (float z in new[] { -0.5f, 0.5f })
            {
                float x = Body.Node.TransformPoint(hull.Center + new Vector3(0f, 0f, z * hull.Size.Z)).X;
                front = MathF.Min(front, x);
                back = MathF.Max(back, x);
            }
            return (front, back);
        }

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(VehicleModels.Car, "racer")]
    [InlineData(VehicleModels.Car, "barrier")]
    [InlineData(VehicleModels.Bike, "racer")]
    [InlineData(VehicleModels.Bike, "barrier")]
    [InlineData(VehicleModels.SnowBike, "racer")]
    [InlineData(VehicleModels.SnowBike, "barrier")]
    [InlineData(VehicleModels.Horse, "racer")]
    [InlineData(VehicleModels.Horse, "barrier")]
    public void Running_into_a_racer_or_a_barrier_throws_the_rider_and_one_R_gets_the_vehicle_going_again(int mode, string obstacle)
    {
        using var run = new Run(mode, obstacle);
        run.Driver.Hold(Key.W);

        // The crash: thrown off, nearly stopped, short of the obstacle.
        Assert.True(run.Driver.StepUntil(() => run.Bike.crash, 20 * 60), "never crashed");
        Assert.Null(run.Rider.Parent);
        run.Driver.StepGameSeconds(1.5f);
        Assert.True(run.Bike.crash);
        Assert.True(run.Bike.speed < 2f, $"{run.Bike.speed:0.0} km/h after the crash");
        // Resting on its wheels, not sunk into the road to its body.
        Assert.InRange(run.Body.Node.Position.Y, -0.12f, 0.3f);
        float crashedAt = run.Body.Node.Position.X;

        run.Driver.Press(Key.R);
        run.Driver.Step();
        Assert.False(run.Bike.crash);
        Assert.NotNull(run.Rider.Parent);
        Assert.True(run.Up > 0.999f, $"up {run.Up:0.000} after the reset");
        Assert.Equal(LaneZ, run.Body.Node.Position.Z, 2);
        Assert.InRange(run.Body.Node.Position.Y, -0.05f, 0.2f);
        Assert.True(run.Bike.speed < 1f, $"{run.Bike.speed:0.0} km/h just after the reset");
        Assert.True(PhysicsLayers.RacersApart(run.Host.World.Physics));
        // Set down ahead of what it hit, not inside it.
        var (_, back) = run.BodySpan();
        var (obstacleFront, _) = run.ObstacleSpan();
        Assert.True(back < obstacleFront, $"hull back edge {back:0.00} not ahead of the obstacle's front {obstacleFront:0.00}; at {run.Body.Node.Position.X:0.00}, crashed at {crashedAt:0.00}");

        // And on: moving forward, upright, on the road, in the lane, and never thrown again.
        run.Driver.StepGameSeconds(4f);
        Assert.False(run.Bike.crash);
        Assert.NotNull(run.Rider.Parent);
        Assert.True(run.Up > 0.99f, $"up {run.Up:0.000} while driving on");
        Assert.InRange(run.Body.Node.Position.Y, -0.12f, 0.3f);
        Assert.Equal(LaneZ, run.Body.Node.Position.Z, 1);
        Assert.True(run.Bike.speed > 30f, $"{run.Bike.speed:0.0} km/h four seconds after the reset");
        Assert.True(run.Body.Node.Position.X < crashedAt - 25f, $"only at x {run.Body.Node.Position.X:0.0}, crashed at {crashedAt:0.0}");
        Assert.False(PhysicsLayers.RacersApart(run.Host.World.Physics));
    }
}
