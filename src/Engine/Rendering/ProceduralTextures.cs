using System.Numerics;
using Raylib_cs;

namespace LaneRush.Engine.Rendering;

/// <summary>
/// The named textures the game's sprites and materials use, drawn in code so the repository ships
/// no image files; each is made the first time it is drawn (well under a millisecond), so start-up
/// does not wait for sprites the first screen never shows. White shapes on transparency: the
/// caller's tint colours them. Needs an open window (textures live on the GPU).
/// </summary>
internal static class ProceduralTextures
{
    private const int Size = 64;
    private static readonly Dictionary<string, Texture2D> Textures = new(StringComparer.Ordinal);

    /// <summary>The names there are.</summary>
    public static readonly string[] Names = { "white", "circle", "ring", "arrow", "coin", "lock", "star", "checker" };

    /// <summary>The named texture, made on first use; false for a name there is none of.</summary>
    public static bool TryGet(string name, out Texture2D texture)
    {
        if (Textures.TryGetValue(name, out texture)) return true;
        if (Web.WebSprites.TryTakePixels(name, out var downloaded))
        {
            texture = Upload(downloaded.Rgba, downloaded.Width, downloaded.Height);
            Textures[name] = texture;
            return true;
        }
        if (Array.IndexOf(Names, name) < 0) return false;
        texture = Make(name);
        Textures[name] = texture;
        return true;
    }

    /// <summary>Frees every texture made; call before the window closes.</summary>
    public static void Unload()
    {
        foreach (var t in Textures.Values) Raylib.UnloadTexture(t);
        Textures.Clear();
    }

    private static unsafe Texture2D Make(string name)
    {
        var pixels = new Raylib_cs.Color[Size * Size];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Sample at the pixel centre in -1..1, y up, so shapes read like their drawings.
                var p = new Vector2((x + 0.5f) / Size * 2f - 1f, 1f - (y + 0.5f) / Size * 2f);
                var (alpha, shade) = Shape(name, p, x, y);
                byte v = (byte)(255 * Math.Clamp(shade, 0f, 1f));
                pixels[y * Size + x] = new Raylib_cs.Color(v, v, v, (byte)(255 * Math.Clamp(alpha, 0f, 1f)));
            }
        fixed (Raylib_cs.Color* data = pixels)
        {
            var image = new Image { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    private static unsafe Texture2D Upload(byte[] rgba, int width, int height)
    {
        fixed (byte* data = rgba)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    /// <summary>Coverage (alpha) and brightness of a sprite at p in -1..1.</summary>
    private static (float Alpha, float Shade) Shape(string name, Vector2 p, int x, int y)
    {
        const float edge = 2f / Size; // one pixel of anti-aliasing
        float Cover(float distance) => Math.Clamp(0.5f - distance / edge, 0f, 1f);
        float circle = p.Length() - 0.95f;
        switch (name)
        {
            case "circle": return (Cover(circle), 1f);
            case "ring": return (Cover(MathF.Abs(p.Length() - 0.8f) - 0.15f), 1f);
            case "coin":
                {
                    float inner = Cover(MathF.Abs(p.Length() - 0.68f) - 0.06f);
                    return (Cover(circle), 1f - 0.3f * inner);
                }
            case "star": return (Cover(Star(p)), 1f);
            case "arrow":
                {
                    // Points right: a shaft and a head.
                    float shaft = Box(p - new Vector2(-0.25f, 0f), new Vector2(0.55f, 0.2f));
                    float head = MathF.Max(p.X - 0.9f, MathF.Max(MathF.Abs(p.Y) * 1.1f + p.X - 0.9f, 0.1f - p.X));
                    return (Cover(MathF.Min(shaft, head)), 1f);
                }
            case "lock":
                {
                    float body = Box(p - new Vector2(0, -0.35f), new Vector2(0.7f, 0.5f));
                    var s = p - new Vector2(0, 0.25f);
                    float shackle = s.Y < 0 ? Box(new Vector2(MathF.Abs(s.X) - 0.4f, s.Y + 0.2f), new Vector2(0.1f, 0.2f))
                                            : MathF.Abs(s.Length() - 0.4f) - 0.1f;
                    float keyhole = (p - new Vector2(0, -0.3f)).Length() - 0.12f;
                    return (Cover(MathF.Min(body, shackle)), keyhole < 0 ? 0.35f : 1f);
                }
            case "checker": return (1f, ((x / 8 + y / 8) & 1) == 0 ? 1f : 0.75f);
            default: return (1f, 1f);
        }
    }

    private static float Box(Vector2 p, Vector2 half)
    {
        var d = Vector2.Abs(p) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    /// <summary>Signed distance (roughly) to a five-pointed star, by its edges' half planes.</summary>
    private static float Star(Vector2 p)
    {
        const float outer = 0.95f, inner = 0.4f;
        float angle = MathF.Atan2(p.X, p.Y);
        float sector = MathF.Tau / 5f;
        float a = MathF.Abs(((angle % sector) + sector) % sector - sector / 2f);
        var q = new Vector2(MathF.Sin(a), MathF.Cos(a)) * p.Length();
        // Edge from the point (0, outer) rotated by half a sector to the inner corner.
        var tip = new Vector2(MathF.Sin(sector / 2f), MathF.Cos(sector / 2f)) * outer;
        var corner = new Vector2(0, inner);
        var e = tip - corner;
        var n = Vector2.Normalize(new Vector2(e.Y, -e.X));
        if (Vector2.Dot(n, -corner) > 0) n = -n;
        return Vector2.Dot(q - corner, n);
    }
}
