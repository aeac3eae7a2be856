using System.Text;

namespace LaneRush.CommandLine;

/// <summary>
/// Checks the files a run reads and writes before anything is opened: an output must be a new or
/// plain file in a folder that exists, and never the saved progress, its journal or the log (a
/// trace written over prefs.db would wipe the player's progress); a script must be a plain file of
/// a sensible size.
/// </summary>
public static class RunFiles
{
    /// <summary>The largest input script read, in bytes: far beyond any hand-written or recorded run.</summary>
    public const int MaxScriptBytes = 4 * 1024 * 1024;

    private static readonly StringComparison PathComparison =
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;

    /// <summary>The files of a data directory that a run's output must never replace.</summary>
    public static IEnumerable<string> Guarded(string dataDir)
    {
        foreach (var name in new[] { "prefs.db", "prefs.db-wal", "prefs.db-shm", "prefs.db-journal", "prefs.db.lock", "prefs.db.new", "game.log", "analytics.jsonl" })
            yield return Path.Combine(dataDir, name);
        for (int n = 1; n <= 9; n++) yield return Path.Combine(dataDir, $"game.{n}.log");
    }

    /// <summary>Throws <see cref="UsageException"/> unless the path can be written as a new output file.</summary>
    /// <param name="guarded">Full paths that must not be written (the store, its journal, the log, the script).</param>
    public static string CheckOutput(string option, string path, string? requiredExtension, IEnumerable<string> guarded)
    {
        string shown = Printable.Of(path);
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new UsageException($"{option}: '{shown}' is not a usable file name.");
        }
        if (path.EndsWith(Path.DirectorySeparatorChar) || path.EndsWith(Path.AltDirectorySeparatorChar) || Directory.Exists(full))
            throw new UsageException($"{option}: '{shown}' is a folder; name a file to write.");
        string? parent = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(parent) || !Directory.Exists(parent))
            throw new UsageException($"{option}: the folder of '{shown}' does not exist.");
        if (requiredExtension != null && !full.EndsWith(requiredExtension, StringComparison.OrdinalIgnoreCase))
            throw new UsageException($"{option}: '{shown}' must end in {requiredExtension}.");

        string real = RealPath(full);
        foreach (var g in guarded)
        {
            string other = Path.GetFullPath(g);
            if (string.Equals(full, other, PathComparison) || string.Equals(real, RealPath(other), PathComparison))
                throw new UsageException($"{option}: '{shown}' is {Describe(other)}; it is never overwritten. Name another file.");
        }
        var kind = FileKind.Of(real);
        if (kind != FileKindName.Missing && kind != FileKindName.Plain)
            throw new UsageException($"{option}: '{shown}' is a {kind.ToString().ToLowerInvariant()}, not a plain file.");
        return full;
    }

    /// <summary>Reads an input script, refusing folders, devices, pipes and files over <see cref="MaxScriptBytes"/>.</summary>
    public static string ReadScript(string option, string path)
    {
        string shown = Printable.Of(path);
        switch (FileKind.Of(path))
        {
            case FileKindName.Folder: throw new UsageException($"{option}: '{shown}' is a folder, not a script file.");
            case FileKindName.Missing: throw new UsageException($"{option}: '{shown}' does not exist.");
            case FileKindName.Device: throw new UsageException($"{option}: '{shown}' is a device, not a script file.");
            case FileKindName.Pipe: throw new UsageException($"{option}: '{shown}' is a pipe, not a script file.");
            case FileKindName.Other: throw new UsageException($"{option}: '{shown}' is not a plain file.");
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (!stream.CanSeek) throw new UsageException($"{option}: '{shown}' is a pipe or a device, not a script file.");
            long length = stream.Length;
            if (length > MaxScriptBytes)
                throw new UsageException($"{option}: '{shown}' is {length / (1024 * 1024)} MB; a script may be at most {MaxScriptBytes / (1024 * 1024)} MB.");
            // A device says it is empty and then reads without end: never read more than a script may hold.
            var buffer = new byte[Math.Min(length, MaxScriptBytes) + 1];
            int read = 0, got;
            while (read < buffer.Length && (got = stream.Read(buffer, read, buffer.Length - read)) > 0) read += got;
            if (read > length) throw new UsageException($"{option}: '{shown}' is a device, not a script file.");
            try { return new UTF8Encoding(false, true).GetString(buffer, 0, read); }
            catch (DecoderFallbackException) { throw new UsageException($"{option}: '{shown}' is not UTF-8 text."); }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"{option}: cannot read '{shown}': {Printable.Of(e.Message)}");
        }
    }

    private static string Describe(string guarded)
    {
        string name = Path.GetFileName(guarded);
        if (name.StartsWith("prefs.db-", StringComparison.Ordinal)) return "the journal of the saved progress";
        if (name == "prefs.db") return "the saved progress";
        if (name.EndsWith(".log", StringComparison.Ordinal)) return "the game's log";
        if (name == "analytics.jsonl") return "the analytics record";
        return "another file of this run";
    }

    /// <summary>The path with links in its last step followed, so a link to prefs.db is seen for what it is.</summary>
    private static string RealPath(string full)
    {
        try
        {
            string dir = Path.GetDirectoryName(full) ?? full;
            var dirTarget = new DirectoryInfo(dir).ResolveLinkTarget(true)?.FullName ?? dir;
            string joined = Path.Combine(dirTarget, Path.GetFileName(full));
            return new FileInfo(joined).ResolveLinkTarget(true)?.FullName ?? joined;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return full;
        }
    }
}
