using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.UI;
using Raylib_cs;
using EngineColor = LaneRush.Engine.Core.Color;

namespace LaneRush.Engine.Rendering;

/// <summary>
/// The UI's 2D drawing over the raylib window, in window pixels. Text uses the system's DejaVu Sans
/// (raylib's built-in font when it is missing), loaded at a small and a large size with bilinear
/// filtering; each text's UTF-8 bytes are cached so a steady HUD allocates nothing per frame.
/// Create it after the window is open.
/// </summary>
public sealed unsafe class RaylibPainter : IPainter2D, IDisposable
{
    private const int SmallSize = 24;
    private const int LargeSize = 64;
    private const int MaxClipDepth = 16;

    private readonly Utf8Scratch _texts = new();
    private readonly Rectangle[] _clips = new Rectangle[MaxClipDepth];
    private int _clipDepth;
    private Font _small, _large;
    private bool _ownsFonts;

    public RaylibPainter()
    {
        LoadFonts();
    }

    /// <summary>Whether the system typeface was found; false means raylib's built-in font is in use.</summary>
    public bool HasSystemFont => _ownsFonts;

    public Vector2 WindowSize => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    private static readonly int[] Sizes = { SmallSize, LargeSize };

    /// <summary>
    /// Starts rasterising the typeface at the painter's sizes in the background, so the first
    /// painter (made once the window is open) finds its glyphs ready instead of spending the first
    /// frame's time on them.
    /// </summary>
    public static void Prefetch() => GlyphRaster.Prefetch(Sizes, Codepoints());

    private void LoadFonts()
    {
        var rasters = GlyphRaster.Take(Sizes, Codepoints());
        if (rasters[0] is { } small && rasters[1] is { } large)
        {
            _small = FromRaster(small);
            _large = FromRaster(large);
            if (_small.Texture.Id != 0 && _large.Texture.Id != 0 && _large.GlyphCount > 0)
            {
                Raylib.SetTextureFilter(_small.Texture, TextureFilter.Bilinear);
                Raylib.SetTextureFilter(_large.Texture, TextureFilter.Bilinear);
                FreeGlyphImages(_small);
                FreeGlyphImages(_large);
                _ownsFonts = true;
                return;
            }
            Raylib.UnloadFont(_small);
            Raylib.UnloadFont(_large);
            Log.Warn($"the font {SystemFont.Find()} could not be loaded; texts use raylib's built-in font");
        }
        else
        {
            foreach (var r in rasters) r?.Free();
            Log.Warn(SystemFont.Find() is { } file
                ? $"the font {file} could not be loaded; texts use raylib's built-in font"
                : "DejaVu Sans was not found through fontconfig; texts use raylib's built-in font");
        }
        _small = _large = Raylib.GetFontDefault();
    }

