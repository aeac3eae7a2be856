using LaneRush.Game.Content;
using Xunit.Abstractions;

namespace LaneRush.Game.Tests.OnFoot;

/// <summary>Whole rugby levels played through the controls: a bot wins, an idle player never does.</summary>
public class RugbyBotTests(ITestOutputHelper output)
{
    /// <summary>The levels the bot plays: all of them (a level takes a tenth of a second); RUGBY_BOT_LEVELS=12-14 or 3,9 picks some.</summary>
    private static IEnumerable<int> Levels()
    {
        var env = Environment.GetEnvironmentVariable("RUGBY_BOT_LEVELS");
        if (string.IsNullOrWhiteSpace(env)) return Enumerable.Range(1, RugbyField.Levels);
        var parts = env.Split('-');
        return parts.Length == 2 ? Enumerable.Range(int.Parse(parts[0]), int.Parse(parts[1]) - int.Parse(parts[0]) + 1) : env.Split(',').Select(int.Parse);
    }

    [Fact]
    public void The_bot_wins_the_levels_it_is_given()
    {
        var lost = new List<int>();
        foreach (int level in Levels())
        {
            using var rig = new RugbyRig(level);
            bool won = new RugbyBot(rig, level).Play();
            var limit = rig.World.FindFirst<RugbyTimeLimit>()!;
            output.WriteLine($"level {level}: {(won ? "win" : "loss")}, chances left {rig.Shared.playerChances}, time left {limit.TimeLeft:0.0} s, power {rig.Kicker.launchPower:0.00}");
            if (!won) lost.Add(level);
            else Assert.True(rig.PopUp(level == 50 ? gameControler.LastLevelPopUp : gameControler.WinPopUp)!.ActiveSelf);
        }
        Assert.Empty(lost);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(26)]
    [InlineData(50)]
    public void An_idle_player_loses(int level)
    {
        using var rig = new RugbyRig(level);
        rig.Driver.StepUntil(() => rig.Decided && rig.PopUpShown(), 60 * 90);
        Assert.False(rig.Won);
        Assert.True(rig.Lost);
        Assert.True(rig.PopUpShown());
    }
}
