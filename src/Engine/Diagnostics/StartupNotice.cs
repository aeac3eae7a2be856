namespace LaneRush.Engine.Diagnostics;

/// <summary>
/// One sentence for the player about something that went wrong with their saved progress (a file
/// that could not be read, a folder that cannot be written). The host shows it once on screen and
/// takes it; the details go to the log.
/// </summary>
public static class StartupNotice
{
    private static readonly object Gate = new();
    private static string? _message;

    /// <summary>The notice waiting to be shown, or null.</summary>
    public static string? Message { get { lock (Gate) return _message; } }

    /// <summary>Adds a sentence; several posted before the host takes them are shown together.</summary>
    public static void Post(string message)
    {
        lock (Gate)
        {
            if (_message == null) _message = message;
            else if (!_message.Contains(message, StringComparison.Ordinal)) _message = _message + " " + message;
        }
    }

    /// <summary>Returns the waiting notice and clears it, so it is shown once.</summary>
    public static string? Take()
    {
        lock (Gate)
        {
            string? m = _message;
            _message = null;
            return m;
        }
    }
}
