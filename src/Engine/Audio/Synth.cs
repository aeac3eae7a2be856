namespace LaneRush.Engine.Audio;

/// <summary>
/// The game's sounds, made in code the first time each is asked for, so the repository carries no
/// sound files: "engine" (a one-second loop whose pitch follows speed), "click", "crash", "collect",
/// "cheer", "nitro" and "music" (an eight-second loop). Loops hold whole cycles of every tone so
/// their seam is silent.
/// </summary>
public static class Synth
{
    public const int SampleRate = 22050;

    public static readonly string[] Names = { "engine", "click", "crash", "collect", "cheer", "nitro", "music" };

    private static readonly Dictionary<string, AudioClip> Made = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>The named clip, made on first use; null for a name the synth does not know.</summary>
    public static AudioClip? Get(string name)
    {
        lock (Gate)
        {
            if (Made.TryGetValue(name, out var clip)) return clip;
            float[]? samples = name switch
            {
                "engine" => Engine(),
                "click" => Click(),
                "crash" => Crash(),
                "collect" => Collect(),
                "cheer" => Cheer(),
                "nitro" => Nitro(),
                "music" => Music(),
                _ => null,
            };
            if (samples == null) return null;
            clip = new AudioClip(name, samples, SampleRate);
            Made[name] = clip;
            return clip;
        }
    }

    /// <summary>
    /// Starts making every clip on a worker, so that the first scene finds them made (the music
    /// alone is several milliseconds of a start-up otherwise); a clip asked for meanwhile waits for it.
    /// </summary>
    public static void Prefetch() => ThreadPool.QueueUserWorkItem(static _ =>
    {
        // The music first: it is the longest to make and the menu plays it at once.
        Get("music");
        foreach (var name in Names) Get(name);
    });

    private static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    private static float T(int i) => (float)i / SampleRate;

    // The loudest a clip is made: clamping a louder one would square off its peaks, which crackles
    // at any volume; scaling it keeps its shape.
    private const float LoudPeak = 0.9f;

    private static float[] ScaleToPeak(float[] s, float peak)
    {
        float max = 0f;
        for (int i = 0; i < s.Length; i++) max = MathF.Max(max, MathF.Abs(s[i]));
        if (max > peak)
            for (int i = 0; i < s.Length; i++) s[i] *= peak / max;
        return s;
    }

    private static float Sine(float hz, float t) => MathF.Sin(MathF.Tau * hz * t);

    /// <summary>A low hum of whole-number harmonics, throbbing at the firing rate.</summary>
    private static float[] Engine()
    {
        var s = Buffer(1f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            float tone = 0.5f * Sine(55, t) + 0.3f * Sine(110, t) + 0.15f * Sine(165, t) + 0.08f * Sine(330, t);
            float throb = 0.75f + 0.25f * Sine(22, t);
            s[i] = 0.6f * tone * throb;
        }
        return s;
    }

    private static float[] Click()
    {
        var s = Buffer(0.04f);
        var noise = new Noise(7);
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i), env = MathF.Exp(-t * 160f);
            s[i] = env * (0.6f * Sine(1800, t) + 0.3f * noise.Next());
        }
        return s;
    }

    private static float[] Crash()
    {
        var s = Buffer(0.9f);
        var noise = new Noise(11);
        float low = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            low += (noise.Next() - low) * 0.25f; // a crude low-pass: crunch, not hiss
            float thud = Sine(55 - 30 * t, t) * MathF.Exp(-t * 9f);
            s[i] = 0.9f * low * MathF.Exp(-t * 4.5f) * 2.2f + 0.6f * thud;
        }
        return ScaleToPeak(s, LoudPeak);
    }

    private static float[] Collect()
    {
        var s = Buffer(0.3f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            float hz = t < 0.08f ? 988f : 1319f;
            float local = t < 0.08f ? t : t - 0.08f;
            s[i] = 0.5f * MathF.Exp(-local * 14f) * (Sine(hz, t) + 0.3f * Sine(hz * 2, t));
        }
        return s;
    }

    private static float[] Cheer()
    {
        var s = Buffer(1.6f);
        var noise = new Noise(23);
        float band = 0f, prev = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            float n = noise.Next();
            band += (n - band) * 0.35f;
            float voices = band - prev * 0.6f; // take the rumble out, keep the crowd's middle
            prev = band;
            float swell = MathF.Min(1f, t * 4f) * MathF.Min(1f, (1.6f - t) * 2.5f) * (0.8f + 0.2f * Sine(3, t));
            float whistle = t > 0.3f && t < 0.9f ? 0.15f * Sine(2200 + 300 * Sine(5, t), t) * MathF.Sin(MathF.PI * (t - 0.3f) / 0.6f) : 0f;
            s[i] = swell * voices * 1.6f + whistle;
        }
        return ScaleToPeak(s, LoudPeak);
    }

    private static float[] Nitro()
    {
        var s = Buffer(0.9f);
        var noise = new Noise(31);
        float lp = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            float k = 0.05f + 0.5f * (t / 0.9f); // the filter opens: a rising whoosh
            lp += (noise.Next() - lp) * k;
            float env = MathF.Min(1f, t * 10f) * MathF.Exp(-MathF.Max(0f, t - 0.5f) * 6f);
            s[i] = 0.7f * lp * env;
        }
        return s;
    }

    /// <summary>Four bars at 120 beats a minute over C, A minor, F and G: bass on the beat, an arpeggio above.</summary>
    private static float[] Music()
    {
        var s = Buffer(8f);
        float[][] chords =
        {
            new[] { 130.81f, 164.81f, 196.00f }, new[] { 110.00f, 130.81f, 164.81f },
            new[] { 87.31f, 110.00f, 130.81f }, new[] { 98.00f, 123.47f, 146.83f },
        };
        const float beat = 0.5f, step = 0.125f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            var chord = chords[Math.Min(3, (int)(t / 2f))];
            float inBeat = t % beat;
            // A few milliseconds of attack keep note onsets (and the loop's seam) free of clicks.
            float bass = Triangle(chord[0] / 2f, t) * MathF.Exp(-inBeat * 5f) * MathF.Min(1f, inBeat / 0.005f);
            int arp = (int)(t / step) % 4;
            float note = chord[arp == 3 ? 1 : arp] * 2f;
            float inStep = t % step;
            float lead = Square(note, t) * MathF.Exp(-inStep * 18f) * MathF.Min(1f, inStep / 0.005f);
            float hat = inBeat > beat / 2f && inBeat < beat / 2f + 0.01f ? 0.1f * Sine(7000, t) : 0f;
            s[i] = 0.45f * bass + 0.12f * lead + hat;
        }
        return s;
    }

    private static float Triangle(float hz, float t)
    {
        float phase = (hz * t + 0.25f) % 1f; // starts at zero, like a sine
        return 4f * MathF.Abs(phase - 0.5f) - 1f;
    }

    private static float Square(float hz, float t) => hz * t % 1f < 0.5f ? 1f : -1f;

    /// <summary>Repeatable white noise, so every run makes the same sounds.</summary>
    private struct Noise
    {
        private uint _state;

        public Noise(uint seed) => _state = seed * 2654435761u + 1u;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return _state / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
