namespace LaneRush;

/// <summary>The game cannot start here (no display, no writable data directory): one sentence says why.</summary>
public sealed class StartupException(string message, Exception? inner = null) : Exception(message, inner);
