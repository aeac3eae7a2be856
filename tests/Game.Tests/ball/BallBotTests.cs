namespace LaneRush.Game.Tests.Ball;

/// <summary>The ball level played whole: a bot on the player's controls wins, an idle player never does.</summary>
public class BallBotTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(12)]
    [InlineData(2)]
    [InlineData(8)]
    public void The_bot_wins_through_the_players_controls(int level)
    {
        using var s = BallStage.Start(level);
        Assert.True(new BallBot(s).Play(), $"level {level}: ball at {s.Ball.Node.Position}, collected {s.Shared.checkPointCounter}, chances {s.Shared.GameChances}");
        Assert.Equal(BallCourse.Checkpoints(level), s.Shared.checkPointCounter);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(50)]
    public void An_idle_player_never_wins(int level)
    {
        using var s = BallStage.Start(level);
        s.Begin();
        s.Driver.StepGameSeconds(60f);
        Assert.False(s.Controller.gameWin);
        Assert.False(s.Won);
        Assert.Equal(0, s.Shared.checkPointCounter);
    }
}
