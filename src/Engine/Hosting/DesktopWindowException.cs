namespace LaneRush.Engine.Hosting;

/// <summary>The window could not be opened; the message is one sentence meant for the player.</summary>
public sealed class DesktopWindowException : Exception
{
    public DesktopWindowException(string message) : base(message) { }
}
