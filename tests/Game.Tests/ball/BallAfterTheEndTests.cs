using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Game.Content;

namespace LaneRush.Game.Tests.Ball;

/// <summary>
/// Once a level is decided the player lets go of the ball: it must come to rest somewhere the camera
/// can still show, not fall for ever behind the result card.
/// </summary>
public class BallAfterTheEndTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(50)]
    public void After_the_win_the_ball_coasts_to_a_stop_at_the_end_of_the_course(int level)
    {
        using var s = BallStage.Start(level);
        Assert.True(new BallBot(s).Play());
        s.Driver.StepGameSeconds(10f);
        var at = s.Ball.Node.Position;
        Assert.InRange(at.Y, 0f, 1f);
        Assert.InRange(at.X, -BallCourse.Width / 2f, BallCourse.Width / 2f);
        Assert.True(s.Body.Velocity.Length() < 0.1f, $"the ball still moves at {s.Body.Velocity}");
    }

    [Fact]
    public void After_the_win_the_ball_carries_the_finish_flag_upright_over_its_top()
    {
        using var s = BallStage.Start(1);
        s.Begin();
        var parent = s.Driver.Find("CheckPoints")!;
        var ballCollider = s.Ball.Get<LaneRush.Engine.Physics.SphereCollider>()!;
        s.Body.Velocity = new Vector3(0f, 0f, 4f);
        for (int k = 0; k < parent.ChildCount; k++) BallRulesTests.TriggerEnter(parent.GetChild(k).Get<countPoints>()!, ballCollider);
        Assert.True(s.Controller.gameWin);
        var flag = s.Driver.Find("FinalPoint1")!;
        Assert.True(flag.ActiveSelf);
        Assert.Same(s.Ball.Node, flag.Node.Parent); // it travels with the ball
        // From the moment it is hung on the ball, before a frame has been drawn.
        Assert.InRange(flag.Node.Position.Y - s.Ball.Node.Position.Y, BallRollingScene.BallRadius, BallRollingScene.BallRadius + 0.5f);
        for (int f = 0; f < 90; f++)
        {
            // However the ball is turned by its roll, the pole stands up from just over its top.
            s.Ball.Node.Rotation = Quaternion.CreateFromYawPitchRoll(0f, f * 0.1f, f * 0.05f);
            s.Driver.Step(1);
            float foot = flag.Node.Position.Y - s.Ball.Node.Position.Y;
            Assert.InRange(foot, BallRollingScene.BallRadius, BallRollingScene.BallRadius + 0.5f);
            Assert.True(Vector3.Dot(flag.Node.Up, Vector3.UnitY) > 0.999f, $"the pole leans: up {flag.Node.Up}");
            Assert.InRange(flag.Node.Position.X - s.Ball.Node.Position.X, -0.01f, 0.01f);
        }
    }

    [Fact]
    public void A_ball_lost_in_the_water_is_held_in_the_lake()
    {
        using var s = BallStage.Start(3);
        s.Begin();
        // Off the side of the course, over the water: the pool loses the level, the lake catches it.
        s.Ball.Node.Position = new Vector3(12f, 1f, 20f);
        s.Body.Velocity = Vector3.Zero;
        s.Driver.StepGameSeconds(6f);
        Assert.True(s.Controller.gameOver);
        float y = s.Ball.Node.Position.Y;
        Assert.True(y > BallRollingCourse.WaterTop - 10f, $"the ball fell on to {y}");
        s.Driver.StepGameSeconds(10f);
        Assert.Equal(y, s.Ball.Node.Position.Y, 3);
        Assert.True(s.Lost);
    }

    [Theory]
    [InlineData(0)] // the first crash: the ball floats until the respawn takes it back to the course
    [InlineData(1)] // the second: it floats there behind the loss card
    public void A_ball_a_crash_knocks_into_the_water_floats_at_the_surface_until_the_crash_plays_out(int chancesBefore)
    {
        using var s = BallStage.Start(3);
        s.Begin();
        s.Shared.GameChances = chancesBefore;
        s.Shared.hoverBoardRespawnPos = new Vector3(0f, 0f, 20f);
        var detect = s.Ball.FindChild("CrashDetector")!.Get<playerDetect>()!;
        var splash = s.Driver.Find("Splash")!.Get<ParticleSystem>()!;
        detect.Crash(new SceneObject("Car") { Tag = playerDetect.RunningCar }, playerDetect.RunningCar, 5f);
        // The knock throws it off the side of the course.
        s.Ball.Node.Position = new Vector3(12f, 1f, 20f);
        s.Body.Velocity = new Vector3(3f, 0f, 2f);
        s.Driver.StepGameSeconds(1.5f);
        float surface = BallRollingCourse.WaterTop + 0.45f;
        Assert.InRange(s.Ball.Node.Position.Y, surface - BallRollingScene.BallRadius * 2f, surface + 0.5f);
        Assert.True(splash.ParticleCount > 0);
        if (chancesBefore == 0)
        {
            Assert.False(s.Controller.gameOver);
            s.Driver.StepGameSeconds(0.6f);
            Assert.InRange(s.Ball.Node.Position.Z, 19f, 21f);
            Assert.False(s.Body.IsKinematic);
            s.Driver.StepGameSeconds(1f);
            Assert.InRange(s.Ball.Node.Position.Y, 0f, 1f); // rolling on the course again
            Assert.False(s.Controller.gameOver);
        }
        else
        {
            s.Driver.StepGameSeconds(4f);
            Assert.True(s.Lost);
            Assert.InRange(s.Ball.Node.Position.Y, surface - BallRollingScene.BallRadius * 2f, surface + 0.5f);
        }
    }

    [Fact]
    public void The_next_level_after_a_win_starts_its_checkpoint_count_again()
    {
        using var s = BallStage.Start(1);
        Assert.True(new BallBot(s).Play());
        Assert.True(s.Shared.allCheckPoints);
        s.World.Prefs.SetInt(gameConstants.currentLevel, 2);
        s.Host.Load(BallRollingScene.BuildIndex);
        s.Driver.Step(2);
        Assert.Equal(0, s.Shared.checkPointCounter);
        Assert.False(s.Shared.allCheckPoints);
        Assert.Equal(BallCourse.Checkpoints(2).ToString(System.Globalization.CultureInfo.InvariantCulture), s.Controller.targetText!.Value);
        s.Begin();
        var first = s.Driver.Find("CheckPoints")!.GetChild(0);
        s.Ball.Node.Position = first.Node.Position + new Vector3(0f, 0.6f, -0.2f);
        Assert.True(s.Driver.StepUntil(() => s.Shared.checkPointCounter == 1, 60), "the first checkpoint of the next level counts");
    }
}
