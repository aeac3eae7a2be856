using System.Text.Json;
using System.Text.RegularExpressions;
using LaneRush.Engine.Diagnostics;

namespace LaneRush.Game;

/// <summary>
/// One promoted game of the catalogue. The first six fields come from the record's JSON by name; a
/// missing field, or one of the wrong kind, keeps its default (so a record without "active" is
/// inactive and filtered out). The rest is filled when its icon has downloaded.
/// </summary>
public sealed partial class IconAd
{
    /// <summary>The store's app page; the promoted game's package goes in its "id" query key.</summary>
    public static string StorePageBase { get; set; } =
        Environment.GetEnvironmentVariable("LANERUSH_PROMO_STORE_URL") ?? "https://lanerush.example/store";

    public int id;
    public string bundle_id = "";
    public string image_url = "";
    public bool active;
    public string image_link = "";
    public string hit_link = "";

    /// <summary>The downloaded icon, as the name of the sprite it was made into.</summary>
    public string? myTexture;

    /// <summary>Set once <see cref="spriteRunTime"/> exists.</summary>
    public bool ready;

    /// <summary>Sprite over the whole icon (centre pivot), named for UI images.</summary>
    public string? spriteRunTime;

    /// <summary>Icon width and height in pixels, once downloaded.</summary>
    public int width, height;

    /// <summary>A record from one JSON object; null (with a log line) when the text is not a JSON object.</summary>
    public static IconAd? CreateIconFromJSON(string jsonString)
    {
        try
        {
            using var doc = JsonDocument.Parse(jsonString, new JsonDocumentOptions { MaxDepth = 4 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warn($"catalogue record skipped: not a JSON object: {Shorten(jsonString)}");
                return null;
            }
            var ad = new IconAd();
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "id" when p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int n): ad.id = n; break;
                    case "bundle_id" when p.Value.ValueKind == JsonValueKind.String: ad.bundle_id = p.Value.GetString()!; break;
                    case "image_url" when p.Value.ValueKind == JsonValueKind.String: ad.image_url = p.Value.GetString()!; break;
                    case "active" when p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False: ad.active = p.Value.GetBoolean(); break;
                    case "image_link" when p.Value.ValueKind == JsonValueKind.String: ad.image_link = p.Value.GetString()!; break;
                    case "hit_link" when p.Value.ValueKind == JsonValueKind.String: ad.hit_link = p.Value.GetString()!; break;
                }
            }
            return ad;
        }
        // A lone surrogate cannot be turned into UTF-8 for the reader: that text is not JSON either.
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            Log.Warn($"catalogue record skipped: not valid JSON ({e.Message}): {Shorten(jsonString)}");
            return null;
        }
    }

    /// <summary>Whether a package name is safe to put in a store address: letters, digits, dots and underscores.</summary>
    public static bool IsPlainBundleId(string? bundle) => bundle is { Length: > 0 and <= 255 } && PlainBundle().IsMatch(bundle);

    /// <summary>The store page of this game, or null when its package name is not plain.</summary>
    public string? StoreAddress() => IsPlainBundleId(bundle_id) ? $"{StorePageBase}?id={bundle_id}" : null;

    /// <summary>Opens the promoted game's store page in the browser; a package name that is not plain opens nothing.</summary>
    public void CallIcon()
    {
        var address = StoreAddress();
        if (address == null)
        {
            Log.Warn($"promoted game not opened: '{Shorten(bundle_id)}' is not a plain package name");
            return;
        }
        UrlOpener.Open(address);
    }

    [GeneratedRegex(@"^[A-Za-z0-9_.]+$")]
    private static partial Regex PlainBundle();

    /// <summary>Text from outside, made safe for one log line: control characters escaped, at most 200 characters.</summary>
    internal static string Shorten(string text)
    {
        var s = text.Length > 200 ? text[..200] + "..." : text;
        if (!s.Any(char.IsControl)) return s;
        var b = new System.Text.StringBuilder(s.Length + 8);
        foreach (char c in s) b.Append(char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString());
        return b.ToString();
    }
}
