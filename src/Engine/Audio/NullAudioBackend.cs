using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.Audio;

/// <summary>
/// Plays nothing but keeps time as if it did, on the game's real-time clock: a clip that does not
/// loop stops after its length (divided by its pitch), so a silent or headless game behaves as a
/// noisy one would.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    // Voices are values in a table made big enough up front, so a sound played costs no allocation.
    private struct Voice
    {
        public AudioClip Clip;
        public bool Loop;
        public float Pitch;
        public float Position; // seconds into the clip
        public float LastTime;
    }

    private const int RoomyVoices = 128;
    private readonly Dictionary<int, Voice> _voices = new(RoomyVoices);
    private readonly List<int> _finished = new(RoomyVoices);
    private int _next;
    private bool _paused;

    // Voices advance on the running world's real time, so a paused game keeps them where they were.
    private static float Now => World.HasCurrent ? World.Current.Clock.UnscaledTime : 0f;

    public bool IsAudible => false;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        int id = ++_next;
        // A headless host never calls Update: sweep the voices that have ended before the table
        // would have to grow, so a long run keeps it at its size.
        if (_voices.Count >= RoomyVoices) Update();
        _voices[id] = new Voice { Clip = clip, Loop = loop, Pitch = pitch, LastTime = Now };
        return id;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public bool IsPlaying(int voice)
    {
        ref var v = ref CollectionsMarshal.GetValueRefOrNullRef(_voices, voice);
        if (Unsafe.IsNullRef(ref v)) return false;
        Advance(ref v);
        if (v.Loop || v.Position < v.Clip.Length) return true;
        _voices.Remove(voice);
        return false;
    }

    public void SetVoice(int voice, float volume, float pitch)
    {
        ref var v = ref CollectionsMarshal.GetValueRefOrNullRef(_voices, voice);
        if (Unsafe.IsNullRef(ref v)) return;
        Advance(ref v);
        v.Pitch = pitch;
    }

    public void SetPaused(bool paused)
    {
        foreach (var id in _voices.Keys) Advance(ref CollectionsMarshal.GetValueRefOrNullRef(_voices, id));
        _paused = paused;
    }

    public void Update()
    {
        foreach (var id in _voices.Keys)
        {
            ref var v = ref CollectionsMarshal.GetValueRefOrNullRef(_voices, id);
            Advance(ref v);
            if (!v.Loop && v.Position >= v.Clip.Length) _finished.Add(id);
        }
        for (int i = 0; i < _finished.Count; i++) _voices.Remove(_finished[i]);
        _finished.Clear();
    }

    private void Advance(ref Voice v)
    {
        float now = Now;
        // A new world restarts the clock; never run a voice backwards.
        float dt = MathF.Max(0f, now - v.LastTime);
        v.LastTime = now;
        if (!_paused) v.Position += dt * v.Pitch;
    }

    public void Dispose() => _voices.Clear();
}
