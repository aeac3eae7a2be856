namespace LaneRush.Engine.Audio;

/// <summary>The backend every audio source plays through: silent until the desktop host finds a sound device.</summary>
public static class AudioOutput
{
    private static IAudioBackend _backend = new NullAudioBackend();

    public static IAudioBackend Backend
    {
        get => _backend;
        set
        {
            _backend = value ?? new NullAudioBackend();
            _backend.SetPaused(AudioListener.Paused);
        }
    }

    /// <summary>Once per frame, from the host.</summary>
    public static void Update() => _backend.Update();
}
