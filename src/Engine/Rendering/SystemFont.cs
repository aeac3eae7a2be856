using System.Diagnostics;
using LaneRush.Engine.Diagnostics;

namespace LaneRush.Engine.Rendering;

/// <summary>Finds the game's typeface (DejaVu Sans) on the system through fontconfig; the repository ships no fonts.</summary>
public static class SystemFont
{
    private static readonly object Gate = new();
    private static string? _path;
    private static bool _looked;

    /// <summary>The font file's path, or null when fontconfig is missing or knows no such font. Asked once.</summary>
    public static string? Find()
    {
        lock (Gate)
        {
            if (_looked) return _path;
            _path = Ask("DejaVu Sans");
            _looked = true;
            return _path;
        }
    }

    /// <summary>Starts asking in the background, so the answer is ready by the time the window is.</summary>
    public static void Prefetch() => ThreadPool.QueueUserWorkItem(static _ => { Find(); RaylibPainter.Prefetch(); });

    private static string? Ask(string family)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, CreateNoWindow = true,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(family);
            using var p = Process.Start(start);
            if (p == null) return null;
            string file = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) { p.Kill(); return null; }
            if (p.ExitCode != 0 || file.Length == 0 || !File.Exists(file)) return null;
            // fontconfig falls back to any font it has; only a TrueType file is any use to raylib.
            return file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase) ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Info($"fontconfig could not be asked for a font: {e.Message}");
            return null;
        }
    }
}
