/*
 * Pins how a best time is printed and when a stored one gives way to a new offer, with one
 * preference store carrying the offers in sequence.
 */
using LaneRush.Engine.Storage;

namespace LaneRush.Game.Tests.ghost;

public class BestTimesTests
{
    /// <summary>
    /// Tenths are cut, not rounded, so 9.99 reads 0:09.9; zero, negative and NaN seconds give empty
    /// text.
    /// </summary>
    [Theory]
    [InlineData(62.47f, "1:02.4")]
    [InlineData(9.99f, "0:09.9")]
    [InlineData(600f, "10:00.0")]
    [InlineData(0f, "")]
    [InlineData(-4f, "")]
    [InlineData(float.NaN, "")]
    public void A_best_time_reads_as_minutes_seconds_and_tenths(float seconds, string text) =>
        Assert.Equal(text, BestTimes.Format(seconds));

    [Fact]
    public void Each_level_and_mode_has_its_own_key_and_only_a_faster_run_replaces_it()
    {
        var prefs = new Prefs();
        Assert.Equal("bestTimeBike3", BestTimes.Key(3, 2));
        Assert.Equal("bestTimeHorse50", BestTimes.Key(50, 4));
        Assert.True(BestTimes.Offer(prefs, 3, 2, 40f));
        Assert.False(BestTimes.Offer(prefs, 3, 2, 41f));
        // An equal time is refused too.
        Assert.False(BestTimes.Offer(prefs, 3, 2, 40f));
        Assert.True(BestTimes.Offer(prefs, 3, 2, 38.5f));
        Assert.Equal(38.5f, prefs.GetFloat("bestTimeBike3"));
        // Zero stands for no time.
        Assert.Equal(0f, BestTimes.Get(prefs, 3, 1));
        Assert.Equal(0f, BestTimes.Get(prefs, 4, 2));
        // NaN is refused even where nothing is stored yet.
        Assert.False(BestTimes.Offer(prefs, 4, 2, float.NaN));
        // A hand-edited nonsense value counts as no best time, so the next win replaces it.
        prefs.SetFloat(BestTimes.Key(5, 2), -1f);
        Assert.True(BestTimes.Offer(prefs, 5, 2, 99f));
    }
}
