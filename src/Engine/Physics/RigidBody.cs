using System.Numerics;
using Jitter2.Dynamics;
using LaneRush.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace LaneRush.Engine.Physics;

/// <summary>
/// Puts its object under the physics simulation. The colliders on its object and on child objects
/// (down to the next rigid body) form one compound shape. A dynamic body moves its node after each
/// fixed step; when game code moves the node (a reset, a parent's tween), the body is placed there
/// before the next step and keeps its velocity. A kinematic body follows its node, or
/// <see cref="MovePosition"/>/<see cref="MoveRotation"/>, and pushes dynamic bodies on the way.
/// </summary>
public sealed partial class RigidBody : Behaviour
{
    private float _mass = 1f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private bool _isKinematic;
    private bool _useGravity = true;
    private Vector3 _centerOfMass;
    private FreezeAxes _constraints;

    /// <summary>Kilograms; the inertia follows the shape of the solid colliders.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            float m = value > 1e-6f && float.IsFinite(value) ? value : 1e-6f;
            if (m == _mass) return;
            _mass = m;
            MassDirty = true;
            Simulation?.RequestFlush();
        }
    }

    /// <summary>World velocity of the centre of mass, metres per second.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? Body.Velocity.ToN() : _velocity;
        set
        {
            // The solver fails on a NaN: a velocity that is not a number is refused, as forces are.
            if (!IsFinite(value)) return;
            _velocity = value;
            if (Body != null && !_isKinematic) Body.Velocity = value.ToJ();
        }
    }

    /// <summary>World angular velocity, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity.ToN() : _angularVelocity;
        set
        {
            if (!IsFinite(value)) return;
            _angularVelocity = value;
            if (Body != null && !_isKinematic) Body.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>Linear damping per second: each step velocity is divided by (1 + Drag x dt).</summary>
    public float Drag { get; set; }

    /// <summary>Angular damping per second, applied like <see cref="Drag"/>.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body == null) return;
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value) { Body.Velocity = default; Body.AngularVelocity = default; }
            else { Body.AffectedByGravity = _useGravity; MassDirty = true; Simulation?.RequestFlush(); }
            ApplyConstraints();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            if (_useGravity == value) return;
            _useGravity = value;
            if (Body == null || _isKinematic) return;
            Body.AffectedByGravity = value;
            Body.SetActivationState(true);
        }
    }

    /// <summary>Centre of mass in the object's local space (the node origin unless set).</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass;
        set
        {
            if (_centerOfMass == value) return;
            var pos = Position;
            var rot = Rotation;
            _centerOfMass = value;
            if (Body == null) return;
            Simulation?.ShiftCenterOfMass(this, pos, rot);
        }
    }

    /// <summary>World position of the centre of mass.</summary>
    public Vector3 WorldCenterOfMass =>
        Body != null ? Body.Position.ToN() : Node.Position + Vector3.Transform(_centerOfMass, Node.Rotation);

    /// <summary>Frozen world axes: no motion along the position ones, no turning about the rotation ones.</summary>
    public FreezeAxes Constraints
    {
        get => _constraints;
        set
        {
            if (_constraints == value) return;
            _constraints = value;
            ApplyConstraints();
        }
    }

    /// <summary>
    /// Sweeps the body between steps so it cannot pass through thin colliders at speed (a bike at
    /// 60 m/s covers 1.2 m a step); costs extra work, so only for fast bodies.
    /// </summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set
        {
            _continuous = value;
            if (Body != null) Body.EnableCcd = value;
        }
    }

    private bool _continuous;

    /// <summary>Radians per second the body may not spin faster than.</summary>
    public float MaxAngularVelocity { get; set; } = 7f;

    /// <summary>World position of the body's node origin.</summary>
    public Vector3 Position => Body != null
        ? Body.Position.ToN() - Vector3.Transform(_centerOfMass, Body.Orientation.ToN())
        : Node.Position;

    /// <summary>World rotation of the body.</summary>
    public Quaternion Rotation => Body != null ? Body.Orientation.ToN() : Node.Rotation;

    public bool IsSleeping => Body != null && !Body.IsActive;

    // ------------------------------------------------------------------ forces

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: _pendingForce += force; break;
            case ForceMode.Acceleration: _pendingForce += force * _mass; break;
            case ForceMode.Impulse: _pendingImpulse += force; break;
            case ForceMode.VelocityChange: _pendingImpulse += force * _mass; break;
        }
        _hasPending = true;
    }

    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(localForce, Rotation), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: _pendingTorque += torque; break;
            case ForceMode.Acceleration: _pendingAngularAccel += torque; break;
            case ForceMode.Impulse: _pendingAngularImpulse += torque; break;
            case ForceMode.VelocityChange: _pendingAngularDv += torque; break;
        }
        _hasPending = true;
    }

    public void AddRelativeTorque(Vector3 localTorque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(localTorque, Rotation), mode);

    /// <summary>A force at a world point: it pushes the centre of mass and turns the body about it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force) || !IsFinite(worldPoint)) return;
        AddForce(force, mode);
        var torque = Vector3.Cross(worldPoint - WorldCenterOfMass, force);
        // The turning part of a mass-free mode still has to go through the inertia.
        var torqueMode = mode switch
        {
            ForceMode.Acceleration => ForceMode.Force,
            ForceMode.VelocityChange => ForceMode.Impulse,
            _ => mode,
        };
        float scale = mode is ForceMode.Acceleration or ForceMode.VelocityChange ? _mass : 1f;
        AddTorque(torque * scale, torqueMode);
    }

    /// <summary>World velocity of a world point carried by the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    // ------------------------------------------------------------------ moves

    /// <summary>Moves the body's node origin to a world point by the next step (kinematic bodies sweep there).</summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position)) return;
        _movePosition = position;
        _hasMovePosition = true;
    }

    /// <summary>Turns the body to a world rotation by the next step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W) || rotation.LengthSquared() < 1e-12f) return;
        _moveRotation = Quaternion.Normalize(rotation);
        _hasMoveRotation = true;
    }

    public void Sleep()
    {
        if (Body == null) return;
        Body.Velocity = default;
        Body.AngularVelocity = default;
        Body.SetActivationState(false);
    }

    public void WakeUp() => Body?.SetActivationState(true);

    protected internal override void OnEnable() => Owner.World?.Physics.AddBody(this);

    protected internal override void OnDisable() => Owner.World?.Physics.RemoveBody(this);

    /// <summary>The simulation body kept while this one is switched off; see PhysicsWorld.RemoveBody.</summary>
    internal Jitter2.Dynamics.RigidBody? Parked;

    protected internal override void OnDestroy() => Owner.World?.Physics.ForgetParked(this);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
