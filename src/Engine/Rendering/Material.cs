using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.Rendering;

/// <summary>
/// How a surface is drawn: a colour (alpha used when <see cref="Transparent"/>), an emission colour
/// switched by <see cref="EmissionOn"/>, and an optional main texture with an offset. A material can be
/// shared by many renderers; a renderer that changes its own copy calls <see cref="Clone"/> first.
/// </summary>
public sealed class Material
{
    public Material(Color color, string name = "material")
    {
        Color = color;
        Name = name;
    }

    public string Name { get; set; }
    public Color Color { get; set; }

    /// <summary>Drawn with alpha blending and without depth writes, after the opaque surfaces.</summary>
    public bool Transparent { get; set; }

    public Color Emission { get; set; } = Color.Black;
    public bool EmissionOn { get; set; }

    /// <summary>Name of a texture the renderer knows (procedural textures are made at start-up); null for none.</summary>
    public string? Texture { get; set; }
    public Vector2 TextureOffset { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Named shader values a behaviour sets (blend factors, depth writes, draw order).</summary>
    public Dictionary<string, float> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>Named shader switches a behaviour turns on and off.</summary>
    public HashSet<string> Keywords { get; } = new(StringComparer.Ordinal);

    public int RenderQueue { get; set; } = -1;

    public Material Clone()
    {
        var m = new Material(Color, Name)
        {
            Transparent = Transparent, Emission = Emission, EmissionOn = EmissionOn, Texture = Texture,
            TextureOffset = TextureOffset, TextureScale = TextureScale, RenderQueue = RenderQueue,
        };
        foreach (var kv in Values) m.Values[kv.Key] = kv.Value;
        foreach (var k in Keywords) m.Keywords.Add(k);
        return m;
    }
}
