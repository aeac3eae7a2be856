/*
 * Plays whole yard levels from loading to the closing pop-up, each in its own EscapeRig. In the
 * winning runs EscapeBot holds the movement keys; in the idle runs nothing is pressed and the
 * level must end in a loss.
 */
using Xunit.Abstractions;

namespace LaneRush.Game.Tests.Stealth;

/// <summary>Whole yard levels played through the keys: a bot wins, an idle player loses.</summary>
public class EscapeBotTests(ITestOutputHelper output)
{
    /// <summary>The levels the bot plays; ESCAPE_BOT_LEVELS=1-50 makes the same test the tool run that gives the whole table.</summary>
    private static IEnumerable<int> Levels()
    {
        // A dash gives a range with both ends included, so 1-50 is 50 - 1 + 1 = 50 levels;
        // otherwise the text is a comma list such as 9,24. Text that is not a number throws and
        // fails the test.
        var env = Environment.GetEnvironmentVariable("ESCAPE_BOT_LEVELS");
        if (string.IsNullOrWhiteSpace(env)) return new[] { 1, 9, 24, 28, 41, 50 };
        var parts = env.Split('-');
        return parts.Length == 2 ? Enumerable.Range(int.Parse(parts[0]), int.Parse(parts[1]) - int.Parse(parts[0]) + 1) : env.Split(',').Select(int.Parse);
    }

    [Fact]
    public void The_bot_wins_the_levels_it_is_given()
    {
        // Losses are collected so that one lost level does not stop the later ones from being
        // played and printed.
        var lost = new List<int>();
        foreach (int level in Levels())
        {
            using var rig = new EscapeRig(level);
            var bot = new EscapeBot(rig);
            bool won = bot.Play();
            output.WriteLine($"level {level}: {(won ? "win" : "loss")}, caught {rig.Chain.caught}/{rig.Chain.links.Length}, closest a runner came to the gap {bot.ClosestToGap:0.0}, target dead {GameManager.Instance.targetDead}");
            if (!won) lost.Add(level);
            else Assert.True(rig.Controller.popUps[level == 50 ? gameControler.LastLevelPopUp : gameControler.WinPopUp].ActiveSelf);
        }
        Assert.Empty(lost);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(26)]
    [InlineData(50)]
    public void An_idle_player_loses(int level)
    {
        using var rig = new EscapeRig(level);
        rig.Driver.StepUntil(() => rig.Decided && rig.PopUpShown(), 60 * 120);
        Assert.False(rig.Won);
        Assert.True(rig.Lost);
        Assert.True(rig.Controller.popUps[gameControler.GameOverPopUp].ActiveSelf);
    }
}
