using LaneRush.Engine.Audio;

namespace LaneRush.Engine.Tests.Audio;

/// <summary>What a complaint of the sound library looks like in the game log once the device search is over.</summary>
public sealed class AlsaMessageTests
{
    [Theory]
    [InlineData("parse_card", "cannot find card '%s'", 0, "alsa: parse_card: cannot find card '…'")]
    [InlineData("_snd_config_evaluate", "function %s returned error: %s", -2, "alsa: _snd_config_evaluate: function … returned error: … (error -2)")]
    [InlineData("snd_pcm_hw_params", "rate %u out of range %-3d..%lu, 100%% busy", 0, "alsa: snd_pcm_hw_params: rate … out of range …..…, 100% busy")]
    [InlineData("", "  unknown PCM %s\n", 0, "alsa: unknown PCM …")]
    [InlineData("snd_func_concat", "error evaluating strings", 0, "alsa: snd_func_concat: error evaluating strings")]
    public void A_complaint_is_one_line_with_no_raw_conversions(string function, string format, int error, string expected) =>
        Assert.Equal(expected, AlsaErrorSilencer.Describe(function, format, error));
}
