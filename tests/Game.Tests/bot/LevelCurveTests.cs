using LaneRush.Game.Bot;

namespace LaneRush.Game.Tests.Bot;

/// <summary>
/// A few levels of the curve, played by the race bot through the player's controls. The whole table
/// (every level in every mode) comes from the LevelCurve tool; these keep its shape honest.
/// </summary>
public class LevelCurveTests
{
    [Theory]
    [InlineData(2, "car")]
    [InlineData(17, "horse")]
    [InlineData(38, "snowbike")]
    public void The_bot_wins_by_a_margin_that_shrinks_as_the_levels_rise(int level, string mode)
    {
        var r = RaceBot.Play(level, mode);
        Assert.True(r.Won, $"level {level} {mode}: lost by {-r.Margin:0.0} s");
        // Level 1 leaves about eight seconds to spare, level 50 about one: the margin follows the level down.
        float expected = 8f - 6.5f * (level - 1) / 49f;
        Assert.InRange(r.Margin, MathF.Max(0.2f, expected - 3.5f), expected + 3.5f);
    }

    [Theory]
    [InlineData(1, "bike", RaceBot.Style.ThrottleOnly, true)]
    [InlineData(1, "car", RaceBot.Style.ThrottleOnly, true)]
    [InlineData(3, "bike", RaceBot.Style.ThrottleOnly, false)]   // a barrier in the start lane: lane steps needed
    [InlineData(1, "horse", RaceBot.Style.Idle, false)]
    [InlineData(12, "car", RaceBot.Style.Idle, false)]
    public void Level_one_falls_to_the_throttle_alone_and_nobody_wins_by_doing_nothing(int level, string mode, RaceBot.Style style, bool won) =>
        Assert.Equal(won, RaceBot.Play(level, mode, style).Won);

    [Fact]
    public void The_same_seed_plays_the_same_race()
    {
        var first = RaceBot.Play(7, "bike", seed: 42);
        var second = RaceBot.Play(7, "bike", seed: 42);
        Assert.Equal(first, second);
    }
}
