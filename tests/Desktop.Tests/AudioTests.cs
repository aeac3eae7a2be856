/*
 * Checks when audio sources count as playing, and that the generated clips are fit to use. The
 * test framework builds a new instance for each case, so each starts with a freshly loaded scene
 * holding one speaker, and time moves only when a test steps the driver. The backend and the
 * listener's pause are static, so the constructor sets both and Dispose lifts the pause again.
 */
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;

namespace LaneRush.Desktop.Tests;

/// <summary>Audio sources over the silent backend, headless: they keep time as if they were heard.</summary>
public sealed class AudioTests : IDisposable
{
    /// <summary>
    /// SampleRate samples played at that rate last one second; they are all zero, as only the
    /// timing matters here.
    /// </summary>
    private static readonly AudioClip OneSecond = new("tone", new float[Synth.SampleRate], Synth.SampleRate);
    private readonly HeadlessHost _host;
    private AudioSource _source = null!;

    public AudioTests()
    {
        AudioOutput.Backend = new NullAudioBackend();
        AudioListener.Paused = false;
        // The source is captured inside the scene builder, so _source stays null until that has
        // run.
        var catalog = new SceneCatalog().Register(0, "Audio", scene =>
            _source = scene.Add("Speaker").Add<AudioSource>(s => s.Clip = OneSecond));
        _host = new HeadlessHost(catalog);
        _host.Load(0);
        _host.Driver.Step();
    }

    public void Dispose()
    {
        AudioListener.Paused = false;
        _host.Dispose();
    }

    /// <summary>
    /// The one-second clip ends after 1 / pitch seconds, so at pitch 2 it still plays at 0.45 and
    /// is over by 0.6. The looping case runs past three ends.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 0.9f, true)]
    [InlineData(false, 1f, 1.1f, false)]
    [InlineData(false, 2f, 0.45f, true)]
    [InlineData(false, 2f, 0.6f, false)]
    [InlineData(true, 1f, 3.5f, true)]
    public void A_clip_sounds_for_its_length_over_its_pitch_unless_it_loops(bool loop, float pitch, float after, bool playing)
    {
        _source.Loop = loop;
        _source.Pitch = pitch;
        _source.Play();
        _host.Driver.StepSeconds(after);
        Assert.Equal(playing, _source.IsPlaying);
    }

    [Fact]
    public void The_listener_pause_holds_every_sound_where_it_is()
    {
        _source.Play();
        _host.Driver.StepSeconds(0.5f);
        AudioListener.Paused = true;
        // Three seconds would outlast the clip if paused time counted. Only 0.5 + 0.4 = 0.9
        // seconds are heard by the next check, and 1.1 by the last.
        _host.Driver.StepSeconds(3f);
        Assert.True(_source.IsPlaying);
        AudioListener.Paused = false;
        _host.Driver.StepSeconds(0.4f);
        Assert.True(_source.IsPlaying);
        _host.Driver.StepSeconds(0.2f);
        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void A_source_that_plays_on_start_plays_each_time_it_is_switched_on_and_stops_when_switched_off()
    {
        _source.PlayOnStart = true;
        // Looping rules out the clip ending by itself, so only the switches and Stop can silence
        // it.
        _source.Loop = true;
        _source.Owner.SetActive(false);
        Assert.False(_source.IsPlaying);
        _source.Owner.SetActive(true);
        Assert.True(_source.IsPlaying);
        _source.Enabled = false;
        Assert.False(_source.IsPlaying);
        _source.Enabled = true;
        _source.Stop();
        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void Every_start_up_clip_is_made_in_range_and_loops_join_without_a_click()
    {
        foreach (var name in Synth.Names)
        {
            var clip = Synth.Get(name)!;
            Assert.Equal(name, clip.Name);
            Assert.InRange(clip.Length, 0.02f, 10f);
            float peak = clip.Samples.Max(MathF.Abs);
            // A clip that reaches full scale on its own was squared off when it was made: it crackles
            // at any volume, and leaves the mix no room.
            Assert.True(peak is > 0.05f and < 0.95f, $"{name} peaks at {peak}");
            // Needs its own check, because Max passes over NaN when other samples are numbers, so
            // the peak would not show it.
            Assert.DoesNotContain(clip.Samples, float.IsNaN);
        }
        foreach (var loop in new[] { "engine", "music" })
        {
            var s = Synth.Get(loop)!.Samples;
            // When a loop wraps, the first sample follows the last, so their difference is the
            // jump that would be heard.
            Assert.True(MathF.Abs(s[0] - s[^1]) < 0.05f, $"{loop} jumps by {s[0] - s[^1]} at its seam");
        }
        Assert.Null(Synth.Get("no such sound"));
        // Asking twice must give the same instance, not an equal copy.
        Assert.Same(Synth.Get("engine"), Synth.Get("engine"));
    }
}
