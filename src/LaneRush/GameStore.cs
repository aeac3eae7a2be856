using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Storage;

namespace LaneRush;

/// <summary>Opens the data directory, the log and the saved progress for a run.</summary>
public static class GameStore
{
    public static string ResolveDataDirectory(string? overrideDir)
    {
        try { return DataDirectory.Resolve(overrideDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupException(e.Message, e);
        }
    }

    /// <summary>game.log in the data directory, and stderr too with --verbose.</summary>
    public static IDisposable StartLog(string dataDir, bool verbose)
    {
        var file = new FileLogSink(dataDir, fallBackToStderr: !verbose);
        Action<LogLevel, string> fileSink = file.Write;
        Log.AddSink(fileSink);
        if (verbose) Log.AddSink(StderrLogSink.Write);
        return new Unhook(() =>
        {
            Log.RemoveSink(fileSink);
            if (verbose) Log.RemoveSink(StderrLogSink.Write);
            file.Dispose();
        });
    }

    /// <summary>
    /// The saved progress; a damaged file is moved aside and the game starts fresh, and a folder it
    /// may not write (read-only, or owned by another copy) is shown read-only. Either is said once.
    /// </summary>
    public static IPreferenceStore Open(string dataDir) => PreferenceStoreOpener.Open(dataDir).Store;

    private sealed class Unhook(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
