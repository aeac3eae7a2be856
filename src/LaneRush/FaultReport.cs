using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Storage;

namespace LaneRush;

/// <summary>
/// What happens to a fault that ends the run, on the main thread or any other: its stack goes to
/// game.log, and the player reads one sentence that names the log, never a runtime stack dump.
/// </summary>
public static class FaultReport
{
    private static readonly object Gate = new();
    private static string? _logPath;
    private static string? _dataDirHint;
    private static bool _installed;

    /// <summary>The log the run writes to, once it is open.</summary>
    public static string? LogPath { get { lock (Gate) return _logPath; } }

    public static void LogOpened(string path) { lock (Gate) _logPath = path; }

    /// <summary>The --data-dir of the run, once the command line is read: a fault before the log opens goes there.</summary>
    public static void DataDirectoryAsked(string? dir) { lock (Gate) _dataDirHint = dir; }
    public static void LogClosed() { lock (Gate) _logPath = null; }

    /// <summary>Catches faults on other threads too: they are reported the same way and end the process.</summary>
    public static void InstallForProcess()
    {
        lock (Gate)
        {
            if (_installed) return;
            _installed = true;
        }
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            Report(e.ExceptionObject as Exception ?? new Exception(e.ExceptionObject?.ToString()), Console.Error);
            // Leaving now keeps the runtime from printing its own dump after this handler.
            Environment.Exit(ExitCodes.Fault);
        };
        // A task nobody waited on is a fault too, but it has not stopped the game: the log keeps it.
        TaskScheduler.UnobservedTaskException += (_, e) =>
        {
            Log.Error($"a background task failed: {e.Exception}");
            e.SetObserved();
        };
    }

    /// <summary>Writes the fault with its stack to the log, tells the player where it is, and returns the exit code.</summary>
    public static int Report(Exception fault, TextWriter player)
    {
        string? path = LogPath;
        string? failure = null;
        if (path != null) Log.Error($"the game stopped on a fault: {fault}");
        else path = WriteAside(fault, out failure);

        string sentence = path != null
            ? $"LaneRush stopped because of an unexpected fault; the details are in {path}."
            : $"LaneRush stopped because of an unexpected fault ({fault.GetType().Name}); the log could not be written ({failure}).";
        try
        {
            player.WriteLine(sentence);
            player.Flush();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { /* nowhere left to say it */ }
        return ExitCodes.Fault;
    }

    // Before the run's log is open (or after it closed) the fault still goes to game.log in the usual place.
    private static string? WriteAside(Exception fault, out string? failure)
    {
        failure = null;
        try
        {
            string? hint;
            lock (Gate) hint = _dataDirHint;
            string dir = DataDirectory.Resolve(hint);
            using var sink = new FileLogSink(dir, fallBackToStderr: false);
            if (!sink.Writing) { failure = "the file cannot be opened"; return null; }
            sink.Write(LogLevel.Error, $"the game stopped on a fault: {fault}");
            return sink.FilePath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
            return null;
        }
    }
}
