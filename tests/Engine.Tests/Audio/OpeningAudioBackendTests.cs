using LaneRush.Engine.Audio;

namespace LaneRush.Engine.Tests.Audio;

/// <summary>
/// The sound device opening beside the first frames: voices started before it is up are handed to
/// it under their own ids, or kept silent when there is none, and nothing is lost or crashes.
/// </summary>
public sealed class OpeningAudioBackendTests
{
    private static readonly AudioClip Music = new("music", new float[48000], 48000), Click = new("click", new float[4800], 48000);

    /// <summary>A device that records what it was asked; Play hands out ids after the adopted ones.</summary>
    private sealed class FakeDevice : IAdoptingAudioBackend
    {
        public readonly List<(int Id, string Clip, float Volume, float Pitch, bool Loop)> Adopted = new();
        public bool Paused, Disposed;
        private int _next;

        public bool IsAudible => true;
        public int Play(AudioClip clip, float volume, float pitch, bool loop) => ++_next;
        public void Adopt(int voice, AudioClip clip, float volume, float pitch, bool loop) => Adopted.Add((voice, clip.Name, volume, pitch, loop));
        public void ContinueIdsAfter(int voice) => _next = Math.Max(_next, voice);
        public void Stop(int voice) { }
        public bool IsPlaying(int voice) => Adopted.Exists(a => a.Id == voice);
        public void SetVoice(int voice, float volume, float pitch) { }
        public void SetPaused(bool paused) => Paused = paused;
        public void Update() { }
        public void Dispose() => Disposed = true;
    }

    /// <summary>An opener held until the test lets it go, with the answer it is to give.</summary>
    private sealed class Gate
    {
        public readonly ManualResetEventSlim Go = new();
        public CancellationToken Token;
        public Func<IAdoptingAudioBackend?> Answer = () => null;

        public IAdoptingAudioBackend? Open(CancellationToken token)
        {
            Token = token;
            Go.Wait(TimeSpan.FromSeconds(10));
            return Answer();
        }
    }

    private static IAudioBackend Finish(OpeningAudioBackend opening)
    {
        for (int i = 0; i < 1000; i++)
        {
            if (opening.TryFinish() is IAudioBackend ready) return ready;
            Thread.Sleep(5);
        }
        throw new TimeoutException("the opening never ended");
    }

    [Fact]
    public void Voices_from_before_the_device_go_on_there_under_their_ids_and_late_clicks_are_dropped()
    {
        double now = 0;
        var device = new FakeDevice();
        var gate = new Gate { Answer = () => device };
        var opening = new OpeningAudioBackend(gate.Open, () => now);

        int music = opening.Play(Music, 0.5f, 1f, loop: true);
        int oldClick = opening.Play(Click, 1f, 1f, loop: false);
        int stopped = opening.Play(Music, 1f, 1f, loop: true);
        opening.Stop(stopped);
        opening.SetPaused(true);
        now = 1.0;
        int freshClick = opening.Play(Click, 0.8f, 1.2f, loop: false);
        opening.SetVoice(music, 0.3f, 1.5f);
        now = 1.0 + OpeningAudioBackend.LateLimit / 2;
        Assert.Null(opening.TryFinish()); // still opening: the frame goes on without it

        gate.Go.Set();
        var ready = Finish(opening);

        Assert.Same(device, ready);
        Assert.Equal(new[] { (music, "music", 0.3f, 1.5f, true), (freshClick, "click", 0.8f, 1.2f, false) },
            device.Adopted.OrderBy(a => a.Id).ToArray());
        Assert.True(device.Paused, "the listener's pause is carried over");
        Assert.DoesNotContain(device.Adopted, a => a.Id == oldClick || a.Id == stopped);
        // A voice started now cannot take the id of one handed over.
        Assert.True(ready.Play(Click, 1f, 1f, false) > freshClick);
    }

    [Theory]
    [InlineData(false)] // no device: the opener says so
    [InlineData(true)]  // the sound library throws
    public void Without_a_device_the_silent_backend_stays_and_keeps_its_voices(bool throws)
    {
        var gate = new Gate { Answer = throws ? () => throw new DllNotFoundException("no libasound") : () => null };
        var opening = new OpeningAudioBackend(gate.Open);
        int music = opening.Play(Music, 1f, 1f, loop: true);
        gate.Go.Set();

        var ready = Finish(opening);

        Assert.False(ready.IsAudible);
        Assert.True(ready.IsPlaying(music), "the looping voice goes on, silent, under its id");
        Assert.True(ready.Play(Click, 1f, 1f, false) > music);
    }

    [Fact]
    public void Closing_while_the_device_opens_gives_up_the_wait_and_closes_the_device()
    {
        var device = new FakeDevice();
        var gate = new Gate();
        gate.Answer = () =>
        {
            Assert.True(gate.Token.IsCancellationRequested, "the opener was told to give up");
            return device;
        };
        var opening = new OpeningAudioBackend(gate.Open);
        opening.Play(Music, 1f, 1f, loop: true);
        // The opener is under way when the game closes; it is let go as the close asks it to give up.
        SpinWait.SpinUntil(() => gate.Token.CanBeCanceled, TimeSpan.FromSeconds(10));
        gate.Token.Register(gate.Go.Set);

        opening.Dispose();

        Assert.True(device.Disposed, "the device the opening ended with is closed");
        Assert.Empty(device.Adopted);
    }
}
