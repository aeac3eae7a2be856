using LaneRush.Engine.Core;

namespace LaneRush.Game;

/// <summary>
/// Start-up analytics: initialises the client and records the launch event, once per launch. Every
/// screen carries one, so the event is recorded whatever screen the game opens on; the first copy
/// lives on across scene loads and any later copy removes itself without recording.
/// </summary>
public sealed class AnalyticsScript : Behaviour
{
    /// <summary>The analytics client the host chose; in memory unless set.</summary>
    public static IAnalyticsClient Client { get; set; } = new MemoryAnalyticsClient();

    /// <summary>The copy that recorded this launch.</summary>
    public static AnalyticsScript? instance;

    public const string LaunchEvent = "eventName";
    public const float LaunchValue = 50f;

    protected override void OnCreate()
    {
        if (instance != null && instance != this && !instance.IsDestroyed && instance.Owner.World == Owner.World)
        {
            Destroy(Owner);
            return;
        }
        instance = this;
        Owner.KeepAcrossLoads = true;
        Client.Initialize();
        Client.DesignEvent(LaunchEvent, LaunchValue);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
