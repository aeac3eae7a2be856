using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game;

/// <summary>The start values both particle controllers keep of their object's own system.</summary>
internal static class ParticleRecord
{
    public static void Take(SceneObject owner, out ParticleSystem? system, out float lifetime, out float size, out Color colour)
    {
        system = owner.Get<ParticleSystem>();
        lifetime = system?.StartLifetime ?? 0f;
        size = system?.StartSize ?? 0f;
        colour = system?.StartColor ?? Color.Clear;
    }
}
