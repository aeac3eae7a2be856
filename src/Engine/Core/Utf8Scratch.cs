using System.Text;

namespace LaneRush.Engine.Core;

/// <summary>
/// The zero-terminated UTF-8 copy of a text that raylib wants to draw and SQLite binds, written
/// into one buffer kept for its owner's life. Encoding a HUD line costs about what looking it up by its string would (both read
/// every character), and a buffer reused for every call allocates nothing however often the texts
/// change: a race clock or a speedometer shows a new string every frame. The buffer grows to the
/// longest text drawn and then stays.
/// </summary>
internal sealed class Utf8Scratch
{
    private byte[] _bytes = new byte[1024];

    /// <summary>
    /// The text's bytes, zero-terminated (the terminator is not counted in the span). The span is
    /// good until the next call: take it straight to the native call.
    /// </summary>
    public ReadOnlySpan<byte> Get(scoped ReadOnlySpan<char> text)
    {
        int max = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_bytes.Length < max) _bytes = new byte[Math.Max(max, _bytes.Length * 2)];
        int length = Encoding.UTF8.GetBytes(text, _bytes);
        _bytes[length] = 0;
        return new ReadOnlySpan<byte>(_bytes, 0, length);
    }
}
