using System.Diagnostics;
using LaneRush.Engine.Diagnostics;

namespace LaneRush.Engine.Audio;

/// <summary>
/// The sound device while it opens on a worker thread. A sound server can take a second or more
/// after the device opens before it takes its first buffer, and the first frame is not held for
/// it. Meanwhile voices keep time on the silent backend, under the ids they will keep; once the
/// device is up, <see cref="TryFinish"/> hands them over: voices that loop (music, engines) go on
/// there with their latest volume and pitch, a one-shot started within <see cref="LateLimit"/>
/// plays, an older one is dropped (a click heard long after its press is worse than none). With no
/// device, or a device that failed to open, the silent backend stays and the game runs silent.
/// </summary>
internal sealed class OpeningAudioBackend : IAudioBackend
{
    /// <summary>Real seconds a one-shot may wait for the device and still be played.</summary>
    public const double LateLimit = 0.25;

    /// <summary>Real seconds the close waits at most for an opening that is still under way.</summary>
    public const double CloseWait = 5.0;

    private struct Pending
    {
        public AudioClip Clip;
        public float Volume, Pitch;
        public bool Loop;
        public double StartedAt;
    }

    private readonly NullAudioBackend _silent = new();
    private readonly Dictionary<int, Pending> _pending = new(64);
    private readonly List<int> _ended = new(64);
    private readonly CancellationTokenSource _cancel = new();
    private readonly Task<IAdoptingAudioBackend?> _opening;
    private readonly Func<double> _now;
    private int _last;
    private bool _paused, _done;

    /// <param name="open">Opens the device (on a worker thread); null when there is none. It should give up when the token is cancelled.</param>
    /// <param name="now">Real seconds, for the age of a waiting one-shot; a stopwatch when not given.</param>
    public OpeningAudioBackend(Func<CancellationToken, IAdoptingAudioBackend?> open, Func<double>? now = null)
    {
        if (now == null)
        {
            var clock = Stopwatch.StartNew();
            now = () => clock.Elapsed.TotalSeconds;
        }
        _now = now;
        var token = _cancel.Token;
        _opening = Task.Factory.StartNew(() => open(token), token, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>Whether the opening has ended (with a device or without).</summary>
    public bool Opened => _opening.IsCompleted;

    public bool IsAudible => false;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        int id = _silent.Play(clip, volume, pitch, loop);
        _pending[id] = new Pending { Clip = clip, Volume = volume, Pitch = pitch, Loop = loop, StartedAt = _now() };
        _last = Math.Max(_last, id);
        return id;
    }

    public void Stop(int voice)
    {
        _silent.Stop(voice);
        _pending.Remove(voice);
    }

    public bool IsPlaying(int voice) => _silent.IsPlaying(voice);

    public void SetVoice(int voice, float volume, float pitch)
    {
        _silent.SetVoice(voice, volume, pitch);
        if (!_pending.TryGetValue(voice, out var p)) return;
        p.Volume = volume;
        p.Pitch = pitch;
        _pending[voice] = p;
    }

    public void SetPaused(bool paused)
    {
        _silent.SetPaused(paused);
        _paused = paused;
    }

    public void Update()
    {
        _silent.Update();
        // Voices that have ended are forgotten, so a long wait keeps the table at its size.
        foreach (var id in _pending.Keys)
            if (!_silent.IsPlaying(id)) _ended.Add(id);
        for (int i = 0; i < _ended.Count; i++) _pending.Remove(_ended[i]);
        _ended.Clear();
    }

    /// <summary>
    /// Null while the device is still opening. Then, once: the backend to use from now on, with the
    /// voices still sounding handed over (the silent one when there is no device).
    /// </summary>
    public IAudioBackend? TryFinish()
    {
        if (_done) throw new InvalidOperationException("The opening has been finished already.");
        if (!_opening.IsCompleted) return null;
        _done = true;
        var device = Result();
        if (device == null)
        {
            _pending.Clear();
            return _silent;
        }
        device.ContinueIdsAfter(_last);
        device.SetPaused(_paused);
        double now = _now();
        foreach (var (id, p) in _pending)
        {
            if (!_silent.IsPlaying(id)) continue;
            if (!p.Loop && now - p.StartedAt > LateLimit) continue;
            device.Adopt(id, p.Clip, p.Volume, p.Pitch, p.Loop);
        }
        _pending.Clear();
        _silent.Dispose();
        return device;
    }

    private IAdoptingAudioBackend? Result()
    {
        try
        {
            return _opening.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warn($"the sound device could not be opened ({e.GetType().Name}: {e.Message}): the game runs silent");
            return null;
        }
    }

    /// <summary>Gives up an opening still under way, waiting a moment at most, and closes a device it opened.</summary>
    public void Dispose()
    {
        if (!_done)
        {
            _done = true;
            _cancel.Cancel();
            try
            {
                if (_opening.Wait(TimeSpan.FromSeconds(CloseWait))) _opening.Result?.Dispose();
                else Log.Warn("the sound device was still opening when the game closed");
            }
            catch (AggregateException) { }
        }
        _silent.Dispose();
        _pending.Clear();
        _cancel.Dispose();
    }
}
