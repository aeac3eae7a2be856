namespace LaneRush.Engine.Audio;

/// <summary>
/// Where sounds go: the sound card through raylib, or nowhere (no device, headless). Voices are
/// playing instances of clips, named by a positive id; volumes arrive with the listener's volume
/// already applied.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False for the silent backend.</summary>
    bool IsAudible { get; }

    /// <summary>Starts a voice and returns its id (always positive).</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    /// <summary>Whether the voice still sounds (a paused voice counts as playing; a stopped or finished one does not).</summary>
    bool IsPlaying(int voice);

    void SetVoice(int voice, float volume, float pitch);

    /// <summary>Pauses or resumes every voice (the listener's pause).</summary>
    void SetPaused(bool paused);

    /// <summary>Once per frame: restarts loops and forgets finished voices.</summary>
    void Update();
}
