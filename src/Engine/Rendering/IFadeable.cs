using LaneRush.Engine.Core;

namespace LaneRush.Engine.Rendering;

/// <summary>Anything whose colour alpha a fade can change: mesh renderers, UI images and texts.</summary>
public interface IFadeable
{
    Color Color { get; set; }
}
