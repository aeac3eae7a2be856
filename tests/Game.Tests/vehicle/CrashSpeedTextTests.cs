using System.Globalization;

namespace LaneRush.Game.Tests.Vehicle;

/// <summary>The crash's log line writes the thrown bike's speed from made texts: the same text "0.###" would write.</summary>
public class CrashSpeedTextTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    [InlineData(0.099999994f)]  // a velocity scaled to 0.1 comes back a hair short
    [InlineData(0.0005f)]       // halfway between two texts: rounds as formatting does
    [InlineData(0.0425f)]
    [InlineData(0.0014999f)]
    [InlineData(0.25f)]         // past the made texts: written afresh
    [InlineData(3.75f)]
    public void Writes_what_formatting_writes(float speed)
    {
        var expected = speed.ToString("0.###", CultureInfo.InvariantCulture);
        Assert.Equal(expected, BikeAnimation.CrashSpeedText(speed));
    }

    [Fact]
    public void A_thrown_bike_s_speed_takes_a_made_text()
    {
        BikeAnimation.CrashSpeedText(0.05f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var text = BikeAnimation.CrashSpeedText(0.099999994f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal("0.1", text);
        Assert.Equal(0, bytes);
    }
}
