using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game;

/// <summary>
/// The bar over an NPC's head: its fill grows with the NPC's threat and turns from green to red.
/// The fill glows its own colour, so a bar in the shade of the sun still reads as green or red
/// against its pale empty track.
/// </summary>
public sealed class ThreatBar : Behaviour
{
    /// <summary>The bar's full width, in world units.</summary>
    public const float Width = 0.9f;

    public threatBarHandler? source;
    public SceneObject? fill;

    private MeshRenderer? _fillRenderer;
    private float _shown = -1f;

    protected override void OnStart() => _fillRenderer = fill?.Get<MeshRenderer>();

    /// <summary>The fill's colour at a threat: green when calm, through yellow, red when dangerous.</summary>
    public static Color Colour(float threat)
    {
        float t = Math.Clamp(threat, 0f, 1f);
        return new Color(MathF.Min(1f, t * 1.8f), Math.Clamp(1.6f - t * 1.6f, 0f, 1f), 0.15f);
    }

    protected override void OnFrame()
    {
        if (source == null || fill == null) return;
        float t = Math.Clamp(source.threat, 0f, 1f);
        if (MathF.Abs(t - _shown) < 0.002f) return;
        _shown = t;
        fill.Node.LocalScale = new Vector3(MathF.Max(0.001f, Width * t), 0.12f, 0.04f);
        fill.Node.LocalPosition = new Vector3(-Width * (1f - t) / 2f, 0f, 0.03f);
        if (_fillRenderer == null) return;
        var colour = Colour(t);
        var m = _fillRenderer.Material;
        m.Color = colour;
        m.Emission = new Color(colour.R * 0.7f, colour.G * 0.7f, colour.B * 0.7f);
        m.EmissionOn = true;
    }
}
