/*
 * Feeds CatalogueParser generated, damaged and hand-written bodies. The format is a JSON list that
 * the parser cuts at each closing brace, so a string in it cannot hold one. One test writes random
 * lists and expects equal records back, one damages a valid list and expects neither an exception
 * nor a null string, and the last pins the exact pieces Split returns. The random generators have
 * fixed seeds, so a failing round comes back on the next run.
 */
using System.Text;
using System.Text.Json;

namespace LaneRush.Game.Tests.services.promo;

public class CatalogueParserTests
{
    // Characters a hostile or careless catalogue might hold, "}" aside (the format has no room for it in a string).
    private const string Alphabet = "abcXYZ019 ._-/:\\\"'{[],\n\t\u00e9\u4e2d\u0000\u001f\ud83d\ude97";

    /// <summary>
    /// Makes 0 to max draws, but the length can differ: drawing a high surrogate adds the whole
    /// pair, drawing a low one adds nothing. With max 20 the text can reach 40 characters. Half a
    /// pair would be replaced when serialized and would not read back equal.
    /// </summary>
    private static string RandomText(Random rng, int max)
    {
        var b = new StringBuilder();
        int n = rng.Next(max + 1);
        for (int i = 0; i < n; i++)
        {
            char c = Alphabet[rng.Next(Alphabet.Length)];
            if (char.IsHighSurrogate(c)) { b.Append("\ud83d\ude97"); continue; }
            if (char.IsLowSurrogate(c)) continue;
            b.Append(c);
        }
        return b.ToString();
    }

    /// <summary>
    /// A record compares by value, which lets Assert.Equal match whole lists field by field.
    /// </summary>
    private sealed record Expected(int Id, string Bundle, bool Active, string Link, string Hit, string Url);

    private static string Field(string name, object value) =>
        $"{JsonSerializer.Serialize(name)}:{JsonSerializer.Serialize(value)}";

    [Fact]
    public void Any_list_written_in_the_format_reads_back_record_for_record()
    {
        var rng = new Random(20261224);
        for (int round = 0; round < 500; round++)
        {
            // Between 0 and 7 records, so empty lists occur too. ToList is needed: a lazy query
            // would draw new random values each time it was read, and the expected records would
            // no longer match those written.
            var records = Enumerable.Range(0, rng.Next(0, 8)).Select(_ => new Expected(
                rng.Next(int.MinValue, int.MaxValue), RandomText(rng, 20), rng.Next(2) == 0, RandomText(rng, 30), RandomText(rng, 10), RandomText(rng, 10))).ToList();
            var body = new StringBuilder("[");
            body.Append(rng.Next(2) == 0 ? "" : " \n");
            for (int i = 0; i < records.Count; i++)
            {
                var r = records[i];
                // "extra" is no field of the record, so the parser has to pass over it wherever
                // the shuffle below puts it.
                var fields = new List<string>
                {
                    Field("id", r.Id), Field("bundle_id", r.Bundle), Field("active", r.Active),
                    Field("image_link", r.Link), Field("hit_link", r.Hit), Field("image_url", r.Url), Field("extra", RandomText(rng, 5)),
                };
                var order = fields.OrderBy(_ => rng.Next()).ToList();
                body.Append('{').Append(string.Join(rng.Next(2) == 0 ? "," : " , ", order)).Append('}');
                if (i < records.Count - 1) body.Append(',').Append(rng.Next(3) == 0 ? "\n  " : "");
            }
            body.Append(']');

            var ads = CatalogueParser.Parse(body.ToString());
            Assert.Equal(records, ads.Select(a => new Expected(a.id, a.bundle_id, a.active, a.image_link, a.hit_link, a.image_url)));
        }
    }

    [Fact]
    public void No_body_whatever_its_damage_makes_the_parser_throw_or_hand_back_a_half_filled_record()
    {
        var rng = new Random(7);
        const string valid = "[{\"id\":1,\"bundle_id\":\"com.a.b\",\"image_url\":\"\",\"active\":true,\"image_link\":\"http://h/i.png\",\"hit_link\":\"\"},{\"id\":2,\"bundle_id\":\"c.d\",\"active\":false}]";
        const string noise = "{}[]\",:\\ \u0000\u00ff\ud800truefalsenull-1e999";
        for (int round = 0; round < 3000; round++)
        {
            // Every fourth round starts from nothing and the others from the valid list; then 1 to
            // 11 edits insert, delete or overwrite a character, or cut the text off at a random
            // point.
            var body = new StringBuilder(round % 4 == 0 ? "" : valid);
            int edits = rng.Next(1, 12);
            for (int e = 0; e < edits; e++)
            {
                int at = body.Length == 0 ? 0 : rng.Next(body.Length);
                switch (rng.Next(4))
                {
                    case 0: body.Insert(at, noise[rng.Next(noise.Length)]); break;
                    case 1: if (body.Length > 0) body.Remove(at, 1); break;
                    case 2: if (body.Length > 0) body[at] = noise[rng.Next(noise.Length)]; break;
                    default: body.Length = at; break;
                }
            }
            var text = body.ToString();
            var ads = CatalogueParser.Parse(text);
            // Each record ends at a closing brace, so there can never be more records than braces,
            // however many were inserted. The text is the failure message, to show the body that
            // broke the rule.
            Assert.True(ads.Count <= text.Count(c => c == '}'), text);
            Assert.All(ads, a => Assert.True(a.bundle_id != null && a.image_link != null && a.hit_link != null && a.image_url != null, text));
        }
    }

    public static TheoryData<string, string[]> Bodies => new()
    {
        { "[]", Array.Empty<string>() },
        { "", Array.Empty<string>() },
        { "[{\"bundle_id\":\"a\"},{\"bundle_id\":\"b\"}]", new[] { "{\"bundle_id\":\"a\"}", "{\"bundle_id\":\"b\"}" } },
        // Whitespace may follow the bracket and the comma; it stays in the record, which any JSON reader skips.
        { "[ {\"bundle_id\":\"a\"}, {\"bundle_id\":\"b\"}]", new[] { " {\"bundle_id\":\"a\"}", " {\"bundle_id\":\"b\"}" } },
        { "}}", new[] { "}", "}" } },
    };

    /// <summary>
    /// In "[{..},{..}]" the first piece loses the bracket and the second the comma, while the final
    /// "]" has no brace after it and is dropped. In "}}" nothing stands before either brace, so
    /// there is nothing to lose and each piece is the brace alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bodies))]
    public void The_body_is_cut_at_each_closing_brace_and_each_piece_loses_its_first_character(string body, string[] pieces) =>
        Assert.Equal(pieces, CatalogueParser.Split(body));
}
