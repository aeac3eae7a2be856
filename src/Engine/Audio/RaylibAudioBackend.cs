using LaneRush.Engine.Diagnostics;
using Raylib_cs;

namespace LaneRush.Engine.Audio;

/// <summary>
/// Sounds through raylib's audio device. Each clip is uploaded once; each voice is an alias of it,
/// so the same clip can overlap itself. Loops restart when they end (checked once a frame; the
/// looping clips are long enough that the seam is not heard).
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    private struct Voice
    {
        public Sound Sound;
        public bool Loop;
    }

    private readonly Dictionary<AudioClip, Sound> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new();
    private int _next;
    private bool _paused;

    private RaylibAudioBackend() { }

    /// <summary>Opens the audio device; null (after one log line) when there is none, and the game runs silent.</summary>
    public static RaylibAudioBackend? TryCreate()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warn("no audio device could be opened; the game runs silent");
            return null;
        }
        return new RaylibAudioBackend();
    }

    public bool IsAudible => true;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var alias = Raylib.LoadSoundAlias(Upload(clip));
        Raylib.SetSoundVolume(alias, volume);
        Raylib.SetSoundPitch(alias, pitch);
        Raylib.PlaySound(alias);
        if (_paused) Raylib.PauseSound(alias);
        int id = ++_next;
        _voices[id] = new Voice { Sound = alias, Loop = loop };
        return id;
    }

    private unsafe Sound Upload(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var sound)) return sound;
        fixed (float* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 32, Channels = 1, Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _clips[clip] = sound;
        return sound;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
    }

    public bool IsPlaying(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return false;
        return v.Loop || _paused || Raylib.IsSoundPlaying(v.Sound);
    }

    public void SetVoice(int voice, float volume, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        Raylib.SetSoundVolume(v.Sound, volume);
        Raylib.SetSoundPitch(v.Sound, pitch);
    }

    public void SetPaused(bool paused)
    {
        if (_paused == paused) return;
        _paused = paused;
        foreach (var v in _voices.Values)
        {
            if (paused) Raylib.PauseSound(v.Sound);
            else Raylib.ResumeSound(v.Sound);
        }
    }

    public void Update()
    {
        if (_paused) return;
        foreach (var kv in _voices)
        {
            if (Raylib.IsSoundPlaying(kv.Value.Sound)) continue;
            if (kv.Value.Loop) Raylib.PlaySound(kv.Value.Sound);
            else _finished.Add(kv.Key);
        }
        for (int i = 0; i < _finished.Count; i++) Stop(_finished[i]);
        _finished.Clear();
    }

    public void Dispose()
    {
        foreach (var v in _voices.Values)
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
        _voices.Clear();
        foreach (var s in _clips.Values) Raylib.UnloadSound(s);
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
