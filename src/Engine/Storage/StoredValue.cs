using System.Globalization;

namespace LaneRush.Engine.Storage;

/// <summary>One saved value: the field its kind names is the one in use.</summary>
internal readonly record struct StoredValue(PreferenceKind Kind, int Int, float Float, string? Text)
{
    public static StoredValue OfInt(int value) => new(PreferenceKind.Int, value, 0f, null);
    public static StoredValue OfFloat(float value) => new(PreferenceKind.Float, 0, value, null);
    public static StoredValue OfString(string value) => new(PreferenceKind.String, 0, 0f, value);

    public bool SameAs(in StoredValue other) => Kind == other.Kind && Kind switch
    {
        PreferenceKind.Int => Int == other.Int,
        // Bits, not ==: NaN rewritten as NaN is no change, 0 over -0 is one.
        PreferenceKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
        _ => string.Equals(Text, other.Text, StringComparison.Ordinal),
    };

    public string ToText() => Kind switch
    {
        PreferenceKind.Int => Int.ToString(CultureInfo.InvariantCulture),
        PreferenceKind.Float => Float.ToString("R", CultureInfo.InvariantCulture),
        _ => Text!,
    };

    /// <summary>
    /// Reads a row's kind and raw SQLite value. The game writes ints as INTEGER and floats as
    /// round-trip TEXT, but a player's own sqlite3 edit writes a float as REAL and a number typed
    /// in quotes as TEXT: both mean what they say. Null with a reason when the row cannot be used.
    /// </summary>
    public static string? TryRead(string kind, object? raw, out StoredValue value)
    {
        value = default;
        switch (kind)
        {
            case "int":
                if (raw is long l && l is >= int.MinValue and <= int.MaxValue) { value = OfInt((int)l); return null; }
                if (raw is double d && d == Math.Floor(d) && d is >= int.MinValue and <= int.MaxValue) { value = OfInt((int)d); return null; }
                if (raw is string s && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i)) { value = OfInt(i); return null; }
                return $"an int that reads {Describe(raw)}";
            case "float":
                if (raw is double real) { value = OfFloat((float)real); return null; }
                if (raw is long whole) { value = OfFloat(whole); return null; }
                if (raw is string t && float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out float f)) { value = OfFloat(f); return null; }
                return $"a float that reads {Describe(raw)}";
            case "string":
                if (raw is string text) { value = OfString(text); return null; }
                if (raw is long or double) { value = OfString(Convert.ToString(raw, CultureInfo.InvariantCulture)!); return null; }
                return $"a string that reads {Describe(raw)}";
            default:
                return $"the unknown kind '{kind}'";
        }
    }

    private static string Describe(object? raw) => raw switch
    {
        null or DBNull => "NULL",
        byte[] b => $"a blob of {b.Length} bytes",
        string s => $"'{(s.Length > 40 ? s[..40] + "..." : s)}'",
        _ => Convert.ToString(raw, CultureInfo.InvariantCulture) ?? "?",
    };
}
