using LaneRush.Engine.Diagnostics;

namespace LaneRush.Game;

/// <summary>
/// Reads the catalogue's list format, as every peer serving it writes it: a JSON array of flat
/// records with no "}" inside any string, the records joined by a comma right after each closing
/// brace. The body is cut at every "}"; every piece but the last loses its first character (the
/// opening bracket or the comma) and gets its brace back, and becomes one record. A piece that is not
/// valid JSON is skipped with a log line; nothing in the body can make this throw.
/// </summary>
public static class CatalogueParser
{
    /// <summary>The record texts of a body, in order.</summary>
    public static List<string> Split(string body)
    {
        var pieces = new List<string>();
        int start = 0;
        for (int i = 0; i < body.Length; i++)
        {
            if (body[i] != '}') continue;
            // The piece is body[start..i]; drop its first character, give the brace back.
            pieces.Add(i > start ? string.Concat(body.AsSpan(start + 1, i - start - 1), "}") : "}");
            start = i + 1;
        }
        return pieces;
    }

    /// <summary>Every record of the body that reads as a JSON object, in order (before any filtering).</summary>
    public static List<IconAd> Parse(string body)
    {
        var pieces = Split(body);
        Log.Info($"catalogue: {body.Length} characters in {pieces.Count + 1} pieces: {IconAd.Shorten(body)}");
        var ads = new List<IconAd>(pieces.Count);
        foreach (var piece in pieces)
        {
            var ad = IconAd.CreateIconFromJSON(piece);
            if (ad != null) ads.Add(ad);
        }
        return ads;
    }
}
