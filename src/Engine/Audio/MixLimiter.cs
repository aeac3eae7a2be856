namespace LaneRush.Engine.Audio;

/// <summary>
/// The last stage of the mix, after every voice has been summed: a peak limiter that keeps the
/// output under <see cref="Ceiling"/> whatever plays at once. A race sums the music, four engines,
/// nitro, pickups and a crash; at full volume their peaks meet and would overdrive the sound card,
/// which is heard as crackle. The limiter turns the whole mix down at once when a peak would cross the
/// ceiling (so nothing ever crosses it, with no look-ahead delay) and lets it back up slowly, so the
/// duck sounds like a breath rather than a click.
/// </summary>
/// <remarks>
/// Gain staging comes first: every voice is sent at <see cref="VoiceGain"/> of its volume, which
/// leaves room for a few loud sounds together before the limiter has to act at all. The limiter
/// runs on the sound card's thread; it allocates nothing and keeps its state in one field.
/// </remarks>
public sealed class MixLimiter
{
    /// <summary>What every voice is scaled by on its way into the mix: headroom for sounds that overlap.</summary>
    public const float VoiceGain = 0.4f;

    /// <summary>The highest sample the mix may reach, as a fraction of full scale (about -2 dB).</summary>
    public const float Ceiling = 0.8f;

    private readonly float _release;
    private float _gain = 1f;

    /// <param name="sampleRate">Frames per second of the buffers to come (the device's rate; an estimate is fine).</param>
    /// <param name="releaseSeconds">How long the gain takes to climb most of the way back after a peak.</param>
    public MixLimiter(int sampleRate = 48000, float releaseSeconds = 0.3f)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "A mix needs a positive sample rate.");
        if (!(releaseSeconds > 0f)) throw new ArgumentOutOfRangeException(nameof(releaseSeconds), releaseSeconds, "The release needs a positive time.");
        _release = 1f - MathF.Exp(-1f / (sampleRate * releaseSeconds));
    }

    /// <summary>The gain applied to the last frame: 1 when the mix is under the ceiling.</summary>
    public float Gain => _gain;

    /// <summary>Limits interleaved frames in place (every channel of a frame shares one gain, so the stereo image holds).</summary>
    public void Process(Span<float> samples, int channels)
    {
        if (channels <= 0) return;
        float gain = _gain;
        for (int f = 0; f + channels <= samples.Length; f += channels)
        {
            float peak = 0f;
            for (int c = 0; c < channels; c++)
            {
                float x = samples[f + c];
                // A NaN or infinity from a broken voice would poison the gain: treat it as silence.
                if (!float.IsFinite(x)) samples[f + c] = x = 0f;
                peak = MathF.Max(peak, MathF.Abs(x));
            }
            gain += (1f - gain) * _release;
            if (peak * gain > Ceiling) gain = Ceiling / peak;
            for (int c = 0; c < channels; c++)
                samples[f + c] = Math.Clamp(samples[f + c] * gain, -Ceiling, Ceiling);
        }
        _gain = gain;
    }

    /// <summary>Forgets any peak still being recovered from (a new device, a resumed game).</summary>
    public void Reset() => _gain = 1f;
}
