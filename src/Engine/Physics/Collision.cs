using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.Physics;

/// <summary>
/// A contact between this object's collider and another, as reported on collision enter. A value:
/// a crash or a bump delivers one to every behaviour of both sides without allocating.
/// </summary>
public readonly struct Collision
{
    public Collision(Collider other, Vector3 contactPoint, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = other;
        ContactPoint = contactPoint;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    public SceneObject Other => Collider.Owner;

    /// <summary>The other collider's rigid body, if it has one.</summary>
    public RigidBody? Body => Collider.AttachedBody;

    /// <summary>A world point of the contact, as first found.</summary>
    public Vector3 ContactPoint { get; }

    /// <summary>Contact normal pointing away from the other collider, towards this one.</summary>
    public Vector3 Normal { get; }

    /// <summary>This side's velocity minus the other's at first contact (centres of mass), m/s.</summary>
    public Vector3 RelativeVelocity { get; }
}
