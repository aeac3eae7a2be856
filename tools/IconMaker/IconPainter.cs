namespace LaneRush.Tools;

/// <summary>Paints the icon as RGBA pixels, four samples a pixel so the edges are smooth.</summary>
public static class IconPainter
{
    public static byte[] Paint(int size)
    {
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int s = 0; s < 4; s++)
                {
                    float u = (x + 0.25f + 0.5f * (s & 1)) / size, v = (y + 0.25f + 0.5f * (s >> 1)) / size;
                    var (cr, cg, cb, ca) = Sample(u, v);
                    r += cr * ca; g += cg * ca; b += cb * ca; a += ca;
                }
                int i = (y * size + x) * 4;
                if (a > 0) { r /= a; g /= a; b /= a; }
                rgba[i] = ToByte(r);
                rgba[i + 1] = ToByte(g);
                rgba[i + 2] = ToByte(b);
                rgba[i + 3] = ToByte(a / 4f);
            }
        }
        return rgba;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>The colour at (u, v), 0..1 from the top left; alpha 0 outside the rounded square.</summary>
    private static (float R, float G, float B, float A) Sample(float u, float v)
    {
        if (!InRoundedSquare(u, v, 0.04f, 0.2f)) return (0, 0, 0, 0);
        const float horizon = 0.42f;
        if (v < horizon)
        {
            // Dusk: deep blue above, warm orange at the horizon, and a low sun.
            float t = v / horizon;
            var sky = Mix((0.10f, 0.13f, 0.35f), (0.98f, 0.55f, 0.25f), t * t);
            float sun = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - horizon) * (v - horizon) * 1.6f);
            if (sun < 0.13f) sky = Mix(sky, (1f, 0.86f, 0.45f), 0.9f);
            return (sky.R, sky.G, sky.B, 1f);
        }
        // The road narrows to a point on the horizon; grass either side.
        float depth = (v - horizon) / (1f - horizon);            // 0 at the horizon, 1 at the bottom
        float half = 0.04f + 0.52f * depth;                       // half the road's width here
        float across = (u - 0.5f) / half;                         // -1..1 across the road
        if (MathF.Abs(across) > 1f)
        {
            var grass = Mix((0.16f, 0.36f, 0.18f), (0.22f, 0.55f, 0.24f), depth);
            return (grass.R, grass.G, grass.B, 1f);
        }
        var road = Mix((0.30f, 0.30f, 0.34f), (0.20f, 0.20f, 0.24f), depth);
        // Dashed lane lines between the four lanes, their dashes closer together in the distance.
        float dash = MathF.Sin(1f / (depth + 0.08f) * 5f) > 0f ? 1f : 0f;
        for (int line = -1; line <= 1; line += 2)
            if (MathF.Abs(across - line * 0.5f) < 0.035f && dash > 0f) road = (0.95f, 0.95f, 0.90f);
        if (MathF.Abs(across) > 0.94f) road = (0.95f, 0.80f, 0.20f);
        // The rush: a bright streak up the middle lane pair, fading into the distance.
        float streak = MathF.Max(0f, 1f - MathF.Abs(across) / 0.16f) * depth;
        road = Mix(road, (1f, 0.45f, 0.15f), streak);
        return (road.R, road.G, road.B, 1f);
    }

    private static bool InRoundedSquare(float u, float v, float margin, float radius)
    {
        float x = MathF.Abs(u - 0.5f), y = MathF.Abs(v - 0.5f);
        float half = 0.5f - margin - radius;
        float dx = MathF.Max(0f, x - half), dy = MathF.Max(0f, y - half);
        return dx * dx + dy * dy <= radius * radius;
    }

    private static (float R, float G, float B) Mix((float R, float G, float B) a, (float R, float G, float B) b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return (a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t);
    }
}
