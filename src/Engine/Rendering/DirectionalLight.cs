using LaneRush.Engine.Core;

namespace LaneRush.Engine.Rendering;

/// <summary>The scene's one sun: light travels along its node's +z.</summary>
public sealed class DirectionalLight : Behaviour
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
}
