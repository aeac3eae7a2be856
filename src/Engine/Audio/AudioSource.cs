using LaneRush.Engine.Core;
using LaneRush.Engine.Timing;

namespace LaneRush.Engine.Audio;

/// <summary>
/// Plays a clip from a scene object: volume, pitch, looping, and whether it starts by itself each
/// time the object becomes active (<see cref="PlayOnStart"/>). Disabling or destroying the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private int _voice;
    private float _sentVolume = -1f, _sentPitch = -1f;
    private float _volume = 1f, _pitch = 1f;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed and pitch together; 1 is as recorded (the engine sound rises with speed).</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.05f, 3f);
    }

    public bool Loop { get; set; }
    public bool PlayOnStart { get; set; }

    /// <summary>When true the listener's master volume does not apply (menu clicks at a fixed level).</summary>
    public bool IgnoreListenerVolume { get; set; }

    public bool IsPlaying => _voice != 0 && AudioOutput.Backend.IsPlaying(_voice);

    /// <summary>Real seconds the current voice has sounded since <see cref="Play"/> (loops included; pauses not); 0 when stopped.</summary>
    public float PlayedSeconds { get; private set; }

    private float EffectiveVolume => IgnoreListenerVolume ? _volume : _volume * AudioListener.Volume;

    /// <summary>Plays the clip from its start (stopping what this source played before).</summary>
    public void Play()
    {
        Stop();
        if (Clip == null || Clip.Samples.Length == 0) return;
        _sentVolume = EffectiveVolume;
        _sentPitch = _pitch;
        PlayedSeconds = 0f;
        _voice = AudioOutput.Backend.Play(Clip, _sentVolume, _sentPitch, Loop);
    }

    public void Stop()
    {
        if (_voice == 0) return;
        AudioOutput.Backend.Stop(_voice);
        _voice = 0;
        PlayedSeconds = 0f;
    }

    /// <summary>Plays another clip once over whatever this source is playing; it does not count in <see cref="IsPlaying"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip.Samples.Length == 0) return;
        AudioOutput.Backend.Play(clip, Math.Clamp(EffectiveVolume * volumeScale, 0f, 1f), _pitch, loop: false);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnStart) Play();
    }

    protected internal override void OnFrame()
    {
        if (_voice == 0) return;
        if (!AudioListener.Paused) PlayedSeconds += Clock.UnscaledDeltaTime * _pitch;
        float v = EffectiveVolume;
        if (v != _sentVolume || _pitch != _sentPitch)
        {
            AudioOutput.Backend.SetVoice(_voice, v, _pitch);
            _sentVolume = v;
            _sentPitch = _pitch;
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();
}
