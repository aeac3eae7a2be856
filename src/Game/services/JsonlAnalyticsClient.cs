using System.Buffers;
using System.Globalization;
using System.Text;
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
        // Written field by field: the serializer's first call builds its converters by reflection,
        // which cost the start-up event (recorded while the first screen loads) tens of milliseconds.
        var buffer = new ArrayBufferWriter<byte>(128);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture));
            json.WriteString("event", eventName);
            json.WriteNumber("value", value);
            json.WriteEndObject();
        }
        string line = Encoding.UTF8.GetString(buffer.WrittenSpan);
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
