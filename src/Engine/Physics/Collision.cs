using LaneRush.Engine.Core;

namespace LaneRush.Engine.Physics;

/// <summary>A contact between this object's collider and another, as reported on collision enter.</summary>
public sealed class Collision
{
    public Collision(Collider other) => Collider = other;

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    public SceneObject Other => Collider.Owner;
}
