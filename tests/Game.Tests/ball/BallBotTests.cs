using Xunit.Abstractions;

namespace LaneRush.Game.Tests.Ball;

/// <summary>The ball level played whole: a bot on the player's controls wins, an idle player never does.</summary>
public class BallBotTests(ITestOutputHelper output)
{
    public static TheoryData<int> AllLevels()
    {
        var d = new TheoryData<int>();
        for (int l = 1; l <= BallCourse.Levels; l++) d.Add(l);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void The_bot_wins_every_level_through_the_players_controls(int level)
    {
        using var s = BallStage.Start(level);
        bool won = new BallBot(s).Play();
        int respawnsLeft = 1 - s.Shared.GameChances;
        // The table row: level, outcome, respawns left, game seconds from load to the result card.
        output.WriteLine($"{level,2} {(won ? "win" : "loss")} respawns-left {respawnsLeft} time {s.World.Clock.Time:F1}s");
        Assert.True(won, $"level {level}: ball at {s.Ball.Node.Position}, collected {s.Shared.checkPointCounter}, chances {s.Shared.GameChances}");
        Assert.Equal(BallCourse.Checkpoints(level), s.Shared.checkPointCounter);
        Assert.False(s.Lost);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(25)]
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
