using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace LaneRush.Engine.Hosting;

/// <summary>
/// Whether a window can be opened at all, asked before raylib is touched: raylib only logs a
/// missing display and carries on, and on an X display that does not answer it crashes the process.
/// </summary>
public static class DesktopDisplay
{
    public const string NoDisplaySentence =
        "LaneRush could not open its window: no display was found (DISPLAY is not set). Run it on a desktop, or use --headless.";

    /// <summary>The sentence for a display that is named but does not answer.</summary>
    public static string UnreachableSentence(string display) =>
        $"LaneRush could not open its window: the display '{display}' could not be reached (no X server answers there). Run it on a desktop, or use --headless.";

    // The display last found to answer: the executable asks before it touches anything and the host
    // again before it opens its window, and asking Xlib costs a connection each time.
    private static string? _answered;

    /// <summary>Null when a display should be reachable; otherwise the sentence to show the player.</summary>
    public static string? Problem()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (display != null && display == _answered) return null;
        var problem = Problem(Environment.GetEnvironmentVariable);
        if (problem == null) _answered = display;
        return problem;
    }

    /// <summary>The same check over any environment (tests pass their own).</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        // Windows and macOS always have their desktop; X11 and Wayland say where theirs is.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = environment("DISPLAY");
        if (!string.IsNullOrWhiteSpace(display)) return CanReach(display) ? null : UnreachableSentence(display);
        if (!string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"))) return null;
        return NoDisplaySentence;
    }

    /// <summary>Throws <see cref="DesktopWindowException"/> when there is no display.</summary>
    public static void EnsureAvailable()
    {
        var problem = Problem();
        if (problem != null) throw new DesktopWindowException(problem);
    }

    /// <summary>
    /// Asks Xlib to open the display and closes it again: the same connection raylib is about to make,
    /// with the same authority. Without Xlib, a local display's socket is tried instead.
    /// </summary>
    internal static bool CanReach(string display)
    {
        if (NativeLibrary.TryLoad("libX11.so.6", out var xlib) || NativeLibrary.TryLoad("libX11.so", out xlib))
        {
            try
            {
                if (NativeLibrary.TryGetExport(xlib, "XOpenDisplay", out var open) && NativeLibrary.TryGetExport(xlib, "XCloseDisplay", out var close))
                    return OpenAndClose(open, close, display);
            }
            finally
            {
                NativeLibrary.Free(xlib);
            }
        }
        return SocketAnswers(display);
    }

    private static unsafe bool OpenAndClose(IntPtr open, IntPtr close, string display)
    {
        var name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            var handle = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)open)(name);
            if (handle == IntPtr.Zero) return false;
            ((delegate* unmanaged[Cdecl]<IntPtr, int>)close)(handle);
            return true;
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }

    /// <summary>":N" and "unix:N" are a socket under /tmp/.X11-unix; a display on another host is left for raylib to try.</summary>
    internal static bool SocketAnswers(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        string host = display[..colon];
        string number = display[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(number, out int n) || n < 0) return false;
        if (host.Length > 0 && host != "unix") return true;
        string path = $"/tmp/.X11-unix/X{n}";
        // The X server listens on the file and on an abstract socket of the same name.
        foreach (var endpoint in new[] { new UnixDomainSocketEndPoint(path), new UnixDomainSocketEndPoint("\0" + path) })
        {
            try
            {
                using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Connect(endpoint);
                return true;
            }
            catch (SocketException)
            {
            }
        }
        return false;
    }
}
