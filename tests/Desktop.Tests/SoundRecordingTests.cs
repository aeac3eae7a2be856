using System.Diagnostics;
using System.Text.Json;

namespace LaneRush.Desktop.Tests;

/// <summary>
/// The game's sound as a player hears it: the game runs in its own process and window against a
/// PulseAudio null sink, driven by an input script, and the sink's recording is measured. Times
/// below are seconds since start-up, the script's and the trace's clock.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SoundRecordingTests : IDisposable
{
    // Nothing the game plays may come near full scale: the mix's ceiling is 0.8 of it.
    private const int NearFullScale = (int)(0.9 * Recording.FullScale);
    private const double ClickHz = 1800;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerush-sound-" + Guid.NewGuid().ToString("N"));

    public SoundRecordingTests(VirtualDisplay display) => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [SoundFact]
    public void A_race_at_full_volume_never_clips_its_engine_rises_with_speed_and_its_buttons_sound_on_time()
    {
        var (sound, trace) = Play("race", new[] { "--scene", "6", "--level", "2" }, 12,
            "3 click TapToPlay\n5.6 hold Up 8\n6.5 click LeftBtn\n",
            "gameControler.PlayerBike.audioSource.Pitch");

        Assert.True(sound.Heard && sound.Length > 10, $"the race is heard ({sound.Length:0.0} s)");
        int peak = sound.PeakAll();
        Assert.True(peak < NearFullScale, $"the mix peaks at {peak} of {Recording.FullScale}: it clips");
        double racing = sound.Rms(7, 11);
        Assert.InRange(racing, 1500, 12000);

        double pitchLate = trace.Last(l => l.T <= 10.5).Get("gameControler.PlayerBike.audioSource.Pitch").GetDouble();
        double idleHz = sound.LoudestHz(1.5, 2.8, 40, 250), lateHz = sound.LoudestHz(10, 11, 40, 250);
        Assert.InRange(idleHz, 45, 70); // the engine loop's ground tone at pitch 1 is 55 Hz
        Assert.True(lateHz > 1.4 * idleHz, $"the engine rises with speed: {idleHz} Hz at rest, {lateHz} Hz at pitch {pitchLate:0.00}");
        Assert.InRange(lateHz, 55 * pitchLate * 0.8, 55 * pitchLate * 1.2);

        Assert.All(new[] { 3.0, 6.5 }, t =>
            Assert.True(sound.Burst(t, ClickHz) > 2.5, $"a button click is heard at {t} s (x{sound.Burst(t, ClickHz):0.0})"));
    }

    [SoundFact]
    public void The_game_volume_slider_leaves_the_music_alone_and_each_menu_click_sounds_on_time()
    {
        // The sound panel opens with the game slider focused, and each Left takes a tenth off it.
        var script = "1 click AcceptBtn\n1.5 click SettingsBtn\n3 click SoundCloseBtn\n3.5 click SettingsBtn\n"
                     + Presses(4.0, 7) + "5 click SoundCloseBtn\n5.5 click SettingsBtn\n";
        var (sound, trace) = Play("menu", Array.Empty<string>(), 8, script, "menuHandler.gameVolume.Value");

        Assert.True(sound.Heard, "the menu music is heard");
        Assert.True(sound.PeakAll() < NearFullScale, $"the menu peaks at {sound.PeakAll()}");
        double volume = trace.Last().Get("menuHandler.gameVolume.Value").GetDouble();
        Assert.InRange(volume, 0.25, 0.45); // seven steps down from full (a press may land between two frames' reads)
        // Music alone, at the same place in the beat, before and after the slider went down.
        double before = sound.Rms(2.75, 2.98), after = sound.Rms(4.75, 4.98);
        Assert.InRange(before, 300, 12000);
        Assert.InRange(after / before, 0.6, 1.6); // the music follows its own slider, not this one

        Assert.All(new[] { 1.0, 1.5, 3.0, 3.5 }, t =>
            Assert.True(sound.Burst(t, ClickHz) > 4, $"a click is heard at {t} s (x{sound.Burst(t, ClickHz):0.0})"));
    }

    [SoundFact]
    public void Without_a_sound_server_the_log_says_so_in_one_readable_line()
    {
        string log = RunSilent();
        Assert.DoesNotContain("%s", log);
        Assert.DoesNotContain("alsa:", log);
        var lines = log.Split('\n').Where(l => l.Contains("no sound device", StringComparison.Ordinal)).ToList();
        if (!log.Contains("AUDIO: Device initialized", StringComparison.Ordinal)) Assert.Single(lines);
    }

    private static string Presses(double from, int count) =>
        string.Concat(Enumerable.Range(0, count).Select(i => $"{from + 0.1 * i:0.0} press Left\n"));

    private sealed record TraceLine(double T, JsonElement Watch)
    {
        public JsonElement Get(string name) => Watch.GetProperty(name);
    }

    /// <summary>Runs the game for <paramref name="seconds"/> on a fresh data folder while the sink records it.</summary>
    private (Recording Sound, List<TraceLine> Trace) Play(string name, string[] args, double seconds, string script, string watch)
    {
        using var sink = NullSink.Start();
        string dir = Path.Combine(_dir, name), input = Path.Combine(_dir, name + ".txt"), trace = Path.Combine(_dir, name + ".jsonl");
        Directory.CreateDirectory(dir);
        File.WriteAllText(input, script);
        var psi = Game(dir, args.Concat(new[] { "--input", input, "--frames", ((int)(seconds * 60)).ToString(), "--trace", trace, "--trace-every", "0.1", "--watch", watch }));
        sink.Use(psi);
        using var recorder = sink.Record(Path.Combine(_dir, name + ".raw"));
        RunToEnd(psi);
        Thread.Sleep(800); // parec still holds the last of the game's sound in its buffers: let it reach the file
        var sound = new Recording(recorder.Stop());
        var lines = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement)
            .Select(e => new TraceLine(e.GetProperty("t").GetDouble(), e.GetProperty("watch"))).ToList();
        return (sound, lines);
    }

    private string RunSilent()
    {
        string dir = Path.Combine(_dir, "silent"), empty = Path.Combine(_dir, "no-server");
        Directory.CreateDirectory(dir);
        Directory.CreateDirectory(empty);
        var psi = Game(dir, new[] { "--frames", "20" });
        psi.Environment["XDG_RUNTIME_DIR"] = empty;
        psi.Environment["PULSE_SERVER"] = "unix:" + Path.Combine(empty, "none");
        RunToEnd(psi);
        return File.ReadAllText(Path.Combine(dir, "game.log"));
    }

    private static ProcessStartInfo Game(string dataDir, IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "LaneRush.dll"));
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    private static void RunToEnd(ProcessStartInfo psi)
    {
        using var game = Process.Start(psi)!;
        var errors = new System.Text.StringBuilder();
        game.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();
        if (!game.WaitForExit(45000))
        {
            game.Kill(entireProcessTree: true);
            Assert.Fail("the game did not finish its frames within 45 s");
        }
        game.WaitForExit();
        Assert.True(game.ExitCode == 0, $"the game exits 0, not {game.ExitCode}: {errors}");
    }
}
