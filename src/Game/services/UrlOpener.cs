using System.Diagnostics;
using LaneRush.Engine.Diagnostics;

namespace LaneRush.Game;

/// <summary>
/// Opens a web address in the system browser. Only http and https addresses are opened, and the
/// platform's opener is started with the address as a single argument, never through a shell.
/// </summary>
public static class UrlOpener
{
    /// <summary>Replaces the real opener (tests record instead of opening a browser).</summary>
    public static Action<string>? Override { get; set; }

    public static bool IsOpenable(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) &&
        (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>Opens the address; false (with a log line) when it is not a web address or no opener starts.</summary>
    public static bool Open(string? address)
    {
        if (!IsOpenable(address))
        {
            Log.Warn($"refused to open '{address}': only http and https addresses are opened");
            return false;
        }
        var uri = new Uri(address!).AbsoluteUri;
        if (Override != null)
        {
            Override(uri);
            return true;
        }
        try
        {
            var psi = OperatingSystem.IsWindows() ? new ProcessStartInfo("rundll32") { ArgumentList = { "url.dll,FileProtocolHandler", uri } }
                : OperatingSystem.IsMacOS() ? new ProcessStartInfo("open") { ArgumentList = { uri } }
                : new ProcessStartInfo("xdg-open") { ArgumentList = { uri } };
            psi.UseShellExecute = false;
            psi.RedirectStandardOutput = true;
            psi.RedirectStandardError = true;
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warn($"could not open '{uri}': {e.Message}");
            return false;
        }
    }
}
