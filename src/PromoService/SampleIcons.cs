namespace LaneRush.PromoService;

/// <summary>
/// The sample catalogue's icons, drawn in code so the repository holds no image files: a rounded
/// tile in the game's colour with a simple emblem (a wheel, a wave, a road, a star, a sun), 128 pixels square.
/// </summary>
public static class SampleIcons
{
    public const int Size = 128;

    private static readonly (byte R, byte G, byte B)[] Colours =
    {
        (214, 64, 56), (52, 110, 214), (46, 184, 92), (240, 170, 40), (120, 80, 200), (230, 110, 30),
    };

    /// <summary>File names of the sample icons: "1.png" to "6.png".</summary>
    public static IEnumerable<string> Names => Enumerable.Range(1, Colours.Length).Select(i => $"{i}.png");

    /// <summary>The PNG of sample icon n (1-based).</summary>
    public static byte[] Png(int n)
    {
        if (n < 1 || n > Colours.Length) throw new ArgumentOutOfRangeException(nameof(n), $"there are {Colours.Length} sample icons");
        var rgba = new byte[Size * Size * 4];
        var (r, g, b) = Colours[n - 1];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float u = (x + 0.5f) / Size * 2f - 1f, v = 1f - (y + 0.5f) / Size * 2f;
                float tile = RoundedBox(u, v, 0.92f, 0.25f);
                if (tile > 0f) continue; // transparent corner
                bool emblem = Emblem(n, u, v);
                float shade = 0.75f + 0.25f * (v + 1f) / 2f; // lighter at the top
                int i = (y * Size + x) * 4;
                rgba[i] = emblem ? (byte)250 : (byte)(r * shade);
                rgba[i + 1] = emblem ? (byte)250 : (byte)(g * shade);
                rgba[i + 2] = emblem ? (byte)245 : (byte)(b * shade);
                rgba[i + 3] = 255;
            }
        return PngWriter.Encode(Size, Size, rgba);
    }

    private static bool Emblem(int n, float u, float v)
    {
        float d = MathF.Sqrt(u * u + v * v);
        switch ((n - 1) % 5)
        {
            case 0: return MathF.Abs(d - 0.5f) < 0.1f || (d < 0.5f && (MathF.Abs(u) < 0.05f || MathF.Abs(v) < 0.05f));
            case 1: return MathF.Abs(v - 0.2f * MathF.Sin(u * 6f)) < 0.09f;
            case 2: return MathF.Abs(u) < 0.4f - 0.25f * v && MathF.Abs(u) > 0.3f - 0.25f * v || (MathF.Abs(u) < 0.04f && ((int)((v + 2f) * 5f) & 1) == 0);
            case 3:
                {
                    float a = MathF.Atan2(u, v), sector = MathF.Tau / 5f;
                    float k = MathF.Abs(((a % sector) + sector) % sector - sector / 2f) / (sector / 2f);
                    return d < 0.25f + 0.4f * k;
                }
            default: return d < 0.3f || (d < 0.65f && ((int)((MathF.Atan2(u, v) + MathF.PI) / MathF.Tau * 16f) & 1) == 0 && d > 0.4f);
        }
    }

    private static float RoundedBox(float u, float v, float half, float radius)
    {
        float qx = MathF.Abs(u) - half + radius, qy = MathF.Abs(v) - half + radius;
        float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }
}
