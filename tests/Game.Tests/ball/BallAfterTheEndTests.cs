using System.Numerics;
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
