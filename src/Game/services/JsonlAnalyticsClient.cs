using System.Globalization;
using System.Text;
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
        string line = Line(DateTime.UtcNow, eventName, value);
        try
        {
            File.AppendAllText(_path, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"analytics event '{eventName}' not recorded: {e.Message}");
        }
    }

    /// <summary>
    /// One event as a JSON object: time, event, value. Written by hand rather than through the JSON
    /// library: an event is recorded as a race starts, and the library's code (with its text encoders)
    /// was the only reason it was loaded there, about a megabyte more resident. A value that is not a
    /// number (NaN, infinity) has no JSON form and is written as null.
    /// </summary>
    internal static string Line(DateTime utc, string eventName, float value)
    {
        var s = new StringBuilder(96);
        s.Append("{\"time\":\"").Append(utc.ToString("o", CultureInfo.InvariantCulture));
        s.Append("\",\"event\":");
        AppendString(s, eventName);
        s.Append(",\"value\":");
        if (float.IsFinite(value)) s.Append(value.ToString("R", CultureInfo.InvariantCulture));
        else s.Append("null");
        return s.Append('}').ToString();
    }

    private static void AppendString(StringBuilder s, string text)
    {
        s.Append('"');
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            switch (c)
            {
                case '"': s.Append("\\\""); break;
                case '\\': s.Append("\\\\"); break;
                case '\n': s.Append("\\n"); break;
                case '\r': s.Append("\\r"); break;
                case '\t': s.Append("\\t"); break;
                default:
                    if (c < ' ') s.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) s.Append(c).Append(text[++i]);
                    // Half a surrogate pair has no UTF-8 form: the replacement character, as the file's encoder would write.
                    else if (char.IsSurrogate(c)) s.Append('\uFFFD');
                    else s.Append(c);
                    break;
            }
        }
        s.Append('"');
    }
}
