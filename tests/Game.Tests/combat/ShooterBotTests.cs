/*
 * Plays whole shooting levels with ShooterBot, which uses just the mouse and its left button, to
 * show that they can be won through the player's controls.
 */
using Xunit.Abstractions;

namespace LaneRush.Game.Tests.combat;

public class ShooterBotTests
{
    private readonly ITestOutputHelper _out;

    public ShooterBotTests(ITestOutputHelper output) => _out = output;

    /// <summary>A handful of levels by default: the first, a late one, each boss, the last. LANERUSH_ALL_LEVELS=1 plays all 50.</summary>
    public static IEnumerable<object[]> Levels()
    {
        var levels = Environment.GetEnvironmentVariable("LANERUSH_ALL_LEVELS") == "1"
            ? Enumerable.Range(1, 50)
            : new[] { 1, 10, 20, 30, 50 };
        return levels.Select(l => new object[] { l });
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_bot_on_the_players_controls_wins(int level)
    {
        using var host = ShootingStage.Start(level);
        // Play returns when the level is decided or its time limit of 400 game seconds is reached,
        // so an undecided level fails the check on Won too.
        var result = new ShooterBot(host).Play();
        _out.WriteLine($"level {level}: {(result.Won ? "win" : result.Lost ? "loss" : "undecided")}, health left {result.Health:0}, {result.Seconds:0} s");
        Assert.True(result.Won, $"level {level}: won {result.Won}, lost {result.Lost}, health {result.Health}");
    }
}
