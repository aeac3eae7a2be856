using System.Diagnostics;
using System.Runtime.InteropServices;

namespace LaneRush.Desktop.Tests;

/// <summary>
/// A display for the window tests: the session's own when DISPLAY is set, otherwise an Xvfb server
/// started on a free display number for the test run and stopped after it.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private Process? _server;

    public VirtualDisplay()
    {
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
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}")) return n;
        throw new InvalidOperationException("No free X display number between :90 and :189.");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);

    public void Dispose()
    {
        if (_server == null || _server.HasExited) return;
        _server.Kill();
        _server.WaitForExit(5000);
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
