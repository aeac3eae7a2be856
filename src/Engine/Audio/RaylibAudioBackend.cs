using LaneRush.Engine.Diagnostics;
using Raylib_cs;

namespace LaneRush.Engine.Audio;

/// <summary>
/// Sounds through raylib's audio device. Each clip is uploaded once; each voice is an alias of it,
/// so the same clip can overlap itself. Loops restart when they end (checked once a frame; the
/// looping clips are long enough that the seam is not heard). Every voice goes in at
/// <see cref="MixLimiter.VoiceGain"/> of its volume and the summed mix passes through one
/// <see cref="MixLimiter"/>, so full volume with everything playing never clips.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAdoptingAudioBackend
{
    // Raylib mixes into float frames, always two channels, at the device's own rate (which it does
    // not report; 48 kHz or 44.1 kHz here, and the release time only needs to be about right).
    private const int MixChannels = 2;

    // The mixed-audio hook is a plain function on the sound card's thread: it reaches the limiter
    // through this field, set before the hook is attached and cleared after it is detached.
    private static MixLimiter? _limiter;
    // Frames the sound card has pulled through the hook: 0 until it has started.
    private static long _mixedFrames;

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

    /// <summary>
    /// Opens the audio device and waits for its first buffer (see <see cref="WaitForFirstMix"/>); null
    /// (after one log line) when there is none, and the game runs silent. The host calls this on a
    /// worker thread (<see cref="OpeningAudioBackend"/>); nothing else touches the device meanwhile.
    /// </summary>
    public static RaylibAudioBackend? TryCreate(CancellationToken giveUp = default)
    {
        AlsaErrorSilencer.Install();
        AlsaErrorSilencer.BeginSearch();
        Raylib.InitAudioDevice();
        int complaints = AlsaErrorSilencer.EndSearch();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warn(complaints > 0
                ? $"no sound device: the game runs silent (the sound system found no card; {complaints} of its messages left out)"
                : "no sound device: the game runs silent");
            return null;
        }
        if (complaints > 0) Log.Info($"sound device found after {complaints} messages from the sound system about cards it could not open (left out)");
        _limiter = new MixLimiter();
        Raylib.AttachAudioMixedProcessor(&OnMixed);
        WaitForFirstMix(giveUp);
        return new RaylibAudioBackend();
    }

    /// <summary>Real seconds the start-up waits at most for the sound card to take its first buffer.</summary>
    public const double StartWait = 2.0;

    /// <summary>
    /// A sound server can take a second or more after the device opens before it pulls its first
    /// buffer; sounds played until then would come out late, out of step with the picture. The
    /// device is handed to the game only once it pulls, so a sound plays when it is played. A card
    /// that never pulls is left after <see cref="StartWait"/> and the game goes on (its sounds may
    /// start late).
    /// </summary>
    private static void WaitForFirstMix(CancellationToken giveUp)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (Interlocked.Read(ref _mixedFrames) == 0 && waited.Elapsed.TotalSeconds < StartWait && !giveUp.IsCancellationRequested) Thread.Sleep(2);
        if (Interlocked.Read(ref _mixedFrames) == 0 && !giveUp.IsCancellationRequested)
            Log.Warn($"the sound device took no sound within {StartWait:0.#} s of opening: the first sounds may be late");
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void OnMixed(void* buffer, uint frames)
    {
        Interlocked.Add(ref _mixedFrames, frames);
        var limiter = _limiter;
        if (limiter == null || buffer == null) return;
        limiter.Process(new Span<float>(buffer, checked((int)frames * MixChannels)), MixChannels);
    }

    private static float Sent(float volume) => volume * MixLimiter.VoiceGain;

    public bool IsAudible => true;

    public int Play(AudioClip clip, float volume, float pitch, bool loop) => Start(++_next, clip, volume, pitch, loop);

    public void Adopt(int voice, AudioClip clip, float volume, float pitch, bool loop)
    {
        ContinueIdsAfter(voice);
        Start(voice, clip, volume, pitch, loop);
    }

    public void ContinueIdsAfter(int voice) => _next = Math.Max(_next, voice);

    private int Start(int id, AudioClip clip, float volume, float pitch, bool loop)
    {
        var alias = Raylib.LoadSoundAlias(Upload(clip));
        Raylib.SetSoundVolume(alias, Sent(volume));
        Raylib.SetSoundPitch(alias, pitch);
        Raylib.PlaySound(alias);
        if (_paused) Raylib.PauseSound(alias);
        _voices[id] = new Voice { Sound = alias, Loop = loop };
        return id;
    }

    private Sound Upload(AudioClip clip)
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
        Raylib.SetSoundVolume(v.Sound, Sent(volume));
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
        Raylib.DetachAudioMixedProcessor(&OnMixed);
        _limiter = null;
        Raylib.CloseAudioDevice();
        Interlocked.Exchange(ref _mixedFrames, 0);
    }
}
