namespace LaneRush.Game;

/// <summary>What the game reports about its use. A real analytics service would implement this.</summary>
public interface IAnalyticsClient
{
    void Initialize();

    /// <summary>Records a named design event with a value.</summary>
    void DesignEvent(string eventName, float value);
}
