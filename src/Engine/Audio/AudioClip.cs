namespace LaneRush.Engine.Audio;

/// <summary>A sound: mono PCM samples in -1..1 at a sample rate, with a name the game refers to it by.</summary>
public sealed class AudioClip
{
    /// <summary>A silent, empty clip (a placeholder a scene can fill in later).</summary>
    public AudioClip() : this("", Array.Empty<float>(), Synth.SampleRate) { }

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "A clip needs a positive sample rate.");
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; set; }

    /// <summary>Mono samples, -1..1.</summary>
    public float[] Samples { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => (float)Samples.Length / SampleRate;

    public override string ToString() => $"{Name} ({Length:0.00} s)";
}
