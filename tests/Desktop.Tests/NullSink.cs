using System.Diagnostics;

namespace LaneRush.Desktop.Tests;

/// <summary>
/// A sound card for the tests: a PulseAudio server of the test's own (its own runtime folder, so it
/// meets no desktop's server) with one null sink, whose monitor records exactly what the game plays.
/// Stopped, and its folder removed, when disposed.
/// </summary>
public sealed class NullSink : IDisposable
{
    public const string SinkName = "lanerush";
    public const int Rate = 22050;

    private readonly Process _daemon;

    private NullSink(Process daemon, string runtimeDir)
    {
        _daemon = daemon;
        RuntimeDir = runtimeDir;
    }

    /// <summary>The folder a client finds the server through (its XDG_RUNTIME_DIR).</summary>
    public string RuntimeDir { get; }

    /// <summary>Why the sound tests cannot run here, or null when they can.</summary>
    public static string? Missing
    {
        get
        {
            foreach (var tool in new[] { "pulseaudio", "parec", "pactl" })
                if (Tool(tool) == null) return $"no {tool}: the sound tests need PulseAudio (apt-get install pulseaudio pulseaudio-utils)";
            return null;
        }
    }

    public static NullSink Start()
    {
        string dir = Path.Combine(Path.GetTempPath(), "lanerush-pulse-" + Guid.NewGuid().ToString("N")[..12]);
        // PulseAudio refuses a runtime folder that others can read.
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(dir);
        else Directory.CreateDirectory(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var psi = Start(Tool("pulseaudio")!, dir, "-n", "--daemonize=no", "--exit-idle-time=-1", "--disable-shm=yes",
            $"--load=module-null-sink sink_name={SinkName} rate={Rate}", "--load=module-native-protocol-unix");
        var daemon = Process.Start(psi) ?? throw new InvalidOperationException("pulseaudio did not start.");
        daemon.BeginErrorReadLine(); // as root it warns that it should not be; it works all the same
        daemon.BeginOutputReadLine();
        var sink = new NullSink(daemon, dir);
        string socket = Path.Combine(dir, "pulse", "native");
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists(socket) && !daemon.HasExited && DateTime.UtcNow < until) Thread.Sleep(20);
        if (!File.Exists(socket))
        {
            sink.Dispose();
            throw new InvalidOperationException("pulseaudio did not open its socket within 10 s.");
        }
        sink.Pactl("set-default-sink", SinkName);
        return sink;
    }

    /// <summary>Points a process at this server and nowhere else.</summary>
    public void Use(ProcessStartInfo psi)
    {
        psi.Environment["XDG_RUNTIME_DIR"] = RuntimeDir;
        psi.Environment["PULSE_SERVER"] = "unix:" + Path.Combine(RuntimeDir, "pulse", "native");
    }

    /// <summary>Starts recording the sink's monitor as 16-bit mono samples into <paramref name="file"/>.</summary>
    public Recorder Record(string file)
    {
        var psi = Start(Tool("parec")!, RuntimeDir, "-d", SinkName + ".monitor", "--format=s16le", "--channels=1", $"--rate={Rate}", "--latency-msec=20");
        psi.RedirectStandardOutput = true;
        var process = Process.Start(psi) ?? throw new InvalidOperationException("parec did not start.");
        process.BeginErrorReadLine();
        return new Recorder(process, file);
    }

    private void Pactl(params string[] args)
    {
        using var p = Process.Start(Start(Tool("pactl")!, RuntimeDir, args))!;
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        if (!p.WaitForExit(10000) || p.ExitCode != 0) throw new InvalidOperationException($"pactl {string.Join(' ', args)} failed.");
    }

    private static ProcessStartInfo Start(string tool, string runtimeDir, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.Environment["XDG_RUNTIME_DIR"] = runtimeDir;
        psi.Environment.Remove("PULSE_SERVER");
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    internal static string? Tool(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, name))) return Path.Combine(dir, name);
        return null;
    }

    public void Dispose()
    {
        if (!_daemon.HasExited) _daemon.Kill();
        _daemon.WaitForExit(5000);
        _daemon.Dispose();
        try { Directory.Delete(RuntimeDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>A running parec, copying what it hears into a file until stopped.</summary>
    public sealed class Recorder : IDisposable
    {
        private readonly Process _process;
        private readonly Task _copy;
        private readonly FileStream _file;

        internal Recorder(Process process, string path)
        {
            _process = process;
            _file = File.Create(path);
            _copy = process.StandardOutput.BaseStream.CopyToAsync(_file);
            Path = path;
        }

        public string Path { get; }

        /// <summary>Stops recording and returns the samples heard.</summary>
        public short[] Stop()
        {
            if (!_process.HasExited) _process.Kill();
            _process.WaitForExit(5000);
            _copy.Wait(5000);
            _file.Dispose();
            var bytes = File.ReadAllBytes(Path);
            var samples = new short[bytes.Length / 2];
            System.Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * 2);
            return samples;
        }

        public void Dispose()
        {
            if (!_process.HasExited) _process.Kill();
            _process.Dispose();
            _file.Dispose();
        }
    }
}

/// <summary>A test that records the game's sound: skipped, with the reason, without a display or without PulseAudio.</summary>
public sealed class SoundFactAttribute : FactAttribute
{
    public SoundFactAttribute()
    {
        if (!VirtualDisplay.Possible) Skip = VirtualDisplay.SkipReason;
        else if (NullSink.Missing is string reason) Skip = reason;
    }
}
