using System.Diagnostics;
using System.Runtime.InteropServices;
using LaneRush.Engine.Hosting;

namespace LaneRush.Desktop.Tests;

/// <summary>
/// A display for the window tests: the session's own when DISPLAY is set, otherwise an Xvfb server
/// started on a free display number for the test run and stopped after it. One window serves every
/// test of the run (raylib cannot reliably reopen a window in the same process).
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private Process? _server;

    public VirtualDisplay()
    {
        DesktopHost.ReuseWindow = true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        string? xvfb = FindXvfb();
        if (xvfb == null) throw new InvalidOperationException(SkipReason);
        int number = FreeDisplayNumber();
        var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { $":{number}", "-screen", "0", "1280x800x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        _server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        _server.BeginErrorReadLine();
        _server.BeginOutputReadLine();
        var socket = $"/tmp/.X11-unix/X{number}";
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists(socket) && DateTime.UtcNow < until && !_server.HasExited) Thread.Sleep(20);
        if (!File.Exists(socket)) throw new InvalidOperationException($"Xvfb did not come up on :{number}.");
        // Raylib reads the native environment; .NET's own copy alone would not reach it.
        Environment.SetEnvironmentVariable("DISPLAY", $":{number}");
        setenv("DISPLAY", $":{number}", 1);
    }

    public const string SkipReason = "no display: DISPLAY is not set and Xvfb is not installed (apt-get install xvfb)";

    /// <summary>Whether the window tests can run at all.</summary>
    public static bool Possible => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || FindXvfb() != null;

    private static string? FindXvfb()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, "Xvfb");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private static int FreeDisplayNumber()
    {
        for (int n = 90; n < 190; n++)
            if (!InUse(n)) return n;
        throw new InvalidOperationException("No free X display number between :90 and :189.");
    }

    /// <summary>
    /// A display is taken while its lock names a live process. The lock and socket of a server that
    /// died without cleaning up are removed, so the wait for the new server's socket means something.
    /// </summary>
    private static bool InUse(int n)
    {
        string lockFile = $"/tmp/.X{n}-lock", socket = $"/tmp/.X11-unix/X{n}";
        if (!File.Exists(lockFile)) return File.Exists(socket);
        try
        {
            if (int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) && Directory.Exists($"/proc/{pid}")) return true;
            File.Delete(lockFile);
            File.Delete(socket);
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    public void Dispose()
    {
        DesktopHost.CloseReusedWindow();
        if (_server == null) return;
        // SIGTERM lets Xvfb remove its lock file and socket; SIGKILL would leave them behind.
        if (!_server.HasExited) kill(_server.Id, 15);
        if (!_server.WaitForExit(5000)) _server.Kill();
        _server.Dispose();
    }
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "window";
}

/// <summary>A test that needs a window: skipped, with the reason, when no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!VirtualDisplay.Possible) Skip = VirtualDisplay.SkipReason;
    }
}

public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!VirtualDisplay.Possible) Skip = VirtualDisplay.SkipReason;
    }
}

/// <summary>
/// A test that plays the game through the X server's own input: skipped, with the reason, without
/// the pointer robot (xdotool) or a display server of its own (Xvfb).
/// </summary>
public sealed class PointerRobotFactAttribute : FactAttribute
{
    public PointerRobotFactAttribute()
    {
        if (PlayerInputTests.Tool("xdotool") == null || PlayerInputTests.Tool("Xvfb") == null)
            Skip = "no xdotool or Xvfb: the player-input tests need both (apt-get install xdotool xvfb)";
    }
}
