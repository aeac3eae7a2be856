using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game;

/// <summary>The bar over an NPC's head: its fill grows with the NPC's threat and turns from green to red.</summary>
public sealed class ThreatBar : Behaviour
{
    /// <summary>The bar's full width, in world units.</summary>
    public const float Width = 0.9f;

    public threatBarHandler? source;
    public SceneObject? fill;

    private MeshRenderer? _fillRenderer;
    private float _shown = -1f;

    protected override void OnStart() => _fillRenderer = fill?.Get<MeshRenderer>();

    protected override void OnFrame()
    {
        if (source == null || fill == null) return;
        float t = Math.Clamp(source.threat, 0f, 1f);
        if (MathF.Abs(t - _shown) < 0.002f) return;
        _shown = t;
        fill.Node.LocalScale = new Vector3(MathF.Max(0.001f, Width * t), 0.12f, 0.04f);
        fill.Node.LocalPosition = new Vector3(-Width * (1f - t) / 2f, 0f, 0.03f);
        if (_fillRenderer != null) _fillRenderer.Material.Color = new Color(MathF.Min(1f, t * 1.8f), MathF.Min(1f, 1.6f - t * 1.6f), 0.15f);
    }
}
