using System.Globalization;
using System.Text;

namespace LaneRush.Engine.Storage;

/// <summary>
/// A reused buffer that a key or a value is written into as UTF-8 just before it is bound, so a
/// save makes no byte array or string of its own. It grows only for a longer text than any before.
/// </summary>
internal sealed class Utf8Scratch
{
    private byte[] _bytes = new byte[128];

    public ReadOnlySpan<byte> Of(string text)
    {
        int most = Encoding.UTF8.GetMaxByteCount(text.Length);
        if (most > _bytes.Length) _bytes = new byte[Math.Max(most, _bytes.Length * 2)];
        return _bytes.AsSpan(0, Encoding.UTF8.GetBytes(text, _bytes));
    }

    /// <summary>
    /// A float or string value as the text <see cref="StoredValue.ToText"/> gives, without making
    /// that string (ints are bound as INTEGER and never come here).
    /// </summary>
    public ReadOnlySpan<byte> Of(in StoredValue value)
    {
        if (value.Kind != PreferenceKind.Float) return Of(value.Text!);
        // Round-trip text, the shortest that reads back to the same bits; a float needs far
        // fewer bytes than the buffer's first size.
        value.Float.TryFormat(_bytes, out int written, "R", CultureInfo.InvariantCulture);
        return _bytes.AsSpan(0, written);
    }
}
