using LaneRush.Engine.Core;

namespace LaneRush.Game;

/// <summary>Start-up analytics: initialises the client and records the launch event.</summary>
public sealed class AnalyticsScript : Behaviour
{
    /// <summary>The analytics client the host chose; in memory unless set.</summary>
    public static IAnalyticsClient Client { get; set; } = new MemoryAnalyticsClient();

    protected override void OnCreate()
    {
        Client.Initialize();
        Client.DesignEvent("eventName", 50);
    }
}
