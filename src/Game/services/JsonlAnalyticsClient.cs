using System.Globalization;
using System.Text.Json;
using LaneRush.Engine.Diagnostics;

namespace LaneRush.Game;

/// <summary>Records analytics events as JSON lines in a local file (analytics.jsonl in the data directory).</summary>
public sealed class JsonlAnalyticsClient : IAnalyticsClient
{
    private readonly string _path;

    public JsonlAnalyticsClient(string path) => _path = path;

    public void Initialize() { }

    public void DesignEvent(string eventName, float value)
    {
        var line = JsonSerializer.Serialize(new
        {
            time = DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture),
            @event = eventName,
            value,
        });
        try
        {
            File.AppendAllText(_path, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"analytics event '{eventName}' not recorded: {e.Message}");
        }
    }
}
