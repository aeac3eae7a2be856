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

    private const string Pitch = "gameControler.PlayerBike.audioSource.Pitch", Crashed = "gameControler.PlayerBike.crash",
        Collecting = "CollectSound/AudioSource.IsPlaying", Nitro = "gameControler.nosTime", Where = "gameControler.PlayerBody.Node.Position";
    private static readonly string RaceWatch = string.Join(',', Pitch, Crashed, Collecting, Nitro, Where);
    private static readonly string[] RaceArgs = { "--scene", "6", "--level", RacePlan.Level.ToString(), "--seed", RacePlan.Seed.ToString() };

    [SoundFact]
    public void A_race_at_full_volume_never_clips_its_engine_rises_with_speed_and_its_pickup_and_crash_sound_on_time()
    {
        var plan = RacePlan.Make(script => PlayHeadless("race-plan", RaceArgs, RacePlan.Seconds, script, RaceWatch)
            .Select(l => (l.T, l.Get(Where)[0].GetDouble())).ToList());
        var rehearsal = PlayHeadless("race-rehearsal", RaceArgs, RacePlan.Seconds, plan.Script, RaceWatch);
        var (sound, trace) = Play("race", RaceArgs, RacePlan.Seconds, plan.Script, RaceWatch);

        // The trace first: the pickup is taken where it lies, then the rider is thrown at the barrier
        // (not by a racer), and nothing of the kind happens earlier.
        double picked = First(trace, Collecting), crashed = First(trace, Crashed);
        double pickedX = XAt(trace, picked), crashedX = XAt(trace, crashed);
        Assert.True(Math.Abs(pickedX - plan.Pickup.X) < 4, $"the pickup at x {plan.Pickup.X:0} is taken at x {pickedX:0.0} ({picked} s)");
        Assert.True(Math.Abs(crashedX - plan.Barrier.X) < 4, $"the rider is thrown at the barrier at x {plan.Barrier.X:0}, not at x {crashedX:0.0} ({crashed} s)");
        Assert.True(crashed - picked > 1.6, $"the pickup ({picked} s) and the crash ({crashed} s) are heard apart");
        // The window runs on real time, headless on a fixed frame: the same seed and script give the same race.
        Assert.InRange(picked, First(rehearsal, Collecting) - 0.15, First(rehearsal, Collecting) + 0.15);
        Assert.InRange(crashed, First(rehearsal, Crashed) - 0.15, First(rehearsal, Crashed) + 0.15);
        Assert.True(plan.Throttle + 1.0 < picked, $"the pickup ({picked} s) comes well after the throttle opens ({plan.Throttle} s)");
        // The pickup plays a sound and takes no nitro from the reserve.
        Assert.True(trace.Where(l => l.T <= crashed).All(l => l.Get(Nitro).GetDouble() >= 1.99), "the nitro reserve stays full");

        Assert.True(sound.Heard && sound.Length > crashed - 2, $"the race is heard ({sound.Length:0.0} s)");
        int peak = sound.PeakAll();
        Assert.True(peak < NearFullScale, $"the mix peaks at {peak} of {Recording.FullScale}: it clips");
        // The TapToPlay click is the first one the race makes; the rest is measured from it.
        Assert.True(sound.LineUpOn(RacePlan.TapAt, ClickHz), "the TapToPlay click is heard");
        // The engine and the music start on the first frame, while the sound card is still opening
        // beside it: they are heard as soon as the card is up, not later.
        double ready = DeviceReady(Path.Combine(_dir, "race"));
        Assert.InRange(sound.FirstHeard, 0.0, ready + 0.35);
        double racing = sound.Rms(picked - 0.5, crashed - 0.2);
        Assert.InRange(racing, 1500, 12000);

        double pitchLate = trace.Last(l => l.T <= crashed - 0.6).Get(Pitch).GetDouble();
        double idleHz = sound.LoudestHz(RacePlan.TapAt + 0.4, plan.Throttle - 0.1, 40, 250, 1);
        double lateHz = sound.LoudestHz(crashed - 1.1, crashed - 0.2, 40, 250, 1);
        Assert.InRange(idleHz, 45, 70); // the engine loop's ground tone at pitch 1 is 55 Hz
        Assert.True(lateHz > 1.4 * idleHz, $"the engine rises with speed: {idleHz} Hz at rest, {lateHz} Hz at pitch {pitchLate:0.00}");
        Assert.InRange(lateHz, 55 * pitchLate * 0.8, 55 * pitchLate * 1.2);

        // The collect tone (988 Hz, then 1319 Hz) when the pickup is taken, and not before it.
        Assert.All(new[] { 988.0, 1319.0 }, hz =>
            Assert.True(sound.Burst(picked, hz) > 30, $"the pickup's {hz} Hz is heard at {picked} s (x{sound.Burst(picked, hz):0.0})"));
        // The music touches 1319 Hz now and then, and just after the throttle opens it is all there
        // is at that height, so "early" is measured against the pickup's own tone, not the quiet.
        double early = sound.Strongest(picked - 1.2, 1319) / sound.Strongest(picked, 1319);
        Assert.True(early < 0.15, $"no pickup tone a second early ({early:0.00} of the pickup's)");
        // The crash is a long crunch of noise, heard well above the engine and the music at a
        // height neither reaches; a gear change's click is too short to hold it up.
        Assert.All(new[] { 1100.0, 3000.0 }, hz =>
            Assert.True(sound.Sustained(crashed, hz) > 8, $"the crash is heard at {crashed} s at {hz} Hz (x{sound.Sustained(crashed, hz):0.0})"));
        Assert.All(new[] { plan.Throttle - 0.3, picked + 1.0 }, t =>
            Assert.True(sound.Sustained(t, 3000) < 4, $"no crash sound at {t} s (x{sound.Sustained(t, 3000):0.0})"));
    }

    [SoundFact]
    public void Each_volume_slider_changes_its_own_sound_and_each_menu_click_sounds_on_time()
    {
        // The sound panel opens with the game slider focused. The panel was opened by a click, so the
        // first arrow only shows the focus ring and the next seven take a tenth each off the game
        // volume; Down moves to the music slider, and five Lefts halve the music.
        var script = "3 click AcceptBtn\n3.5 click SettingsBtn\n" + Presses(4.0, 8, "Left") + "5 press Down\n"
                     + Presses(5.1, 5, "Left") + "6 click SoundCloseBtn\n6.5 click SettingsBtn\n";
        var (sound, trace) = Play("menu", Array.Empty<string>(), 7, script, "menuHandler.gameVolume.Value,menuHandler.bgVolume.Value");

        Assert.True(sound.Heard, "the menu music is heard");
        Assert.True(sound.PeakAll() < NearFullScale, $"the menu peaks at {sound.PeakAll()}");
        Assert.True(sound.LineUpOn(3.0, ClickHz), "the AcceptBtn click is heard");
        Assert.InRange(sound.FirstHeard, 0.0, DeviceReady(Path.Combine(_dir, "menu")) + 0.35); // the menu music once the sound card is up
        var last = trace.Last();
        Assert.Equal(0.3, last.Get("menuHandler.gameVolume.Value").GetDouble(), 3);
        Assert.Equal(0.5, last.Get("menuHandler.bgVolume.Value").GetDouble(), 3);

        // Music alone, at the same place in the beat: full, after the game slider went down, after the
        // music slider did.
        double full = sound.Rms(3.75, 3.98), gameDown = sound.Rms(4.75, 4.98), musicDown = sound.Rms(5.75, 5.98);
        Assert.InRange(full, 300, 12000);
        Assert.InRange(gameDown / full, 0.8, 1.25); // the music follows its own slider, not the game's
        Assert.InRange(musicDown / full, 0.35, 0.7);

        Assert.All(new[] { 3.5, 6.0, 6.5 }, t =>
            Assert.True(sound.Burst(t, ClickHz) > 4, $"a click is heard at {t} s (x{sound.Burst(t, ClickHz):0.0})"));
        // The clicks after the game slider went down are the game volume's three tenths of the first ones.
        double loud = sound.Strongest(3.5, ClickHz), soft = sound.Strongest(6.0, ClickHz);
        Assert.InRange(soft / loud, 0.15, 0.5);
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

    private static string Presses(double from, int count, string key) =>
        string.Concat(Enumerable.Range(0, count).Select(i => $"{from + 0.1 * i:0.0} press {key}\n"));

    /// <summary>The first traced moment a watched flag is true.</summary>
    private static double First(List<TraceLine> trace, string flag)
    {
        var line = trace.FirstOrDefault(l => l.Get(flag).ValueKind == JsonValueKind.True);
        Assert.True(line != null, $"{flag} never became true");
        return line!.T;
    }

    /// <summary>The player's place along the track (world x) at a traced moment.</summary>
    private static double XAt(List<TraceLine> trace, double t) => trace.First(l => l.T >= t).Get(Where)[0].GetDouble();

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
        return (sound, ReadTrace(trace));
    }

    /// <summary>When the game's log says the sound device was up, in seconds after the window opened.</summary>
    private static double DeviceReady(string dataDir)
    {
        const string Said = "sound device ready ";
        var line = File.ReadLines(Path.Combine(dataDir, "game.log")).FirstOrDefault(l => l.Contains(Said, StringComparison.Ordinal));
        Assert.True(line != null, "the log says when the sound device was ready");
        var rest = line![(line.IndexOf(Said, StringComparison.Ordinal) + Said.Length)..];
        return double.Parse(rest[..rest.IndexOf(' ')], System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Runs the same script headless, on the fixed frame the window's run keeps to within a frame.</summary>
    private List<TraceLine> PlayHeadless(string name, string[] args, double seconds, string script, string watch)
    {
        string dir = Path.Combine(_dir, name), input = Path.Combine(_dir, name + ".txt"), trace = Path.Combine(_dir, name + ".jsonl");
        Directory.CreateDirectory(dir);
        File.WriteAllText(input, script);
        RunToEnd(Game(dir, args.Concat(new[] { "--headless", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--input", input, "--trace", trace, "--trace-every", "0.05", "--watch", watch })));
        return ReadTrace(trace);
    }

    private static List<TraceLine> ReadTrace(string path) =>
        File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement)
            .Select(e => new TraceLine(e.GetProperty("t").GetDouble(), e.GetProperty("watch"))).ToList();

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
