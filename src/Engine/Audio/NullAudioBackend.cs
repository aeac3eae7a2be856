using LaneRush.Engine.Core;

namespace LaneRush.Engine.Audio;

/// <summary>
/// Plays nothing but keeps time as if it did, on the game's real-time clock: a clip that does not
/// loop stops after its length (divided by its pitch), so a silent or headless game behaves as a
/// noisy one would.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private sealed class Voice
    {
        public AudioClip Clip = null!;
        public bool Loop;
        public float Pitch;
        public float Position; // seconds into the clip
        public float LastTime;
    }

    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new();
    private int _next;
    private bool _paused;

    // Voices advance on the running world's real time, so a paused game keeps them where they were.
    private static float Now => World.HasCurrent ? World.Current.Clock.UnscaledTime : 0f;

    public bool IsAudible => false;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        int id = ++_next;
        _voices[id] = new Voice { Clip = clip, Loop = loop, Pitch = pitch, LastTime = Now };
        return id;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public bool IsPlaying(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return false;
        Advance(v);
        if (v.Loop || v.Position < v.Clip.Length) return true;
        _voices.Remove(voice);
        return false;
    }

    public void SetVoice(int voice, float volume, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        Advance(v);
        v.Pitch = pitch;
    }

    public void SetPaused(bool paused)
    {
        foreach (var v in _voices.Values) Advance(v);
        _paused = paused;
    }

    public void Update()
    {
        foreach (var kv in _voices)
        {
            Advance(kv.Value);
            if (!kv.Value.Loop && kv.Value.Position >= kv.Value.Clip.Length) _finished.Add(kv.Key);
        }
        for (int i = 0; i < _finished.Count; i++) _voices.Remove(_finished[i]);
        _finished.Clear();
    }

    private void Advance(Voice v)
    {
        float now = Now;
        // A new world restarts the clock; never run a voice backwards.
        float dt = MathF.Max(0f, now - v.LastTime);
        v.LastTime = now;
        if (!_paused) v.Position += dt * v.Pitch;
    }

    public void Dispose() => _voices.Clear();
}
