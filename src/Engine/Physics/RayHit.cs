using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public struct RayHit
{
    public Vector3 Point { get; internal set; }

    /// <summary>Surface normal at the hit, unit length, facing the ray.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>Metres from the ray's origin.</summary>
    public float Distance { get; internal set; }

    public Collider Collider { get; internal set; }

    public SceneObject Object => Collider.Owner;

    /// <summary>The rigid body the collider belongs to, if any.</summary>
    public RigidBody? Body => Collider.AttachedBody;
}
