using LaneRush.Engine.Core;

namespace LaneRush.Engine.Rendering;

/// <summary>How a scene is lit and fogged: one directional light with ambient, and distance fog.</summary>
public sealed class SceneLook
{
    public Color Background { get; set; } = new(0.45f, 0.65f, 0.9f);
    public Color Ambient { get; set; } = new(0.45f, 0.45f, 0.5f);

    public bool Fog { get; set; }
    public Color FogColor { get; set; } = new(0.7f, 0.8f, 0.9f);

    /// <summary>Distances from the camera, in world units, where fog starts and where it is complete.</summary>
    public float FogStart { get; set; } = 60f;
    public float FogEnd { get; set; } = 250f;
}
