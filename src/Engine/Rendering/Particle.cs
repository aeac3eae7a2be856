using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.Rendering;

/// <summary>One live particle of a <see cref="ParticleSystem"/>, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Life => Lifetime > 0f ? Age / Lifetime : 1f;
}
