using Raylib_cs;

namespace LaneRush.Engine.Rendering;

/// <summary>
/// The typeface's glyphs rasterised at one size, in raylib's own memory: the CPU half of loading a
/// font, which needs no window. Started in the background while the window opens (that takes the
/// graphics system tens of milliseconds; rasterising two sizes about ten), then turned into an atlas
/// on the GPU by the painter. Owns its glyphs until <see cref="TakeGlyphs"/>.
/// </summary>
internal sealed unsafe class GlyphRaster
{
    private static readonly object Gate = new();
    private static Task<GlyphRaster?[]>? _pending;
    private static int[]? _pendingSizes;

    private GlyphInfo* _glyphs;

    private GlyphRaster(int size, GlyphInfo* glyphs, int count)
    {
        Size = size;
        _glyphs = glyphs;
        Count = count;
    }

    public int Size { get; }

    public int Count { get; }

    /// <summary>Starts rasterising the system typeface at these sizes on the thread pool, unless that is under way.</summary>
    public static void Prefetch(int[] sizes, int[] codepoints)
    {
        lock (Gate)
        {
            if (_pending != null) return;
            _pendingSizes = sizes;
            _pending = Task.Run(() => RasteriseAll(sizes, codepoints));
        }
    }

    /// <summary>
    /// The glyphs at these sizes: the prefetched ones when they were asked for these sizes (waiting
    /// for them if need be), else rasterised now. Null entries where the typeface is missing or
    /// unreadable. Each prefetch is taken once; a later painter rasterises afresh.
    /// </summary>
    public static GlyphRaster?[] Take(int[] sizes, int[] codepoints)
    {
        Task<GlyphRaster?[]>? pending;
        int[]? pendingSizes;
        lock (Gate)
        {
            (pending, pendingSizes) = (_pending, _pendingSizes);
            _pending = null;
            _pendingSizes = null;
        }
        if (pending != null)
        {
            var ready = pending.GetAwaiter().GetResult();
            if (pendingSizes.AsSpan().SequenceEqual(sizes)) return ready;
            foreach (var r in ready) r?.Free();
        }
        return RasteriseAll(sizes, codepoints);
    }

    private static GlyphRaster?[] RasteriseAll(int[] sizes, int[] codepoints)
    {
        var result = new GlyphRaster?[sizes.Length];
        string? file = SystemFont.Find();
        if (file == null) return result;
        byte[] data;
        try { data = File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return result; }
        fixed (byte* d = data)
        fixed (int* cp = codepoints)
        {
            for (int i = 0; i < sizes.Length; i++)
            {
                var glyphs = Raylib.LoadFontData(d, data.Length, sizes[i], cp, codepoints.Length, FontType.Default);
                if (glyphs != null) result[i] = new GlyphRaster(sizes[i], glyphs, codepoints.Length);
            }
        }
        return result;
    }

    /// <summary>Hands the glyphs over (to a font that frees them when unloaded); this raster holds none after.</summary>
    public GlyphInfo* TakeGlyphs()
    {
        var g = _glyphs;
        _glyphs = null;
        return g;
    }

    public void Free()
    {
        if (_glyphs != null) Raylib.UnloadFontData(_glyphs, Count);
        _glyphs = null;
    }
}
