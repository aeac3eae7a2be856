using LaneRush.Engine.Audio;

namespace LaneRush.Desktop.Tests;

/// <summary>The mix's last stage, fed frames by hand: whatever sums into it, nothing leaves above the ceiling.</summary>
public sealed class MixLimiterTests
{
    private const int Rate = 48000;

    /// <summary>Stereo frames of <paramref name="voices"/> full-scale sines of different pitches, summed as the mixer would.</summary>
    private static float[] Sum(int voices, float seconds, float level = 1f)
    {
        var frames = new float[(int)(seconds * Rate) * 2];
        for (int i = 0; i < frames.Length / 2; i++)
        {
            float t = (float)i / Rate, x = 0f;
            for (int v = 0; v < voices; v++) x += level * MathF.Sin(MathF.Tau * (110f + 67f * v) * t);
            frames[2 * i] = x;
            frames[2 * i + 1] = 0.5f * x;
        }
        return frames;
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 1f)]
    [InlineData(7, 1f)]   // every start-up clip at once
    [InlineData(20, 3f)]  // far beyond what the game can play
    public void No_sum_of_voices_leaves_the_limiter_above_its_ceiling(int voices, float level)
    {
        var limiter = new MixLimiter(Rate);
        var frames = Sum(voices, 1f, level);
        // Fed in buffers of the size a sound card asks for, not all at once.
        for (int at = 0; at < frames.Length; at += 2 * 441)
            limiter.Process(frames.AsSpan(at, Math.Min(2 * 441, frames.Length - at)), 2);
        float peak = frames.Max(MathF.Abs);
        Assert.True(peak <= MixLimiter.Ceiling, $"{voices} voices at {level} peak at {peak}");
        Assert.True(peak > 0.6f * MixLimiter.Ceiling, $"the limiter only ducks, it does not silence ({peak})");
    }

    [Fact]
    public void A_mix_under_the_ceiling_passes_untouched()
    {
        var limiter = new MixLimiter(Rate);
        var frames = Sum(2, 0.5f, 0.35f);
        var before = (float[])frames.Clone();
        limiter.Process(frames, 2);
        Assert.Equal(before, frames);
        Assert.Equal(1f, limiter.Gain);
    }

    [Fact]
    public void After_a_peak_the_gain_comes_back_slowly_and_both_channels_share_it()
    {
        var limiter = new MixLimiter(Rate, releaseSeconds: 0.3f);
        var crash = new[] { 2f, 1f };
        limiter.Process(crash, 2);
        Assert.Equal(MixLimiter.Ceiling, crash[0], 4);
        Assert.Equal(MixLimiter.Ceiling / 2f, crash[1], 4); // the quiet channel is turned down as much, so the image holds

        var quiet = new float[2 * Rate / 20]; // 50 ms of silence
        limiter.Process(quiet, 2);
        Assert.InRange(limiter.Gain, 0.4f, 0.6f); // no jump straight back to full: that would be heard as a click

        quiet = new float[2 * 2 * Rate]; // two seconds
        limiter.Process(quiet, 2);
        Assert.True(limiter.Gain > 0.99f, $"the gain recovers after a peak ({limiter.Gain})");
    }

    [Fact]
    public void A_broken_sample_becomes_silence_and_does_not_stick_the_gain()
    {
        var limiter = new MixLimiter(Rate);
        var frames = new[] { float.NaN, 0.3f, float.PositiveInfinity, 0.2f, 0.25f, 0.25f };
        limiter.Process(frames, 2);
        Assert.Equal(0f, frames[0]);
        Assert.All(frames, x => Assert.InRange(x, -MixLimiter.Ceiling, MixLimiter.Ceiling));
        Assert.False(float.IsNaN(limiter.Gain));
    }

    [Theory]
    [InlineData(0, 0.3f)]
    [InlineData(48000, 0f)]
    [InlineData(48000, float.NaN)]
    public void A_limiter_without_a_rate_or_release_is_refused(int rate, float release) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new MixLimiter(rate, release));
}
