namespace LaneRush.Game;

/// <summary>Keeps analytics events in memory (headless runs and tests).</summary>
public sealed class MemoryAnalyticsClient : IAnalyticsClient
{
    public bool Initialized { get; private set; }
    public List<(string Name, float Value)> Events { get; } = new();

    public void Initialize() => Initialized = true;

    public void DesignEvent(string eventName, float value) => Events.Add((eventName, value));
}
