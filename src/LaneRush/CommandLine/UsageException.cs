namespace LaneRush.CommandLine;

/// <summary>A command line that cannot be run: the message says what is wrong, the usage follows it.</summary>
public sealed class UsageException(string message) : Exception(message);
