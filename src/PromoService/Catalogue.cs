using System.Text;
using System.Text.Json;

namespace LaneRush.PromoService;

/// <summary>
/// The list of promoted games, read from a JSON array of flat records and written back in the one
/// shape every game's reader can split: <c>[{...},{...}]</c>, no whitespace, no nesting, and no raw
/// "}" inside a string (it is written as the escape \u007D, which any JSON reader turns back into
/// "}"), so cutting the body at each "}" always finds the records. Icon links that are relative
/// ("icons/1.png") are made absolute against the service's own address.
/// </summary>
public sealed class Catalogue
{
    private static readonly string[] Fields = { "id", "bundle_id", "image_url", "active", "image_link", "hit_link" };

    private Catalogue(byte[] body, int count, IReadOnlyList<string> warnings)
    {
        Body = body;
        Count = count;
        Warnings = warnings;
    }

    /// <summary>The answer to GET /ads.json, ready to send.</summary>
    public byte[] Body { get; }

    public int Count { get; }

    /// <summary>One line for each record that was left out, and why.</summary>
    public IReadOnlyList<string> Warnings { get; }

    /// <summary>The catalogue bundled with the service: six sample games, one inactive, one this game itself.</summary>
    public static string SampleJson()
    {
        using var stream = typeof(Catalogue).Assembly.GetManifestResourceStream("sample-ads.json")
                           ?? throw new InvalidOperationException("the sample catalogue is missing from the build");
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return reader.ReadToEnd();
    }

    /// <summary>Reads a catalogue; a file that is not a JSON array of records throws <see cref="CatalogueException"/>.</summary>
    public static Catalogue Parse(string json, Uri baseAddress)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e) { throw new CatalogueException($"the catalogue is not valid JSON: {e.Message}"); }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
                throw new CatalogueException("the catalogue must be a JSON array of records, [ {...}, {...} ]");

            var warnings = new List<string>();
            var output = new MemoryStream();
            output.WriteByte((byte)'[');
            int count = 0, index = 0;
            foreach (var record in doc.RootElement.EnumerateArray())
            {
                index++;
                string? reason = Check(record);
                if (reason != null)
                {
                    warnings.Add($"record {index} left out: {reason}");
                    continue;
                }
                if (count > 0) output.WriteByte((byte)',');
                WriteRecord(output, record, baseAddress);
                count++;
            }
            output.WriteByte((byte)']');
            return new Catalogue(output.ToArray(), count, warnings);
        }
    }

    private static string? Check(JsonElement record)
    {
        if (record.ValueKind != JsonValueKind.Object) return "it is not an object";
        foreach (var p in record.EnumerateObject())
            if (p.Value.ValueKind is JsonValueKind.Object or JsonValueKind.Array)
                return $"its field '{p.Name}' holds a nested value, which the list format has no room for";
        return null;
    }

    private static void WriteRecord(Stream output, JsonElement record, Uri baseAddress)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            foreach (var name in Fields)
            {
                if (!record.TryGetProperty(name, out var value)) continue;
                if (name == "image_link" && value.ValueKind == JsonValueKind.String)
                {
                    w.WriteString(name, Absolute(value.GetString() ?? "", baseAddress));
                    continue;
                }
                w.WritePropertyName(name);
                value.WriteTo(w);
            }
            w.WriteEndObject();
        }
        var bytes = buffer.ToArray();
        // The record is flat, so its last byte is the only "}" that closes anything.
        for (int i = 0; i < bytes.Length - 1; i++)
        {
            if (bytes[i] == (byte)'}') output.Write("\\u007D"u8);
            else output.WriteByte(bytes[i]);
        }
        output.WriteByte(bytes[^1]);
    }

    private static string Absolute(string link, Uri baseAddress) =>
        link.Length > 0 && !Uri.TryCreate(link, UriKind.Absolute, out _) && Uri.TryCreate(baseAddress, link, out var resolved)
            ? resolved.AbsoluteUri
            : link;
}
