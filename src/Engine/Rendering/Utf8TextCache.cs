using System.Buffers;
using System.Text;

namespace LaneRush.Engine.Rendering;

/// <summary>
/// Zero-terminated UTF-8 copies of the texts the UI draws, kept between frames so a HUD that shows
/// the same strings every frame encodes nothing and allocates nothing. A text that changes gets a
/// fresh buffer from a pool; texts not drawn for a while are dropped and their buffers returned.
/// </summary>
internal sealed class Utf8TextCache
{
    private sealed class Entry
    {
        public byte[] Bytes = Array.Empty<byte>();
        public int Length;
        public long LastUsed;
    }

    private const int SweepEvery = 120;
    private const int KeepUnused = 60;

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly Stack<Entry> _spare = new();
    private readonly List<string> _doomed = new();
    private long _frame;

    public int Count => _entries.Count;

    /// <summary>The text's bytes, zero-terminated (the terminator is not counted in the span).</summary>
    public ReadOnlySpan<byte> Get(string text)
    {
        if (!_entries.TryGetValue(text, out var e))
        {
            e = _spare.Count > 0 ? _spare.Pop() : new Entry();
            int max = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
            if (e.Bytes.Length < max)
            {
                if (e.Bytes.Length > 0) ArrayPool<byte>.Shared.Return(e.Bytes);
                e.Bytes = ArrayPool<byte>.Shared.Rent(max);
            }
            e.Length = Encoding.UTF8.GetBytes(text, e.Bytes);
            e.Bytes[e.Length] = 0;
            _entries[text] = e;
        }
        e.LastUsed = _frame;
        return new ReadOnlySpan<byte>(e.Bytes, 0, e.Length);
    }

    /// <summary>Called once per drawn frame: now and then forgets texts nobody drew lately.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % SweepEvery != 0) return;
        foreach (var kv in _entries)
            if (_frame - kv.Value.LastUsed > KeepUnused) _doomed.Add(kv.Key);
        for (int i = 0; i < _doomed.Count; i++)
        {
            var e = _entries[_doomed[i]];
            _entries.Remove(_doomed[i]);
            _spare.Push(e);
        }
        _doomed.Clear();
    }
}
