namespace LaneRush.Engine.Audio;

/// <summary>The player's ears: a master volume (sources can ignore it) and a pause for every sound.</summary>
public static class AudioListener
{
    private static float _volume = 1f;
    private static bool _paused;

    /// <summary>Master volume 0..1, applied to every source that does not ignore it.</summary>
    public static float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public static bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            AudioOutput.Backend.SetPaused(value);
        }
    }
}
