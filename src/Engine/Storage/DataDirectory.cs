namespace LaneRush.Engine.Storage;

/// <summary>
/// Where the player's saved progress and the game log live: the --data-dir override, else
/// $XDG_DATA_HOME/LaneRush, else ~/.local/share/LaneRush; %APPDATA%\LaneRush on Windows.
/// </summary>
public static class DataDirectory
{
    public const string FolderName = "LaneRush";

    /// <summary>
    /// Picks the data directory and creates it if it is missing. Throws <see cref="IOException"/>
    /// with a message naming the directory when it cannot be created.
    /// </summary>
    public static string Resolve(string? overrideDir) =>
        Resolve(overrideDir, Environment.GetEnvironmentVariable, OperatingSystem.IsWindows());

    /// <summary>
    /// Where the data directory is, without creating it (for commands that only read). Throws
    /// <see cref="IOException"/> when no home directory is known.
    /// </summary>
    public static string Locate(string? overrideDir) =>
        Path.GetFullPath(Choose(overrideDir, Environment.GetEnvironmentVariable, OperatingSystem.IsWindows()));

    /// <summary>The same choice with the environment and platform given, so every branch can be checked.</summary>
    internal static string Resolve(string? overrideDir, Func<string, string?> environment, bool windows)
    {
        string dir = Path.GetFullPath(Choose(overrideDir, environment, windows));
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new IOException(
                $"The data directory '{dir}' could not be created ({e.Message}). Pass --data-dir with a writable directory.", e);
        }
        return dir;
    }

    internal static string Choose(string? overrideDir, Func<string, string?> environment, bool windows)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
            return overrideDir;

        if (windows)
        {
            string? appData = environment("APPDATA");
            if (string.IsNullOrEmpty(appData))
                appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            return Path.Combine(appData, FolderName);
        }

        // The XDG rules ignore a relative XDG_DATA_HOME.
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, FolderName);

        string? home = environment("HOME");
        if (string.IsNullOrEmpty(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
            throw new IOException("No home directory is known (HOME is unset), so there is nowhere to keep the saved progress. Pass --data-dir.");
        return Path.Combine(home, ".local", "share", FolderName);
    }
}
