using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.Physics;

/// <summary>
/// A wheel on a child object of a rigid body. Each fixed step it casts its suspension ray from the
/// top of its travel (<see cref="Center"/>) down the body's down direction by SuspensionDistance +
/// Radius; on the ground a spring and damper hold the body so it rests with the suspension at
/// <see cref="TargetPosition"/> of its travel (0 fully extended, 1 fully compressed), and the tyre
/// pushes along its rolling and sideways directions with grip from the friction curves, never more
/// than the grip times the load. Motor torque spins the wheel up, brake torque holds it, and the
/// road turns it back through the tyre force. <see cref="SteerAngle"/> turns the wheel about the
/// body's up: positive angles steer towards the body's right (+x).
/// </summary>
public sealed partial class WheelCollider : Behaviour
{
    public float Radius { get; set; } = 0.5f;

    /// <summary>Metres of suspension travel.</summary>
    public float SuspensionDistance { get; set; } = 0.3f;

    /// <summary>Newtons per metre of compression beyond the rest point.</summary>
    public float Spring { get; set; } = 35000f;

    /// <summary>Newtons per metre per second of compression speed.</summary>
    public float Damper { get; set; } = 4500f;

    /// <summary>Rest point as a fraction of the travel: 0 fully extended, 1 fully compressed.</summary>
    public float TargetPosition { get; set; } = 0.5f;

    /// <summary>Kilograms; with the radius it sets how quickly torque spins the wheel.</summary>
    public float WheelMass { get; set; } = 20f;

    /// <summary>Top of the suspension travel, in the wheel object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Newton-metres driving the wheel; negative drives backwards.</summary>
    public float MotorTorque { get; set; }

    /// <summary>Newton-metres holding the wheel against its rolling.</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Degrees about the body's up; positive steers right.</summary>
    public float SteerAngle { get; set; }

    public WheelFriction ForwardFriction { get; set; } = new();
    public WheelFriction SidewaysFriction { get; set; } = new();

    /// <summary>Revolutions per minute; positive rolls forward.</summary>
    public float Rpm => _omega * (60f / (2f * MathF.PI));

    /// <summary>Radians per second; positive rolls forward.</summary>
    public float AngularVelocity => _omega;

    /// <summary>Whether the suspension ray found ground in the latest fixed step.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>The body this wheel holds up and drives.</summary>
    public RigidBody? AttachedBody { get; internal set; }

    /// <summary>The share of the body's mass this wheel carries at rest.</summary>
    public float SprungMass { get; internal set; }

    /// <summary>Suspension compression in the latest step, metres (0 fully extended).</summary>
    public float Compression => _compression;

    /// <summary>The wheel's centre and its rotation (body, steering, then spin), for drawing it.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var up = UpDirection();
        float travel = MathF.Max(SuspensionDistance, 0f);
        position = Node.TransformPoint(Center) - up * (travel - _compression);
        rotation = Node.Rotation *
                   Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * Angles.Deg2Rad) *
                   Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spin);
    }

    /// <summary>The latest ground contact; false (and a default hit) while airborne.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = IsGrounded ? _hit : default;
        return IsGrounded;
    }

    protected internal override void OnEnable() => Owner.World?.Physics.AddWheel(this);

    protected internal override void OnDisable()
    {
        Owner.World?.Physics.RemoveWheel(this);
        IsGrounded = false;
        _compression = 0f;
    }

    private Vector3 UpDirection()
    {
        var rb = AttachedBody;
        var rot = rb != null && rb.Body != null ? rb.Rotation : Node.Rotation;
        return Vector3.Transform(Vector3.UnitY, rot);
    }
}