    /// <summary>
    /// A font from rasterised glyphs, as raylib's own loader makes it: the glyphs packed with four
    /// pixels of padding into one atlas by its simple row packer, the atlas uploaded as the texture.
    /// </summary>
    private static Font FromRaster(GlyphRaster raster)
    {
        var font = new Font { BaseSize = raster.Size, GlyphCount = raster.Count, GlyphPadding = 4, Glyphs = raster.TakeGlyphs() };
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, font.BaseSize, font.GlyphPadding, 0);
        font.Recs = recs;
        font.Texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Log.Info($"font: {raster.Size} px, {font.GlyphCount} glyphs, atlas {atlas.Width}x{atlas.Height}");
        return font;
    }

    /// <summary>
    /// Each glyph's own bitmap stays in main memory beside the atlas raylib uploaded, though text is
    /// drawn and measured from the atlas and the glyph boxes alone (the images serve only drawing
    /// text into a CPU image, which the game never does): about half a megabyte for the two sizes.
    /// Unloading the font later frees a null image as nothing.
    /// </summary>
    private static void FreeGlyphImages(Font font)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            ref var glyph = ref font.Glyphs[i];
            if (glyph.Image.Data == null) continue;
            Raylib.UnloadImage(glyph.Image);
            glyph.Image = default;
        }
    }

    /// <summary>Glyph bitmaps of the loaded typeface still held in main memory (none once it is loaded).</summary>
    public int GlyphImagesHeld
    {
        get
        {
            if (!_ownsFonts) return 0;
            int held = 0;
            for (int i = 0; i < _small.GlyphCount; i++) if (_small.Glyphs[i].Image.Data != null) held++;
            for (int i = 0; i < _large.GlyphCount; i++) if (_large.Glyphs[i].Image.Data != null) held++;
            return held;
        }
    }

    /// <summary>Printable ASCII, Latin-1 and the few symbols the screens use (euro, bullet, ellipsis, arrows, star).</summary>
    // Symbols the UI writes beyond Latin-1: euro, bullet, ellipsis, arrows, stars, times, dashes, quotes.
    private static readonly int[] ExtraGlyphs =
        { 0x20AC, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x00D7, 0x2013, 0x2014, 0x2019, 0x201C, 0x201D };

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(ExtraGlyphs);
        return list.ToArray();
    }

    private Font FontFor(float size) => size <= SmallSize + 6 ? _small : _large;

    private static float Spacing(float size) => size / 20f;

    // ------------------------------------------------------------------ IPainter2D

    public void FillRect(Vector2 position, Vector2 size, EngineColor color) =>
        Raylib.DrawRectangleV(position, size, ToRaylib(color));

    public void FillRoundedRect(Vector2 position, Vector2 size, float roundness, EngineColor color)
    {
        if (roundness <= 0f) { FillRect(position, size, color); return; }
        Raylib.DrawRectangleRounded(new Rectangle(position, size), Math.Clamp(roundness, 0f, 1f), Segments(size, roundness), ToRaylib(color));
    }

    public void OutlineRoundedRect(Vector2 position, Vector2 size, float roundness, float thickness, EngineColor color) =>
        Raylib.DrawRectangleRoundedLinesEx(new Rectangle(position, size), Math.Clamp(roundness, 0f, 1f), Segments(size, roundness), thickness, ToRaylib(color));

    public void FillCircleSector(Vector2 centre, float radius, float startDegrees, float endDegrees, EngineColor color)
    {
        // Raylib measures from 3 o'clock, clockwise on screen; the UI from 12 o'clock.
        int segments = Math.Clamp((int)(MathF.Abs(endDegrees - startDegrees) / 6f), 4, 64);
        Raylib.DrawCircleSector(centre, radius, startDegrees - 90f, endDegrees - 90f, segments, ToRaylib(color));
    }

    public void DrawText(string text, Vector2 position, float size, EngineColor color)
    {
        if (string.IsNullOrEmpty(text)) return;
        DrawUtf8(_texts.Get(text), position, size, color);
    }

    public Vector2 MeasureText(string text, float size) => MeasureText(text.AsSpan(), size);

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, EngineColor color)
    {
        if (text.IsEmpty) return;
        DrawUtf8(_texts.Get(text), position, size, color);
    }

    public Vector2 MeasureText(ReadOnlySpan<char> text, float size)
    {
        if (text.IsEmpty) return new Vector2(0, size);
        var bytes = _texts.Get(text);
        fixed (byte* p = bytes) return Raylib.MeasureTextEx(FontFor(size), (sbyte*)p, size, Spacing(size));
    }

    public void DrawSprite(string sprite, Vector2 position, Vector2 size, EngineColor tint)
    {
        if (!ProceduralTextures.TryGet(sprite, out var texture)) { FillRect(position, size, tint); return; }
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        Raylib.DrawTexturePro(texture, source, new Rectangle(position, size), Vector2.Zero, 0f, ToRaylib(tint));
    }

    public void BeginClip(Vector2 position, Vector2 size)
    {
        var r = new Rectangle(position, size);
        if (_clipDepth > 0) r = Intersect(r, _clips[_clipDepth - 1]);
        if (_clipDepth < MaxClipDepth) _clips[_clipDepth] = r;
        _clipDepth++;
        Apply(r);
    }

    public void EndClip()
    {
        if (_clipDepth == 0) return;
        _clipDepth--;
        if (_clipDepth == 0) Raylib.EndScissorMode();
        else Apply(_clips[Math.Min(_clipDepth, MaxClipDepth) - 1]);
    }

    // ------------------------------------------------------------------ host side

    /// <summary>Draws zero-terminated UTF-8 text (the span excludes the terminator).</summary>
    internal void DrawUtf8(ReadOnlySpan<byte> zeroTerminated, Vector2 position, float size, EngineColor color)
    {
        fixed (byte* p = zeroTerminated)
            Raylib.DrawTextEx(FontFor(size), (sbyte*)p, position, size, Spacing(size), ToRaylib(color));
    }

    /// <summary>Once per drawn frame, after the UI: ends stray clips.</summary>
    public void EndFrame()
    {
        if (_clipDepth > 0) { _clipDepth = 0; Raylib.EndScissorMode(); }
        if (!_warm) WarmUp();
    }

    private bool _warm;

    /// <summary>
    /// Every kind of drawing once, invisible, after the first frame: the first call into each native
    /// function sets up its marshalling, which otherwise lands mid-race (the first nitro bar clipped
    /// to its fill, the first focus ring) as a few stray bytes.
    /// </summary>
    private void WarmUp()
    {
        _warm = true;
        var clear = new EngineColor(0f, 0f, 0f, 0f);
        BeginClip(Vector2.Zero, Vector2.One);
        BeginClip(Vector2.Zero, Vector2.One);
        FillRect(Vector2.Zero, Vector2.One, clear);
        FillRoundedRect(Vector2.Zero, Vector2.One, 0.5f, clear);
        OutlineRoundedRect(Vector2.Zero, Vector2.One, 0.5f, 1f, clear);
        FillCircleSector(Vector2.One, 1f, 0f, 90f, clear);
        DrawText("0", Vector2.Zero, 10f, clear);
        DrawText("0".AsSpan(), Vector2.Zero, 40f, clear);
        MeasureText("0", 10f);
        EndClip();
        EndClip();
    }

    public void Dispose()
    {
        if (_ownsFonts)
        {
            Raylib.UnloadFont(_small);
            Raylib.UnloadFont(_large);
            _ownsFonts = false;
        }
        ProceduralTextures.Unload();
    }

    private static void Apply(Rectangle r) =>
        Raylib.BeginScissorMode((int)r.X, (int)r.Y, Math.Max(0, (int)r.Width), Math.Max(0, (int)r.Height));

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private static int Segments(Vector2 size, float roundness) =>
        Math.Clamp((int)(MathF.Min(size.X, size.Y) * roundness / 4f), 4, 16);

    internal static Raylib_cs.Color ToRaylib(EngineColor c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));
}
