/*
 * Plays whole levels with bots in four kinds of game and expects a win each time: a weakened bot
 * on easy, the full bot on hard. Each test loops over levels and difficulties, writes one table
 * row per game through Row and collects the losses. It asserts only after the loops, so one loss
 * does not hide the results that follow.
 */
using LaneRush.Game.Bot;
using LaneRush.Game.Tests.combat;
using LaneRush.Game.Tests.OnFoot;
using LaneRush.Game.Tests.Stealth;
using Xunit.Abstractions;

namespace LaneRush.Game.Tests.difficulty;

/// <summary>
/// The bots on easy and hard: easy falls to a weaker player, hard still to the best one. A few
/// levels each by default; DIFFICULTY_BOT_LEVELS=1,10,25,40,50 plays a spread and prints the table.
/// </summary>
public class DifficultyBotTests(ITestOutputHelper output)
{
    /// <summary>
    /// The variable replaces the default levels of all four tests at once. An unset or blank value
    /// keeps them, and an item that is not a number throws and fails the test.
    /// </summary>
    private static int[] Levels(params int[] fallback)
    {
        var env = Environment.GetEnvironmentVariable("DIFFICULTY_BOT_LEVELS");
        return string.IsNullOrWhiteSpace(env) ? fallback : env.Split(',').Select(int.Parse).ToArray();
    }

    /// <summary>
    /// Writes a row with fixed columns so that the tests' output joins into one table; kinds
    /// without a vehicle mode pass "-".
    /// </summary>
    private void Row(string kind, int level, string mode, DifficultyLevel d, string bot, bool won, string margin) =>
        output.WriteLine($"| {kind} | {level} | {mode} | {d.ToString().ToLowerInvariant()} | {bot} | {(won ? "win" : "loss")} | {margin} |");

    [Fact]
    public void Race_easy_falls_to_the_weak_bot_and_hard_to_the_full_one()
    {
        var lost = new List<string>();
        // Two levels, four vehicles and two difficulties make sixteen races by default.
        foreach (int level in Levels(1, 50))
            foreach (var mode in new[] { "car", "bike", "snowbike", "horse" })
                foreach (var (d, style) in new[] { (DifficultyLevel.Easy, RaceBot.Style.Weak), (DifficultyLevel.Hard, RaceBot.Style.Full) })
                {
                    var r = RaceBot.Play(level, mode, style, difficulty: d);
                    // The margin always carries its sign for a non-zero value, so a win by 1.5 s
                    // prints +1.5 and a loss prints with a minus.
                    Row("race", level, mode, d, style.ToString().ToLowerInvariant(), r.Won, $"{r.Margin:+0.0;-0.0} s");
                    if (!r.Won) lost.Add($"{level} {mode} {d}");
                }
        Assert.Empty(lost);
    }

    [Fact]
    public void Rugby_easy_falls_to_the_straight_runner_and_hard_to_the_full_bot()
    {
        var lost = new List<string>();
        foreach (int level in Levels(1, 25, 50))
            foreach (var (d, weak) in new[] { (DifficultyLevel.Easy, true), (DifficultyLevel.Hard, false) })
            {
                // Declared inside the loop, so each game gets a fresh rig that is disposed before
                // the next one starts.
                using var rig = new RugbyRig(level, d);
                bool won = new RugbyBot(rig, level) { Weak = weak }.Play();
                // Read after play, so the row shows the time and chances left when the game was
                // decided.
                var limit = rig.World.FindFirst<RugbyTimeLimit>()!;
                Row("rugby", level, "-", d, weak ? "straight" : "full", won, $"{rig.Shared.playerChances} chances, {limit.TimeLeft:0.0} s left");
                if (!won) lost.Add($"{level} {d}");
            }
        Assert.Empty(lost);
    }

    [Fact]
    public void Shooting_easy_falls_to_the_bot_that_does_not_lead_and_hard_to_the_full_one()
    {
        var lost = new List<string>();
        foreach (int level in Levels(1, 30, 50))
            foreach (var (d, weak) in new[] { (DifficultyLevel.Easy, true), (DifficultyLevel.Hard, false) })
            {
                using var host = ShootingStage.Start(level, difficulty: d);
                // The weak bot aims without leading its target, so an easy level must be winnable
                // that way.
                var r = new ShooterBot(host) { Weak = weak }.Play();
                Row("shooting", level, "-", d, weak ? "no lead" : "full", r.Won, $"{r.Health:0} health left");
                if (!r.Won) lost.Add($"{level} {d}");
            }
        Assert.Empty(lost);
    }

    [Fact]
    public void Escape_easy_falls_to_the_bot_that_trails_and_hard_to_the_full_one()
    {
        var lost = new List<string>();
        foreach (int level in Levels(1, 24, 50))
            foreach (var (d, weak) in new[] { (DifficultyLevel.Easy, true), (DifficultyLevel.Hard, false) })
            {
                using var rig = new EscapeRig(level, d);
                var bot = new EscapeBot(rig) { Weak = weak };
                bool won = bot.Play();
                // The caught count and the closest approach to the gap show how near a win or loss
                // was, which the bare result does not.
                Row("escape", level, "-", d, weak ? "trailing" : "full", won, $"caught {rig.Chain.caught}/{rig.Chain.links.Length}, closest to the gap {bot.ClosestToGap:0.0}");
                if (!won) lost.Add($"{level} {d}");
            }
        Assert.Empty(lost);
    }
}
