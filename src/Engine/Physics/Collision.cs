using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.Physics;

/// <summary>A contact between this object's collider and another, as reported on collision enter.</summary>
public sealed class Collision
{
    public Collision(Collider other) => Collider = other;

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    public SceneObject Other => Collider.Owner;

    /// <summary>The other collider's rigid body, if it has one.</summary>
    public RigidBody? Body => Collider.AttachedBody;

    /// <summary>A world point of the contact, as first found.</summary>
    public Vector3 ContactPoint { get; internal set; }

    /// <summary>Contact normal pointing away from the other collider, towards this one.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>This side's velocity minus the other's at first contact (centres of mass), m/s.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
}
