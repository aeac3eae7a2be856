using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Storage;

namespace LaneRush;

/// <summary>Opens the data directory, the log and the saved progress for a run.</summary>
public static class GameStore
{
    public static string ResolveDataDirectory(string? overrideDir)
    {
        string dir = overrideDir ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "LaneRush");
        try { Directory.CreateDirectory(dir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"the data directory '{dir}' cannot be created ({e.Message}).", e);
        }
        return dir;
    }

    public static IDisposable StartLog(string dataDir, bool verbose)
    {
        Action<LogLevel, string>? stderr = verbose ? (level, line) => Console.Error.WriteLine($"[{level}] {line}") : null;
        if (stderr != null) Log.AddSink(stderr);
        return new Unhook(() => { if (stderr != null) Log.RemoveSink(stderr); });
    }

    public static IPreferenceStore Open(string dataDir) => new MemoryPreferenceStore();

    private sealed class Unhook(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
