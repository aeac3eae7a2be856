/*
 * Holds a colour as an immutable value, so blending and scaling return new ones; the constructor
 * clamps nothing, and Hex goes through FromBytes to reach the 0..1 range.
 */
namespace LaneRush.Engine.Core;

/// <summary>A colour with red, green, blue and alpha in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    /// <summary>
    /// Equal to default(Color), because the alpha default of 1 applies only when the constructor is
    /// called with arguments.
    /// </summary>
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    /// <summary>A colour from 0..255 components, as art tools give them.</summary>
    /// <summary>A colour from hue in degrees, saturation and value 0..1.</summary>
    public static Color FromHsv(float hue, float saturation, float value, float alpha = 1f)
    {
        // The second modulo brings negative hues into range: -60 becomes 300, so h is 5, the last
        // of six sectors.
        float h = ((hue % 360f) + 360f) % 360f / 60f;
        // Hue 30 at full saturation and value gives h 0.5, c 1, x 0.5, m 0: (1, 0.5, 0).
        float c = value * saturation, x = c * (1f - MathF.Abs(h % 2f - 1f)), m = value - c;
        (float r, float g, float b) = (int)h switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new Color(r + m, g + m, b + m, alpha);
    }

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>A colour from a hex string "#rrggbb" or "#rrggbbaa".</summary>
    public static Color Hex(string hex)
    {
        var h = hex.TrimStart('#');
        // Checked before parsing so that Substring below cannot run past the end.
        if (h.Length is not (6 or 8)) throw new FormatException($"'{hex}' is not a colour of the form #rrggbb or #rrggbbaa.");
        byte P(int i) => Convert.ToByte(h.Substring(i, 2), 16);
        return FromBytes(P(0), P(2), P(4), h.Length == 8 ? P(6) : (byte)255);
    }

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t)
    {
        // Keeps the blend between a and b, without overshoot.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>
    /// Scales brightness only: alpha stays, and k above 1 can push channels past 1.
    /// </summary>
    public static Color operator *(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
