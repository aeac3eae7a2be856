/*
 * Carries pose and velocity between a scene node and its simulation body around each fixed step.
 * PhysicsWorld calls SyncFromNode, lets the wheels push, calls ApplyPending, advances the
 * simulation and then calls PostStep, so forces the wheels add still count in the same step. The
 * synced pose links one step to the next: PostStep records it, and SyncFromNode takes a node that
 * differs from it as moved by game code. Forces and move requests only gather in fields until
 * these methods use them up. The per-step methods need Bind to have set Body first.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace LaneRush.Engine.Physics;

// The per-step work of a body: taking its node's pose when game code moved it, turning the forces
// gathered since the last step into velocity, and writing the simulated pose back to the node.
public sealed partial class RigidBody
{
    internal JBody? Body;
    internal PhysicsWorld? Simulation;
    internal bool MassDirty;
    internal bool WheelsDirty = true;
    internal bool HasBodyAbove;
    internal readonly List<Collider> Colliders = new();
    internal readonly List<WheelCollider> Wheels = new();

    /// <summary>
    /// Sums filled by AddForce and AddTorque and spent in one ApplyPending call. Force and torque
    /// are multiplied by the step time there, impulses are taken whole, and the angular
    /// acceleration and angular velocity change bypass the inertia.
    /// </summary>
    private Vector3 _pendingForce, _pendingImpulse, _pendingTorque, _pendingAngularImpulse;
    private Vector3 _pendingAngularAccel, _pendingAngularDv;
    private bool _hasPending;
    private Vector3 _movePosition;
    private Quaternion _moveRotation;
    private bool _hasMovePosition, _hasMoveRotation, _movedThisStep;
    private Vector3 _syncedPosition;
    private Quaternion _syncedRotation;

    /// <summary>Places a new simulation body at the node's pose.</summary>
    internal void Bind(JBody body, PhysicsWorld world)
    {
        Body = body;
        Simulation = world;
        body.Tag = this;
        body.Damping = (0f, 0f);
        var pos = Node.Position;
        var rot = Node.Rotation;
        body.Orientation = rot.ToJ();
        // The body's position is its centre of mass, not the node's origin. Without rotation, a
        // node at height 2 with its centre at (0, 0.5, 0) gives a body at height 2.5.
        body.Position = (pos + Vector3.Transform(_centerOfMass, rot)).ToJ();
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        body.EnableCcd = _continuous;
        ApplyConstraints();
        if (!_isKinematic)
        {
            body.Velocity = _velocity.ToJ();
            body.AngularVelocity = _angularVelocity.ToJ();
        }
        _syncedPosition = pos;
        _syncedRotation = rot;
        MassDirty = true;
        WheelsDirty = true;
    }

    internal void Unbind()
    {
        if (Body != null)
        {
            // Kept so the velocity properties still answer without a body and a later Bind can
            // hand the motion on to a dynamic one.
            _velocity = Body.Velocity.ToN();
            _angularVelocity = Body.AngularVelocity.ToN();
        }
        Body = null;
        Simulation = null;
        ClearPending();
    }

    private void ClearPending()
    {
        _pendingForce = _pendingImpulse = _pendingTorque = _pendingAngularImpulse = default;
        _pendingAngularAccel = _pendingAngularDv = default;
        _hasPending = false;
        _hasMovePosition = _hasMoveRotation = false;
    }

    private void ApplyConstraints()
    {
        if (Body == null) return;
        // Starting from all axes free and striking out the frozen ones means that lifting a
        // constraint needs no path of its own.
        var allowed = MotionAxes.All;
        if ((_constraints & FreezeAxes.PositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((_constraints & FreezeAxes.PositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((_constraints & FreezeAxes.PositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((_constraints & FreezeAxes.RotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((_constraints & FreezeAxes.RotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((_constraints & FreezeAxes.RotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        if (Body.AllowedMotion != allowed) Body.AllowedMotion = allowed;
    }

    /// <summary>Mass and inertia from the solid colliders, scaled to <see cref="Mass"/>.</summary>
    internal void UpdateMass()
    {
        MassDirty = false;
        WheelsDirty = true;
        if (Body == null) return;
        float total = 0f, friction = 0f, bounce = 0f;
        int solid = 0;
        float m11 = 0, m12 = 0, m13 = 0, m22 = 0, m23 = 0, m33 = 0;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (c.IsTrigger || c.Shape == null) continue;
            c.Shape.CalculateMassInertia(out var inertia, out _, out var m);
            m11 += inertia.M11; m12 += inertia.M12; m13 += inertia.M13;
            m22 += inertia.M22; m23 += inertia.M23; m33 += inertia.M33;
            total += m;
            friction += c.Friction;
            bounce = MathF.Max(bounce, c.Bounciness);
            solid++;
        }
        JSymmetricMatrix tensor;
        if (total > 1e-9f)
        {
            // The shapes' own masses only set the proportions. If they total 4 and the body's mass
            // is 2, k is 0.5 and the summed inertia is halved.
            float k = _mass / total;
            tensor = new JSymmetricMatrix(m11 * k, m12 * k, m13 * k, m22 * k, m23 * k, m33 * k);
        }
        else
        {
            // No solid shape: a solid ball of half a metre radius gives the body some sensible inertia.
            float i = 0.4f * _mass * 0.25f;
            tensor = new JSymmetricMatrix(i, 0, 0, i, 0, i);
        }
        Body.SetMassInertia(in tensor, _mass, false);
        // Friction is the mean over the solid colliders, while bounce is that of the bounciest
        // one.
        Body.Friction = solid > 0 ? friction / solid : 0.6f;
        Body.Restitution = bounce;
    }

    /// <summary>Before the wheels and the simulation step: game moves and kinematic sweeps.</summary>
    internal void SyncFromNode(float dt)
    {
        var body = Body!;
        var com = _centerOfMass;
        var nodePos = Node.Position;
        var nodeRot = Node.Rotation;
        bool nodeMoved = nodePos != _syncedPosition || nodeRot != _syncedRotation;
        // Noted now because the request flags are cleared below, before PostStep has to know
        // whether a move was asked for.
        _movedThisStep = _hasMovePosition || _hasMoveRotation;

        if (_isKinematic)
        {
            var targetPos = _hasMovePosition ? _movePosition : nodePos;
            var targetRot = _hasMoveRotation ? _moveRotation : nodeRot;
            // The velocity test matters: a body that arrived last step still carries its sweep
            // velocity, and has to pass through below once more to have it set to zero.
            if (!_hasMovePosition && !_hasMoveRotation && !nodeMoved && body.Velocity.LengthSquared() == 0f &&
                body.AngularVelocity.LengthSquared() == 0f)
                return;
            _moveTargetPosition = targetPos;
            _moveTargetRotation = targetRot;
            var targetCom = targetPos + Vector3.Transform(com, targetRot);
            var curCom = body.Position.ToN();
            var curRot = body.Orientation.ToN();
            var delta = targetCom - curCom;
            // The length is squared, so the limit is 10 metres in one step.
            if (delta.LengthSquared() > 100f)
            {
                // A jump, not a sweep: place it there.
                body.Position = targetCom.ToJ();
                body.Orientation = targetRot.ToJ();
                body.Velocity = default;
                body.AngularVelocity = default;
            }
            else
            {
                var turn = AngularDelta(curRot, targetRot);
                // Arrived: a still kinematic body gets no velocity at all, so it can fall asleep.
                if (delta.LengthSquared() < 1e-12f) delta = Vector3.Zero;
                if (turn.LengthSquared() < 1e-12f) turn = Vector3.Zero;
                // The velocity that covers the remaining way in exactly one step, so contacts feel
                // the motion: 0.1 m in 0.02 s gives 5 m/s.
                body.Velocity = (delta / dt).ToJ();
                body.AngularVelocity = (turn / dt).ToJ();
            }
            _hasMovePosition = _hasMoveRotation = false;
            return;
        }

        if (nodeMoved || _hasMovePosition || _hasMoveRotation)
        {
            var pos = _hasMovePosition ? _movePosition : nodePos;
            var rot = _hasMoveRotation ? _moveRotation : nodeRot;
            // Only a turn was asked for, so the origin is worked out from the body's current pose.
            // The centre of mass is then placed anew around it, which makes the body turn about
            // its node origin.
            if (!_hasMovePosition && _hasMoveRotation && !nodeMoved)
                pos = body.Position.ToN() - Vector3.Transform(com, body.Orientation.ToN());
            if (_hasMovePosition && !_hasMoveRotation && !nodeMoved) rot = body.Orientation.ToN();
            body.Orientation = rot.ToJ();
            body.Position = (pos + Vector3.Transform(com, rot)).ToJ();
            _hasMovePosition = _hasMoveRotation = false;
        }
    }

    /// <summary>Just before the simulation step: gathered forces become velocity, then drag and limits.</summary>
    internal void ApplyPending(float dt)
    {
        var body = Body!;
        if (_isKinematic) { ClearPending(); return; }
        // An awake body goes on even with nothing pending and no drag, since the spin limit and
        // the frozen axes still apply to it.
        if (!_hasPending && Drag <= 0f && AngularDrag <= 0f && !body.IsActive) return;

        var v = body.Velocity.ToN();
        var w = body.AngularVelocity.ToN();
        var v0 = v;
        var w0 = w;
        bool hadPending = _hasPending;
        if (_hasPending)
        {
            float invMass = 1f / _mass;
            // With mass 2, a force of 10 over 0.02 s and an impulse of 4 give (0.2 + 4) / 2 = 2.1
            // m/s.
            v += (_pendingForce * dt + _pendingImpulse) * invMass;
            var angularImpulse = _pendingTorque * dt + _pendingAngularImpulse;
            if (angularImpulse != Vector3.Zero)
            {
                var q = body.Orientation;
                // The inverse inertia is held in the body's own axes, so the world impulse is
                // turned into them, multiplied, and the result turned back.
                var local = JVector.ConjugatedTransform(angularImpulse.ToJ(), q);
                var inertiaInv = body.InverseInertia;
                var dwLocal = JVector.Transform(local, inertiaInv);
                w += JVector.Transform(dwLocal, q).ToN();
            }
            w += _pendingAngularAccel * dt + _pendingAngularDv;
            _pendingForce = _pendingImpulse = _pendingTorque = _pendingAngularImpulse = default;
            _pendingAngularAccel = _pendingAngularDv = default;
            _hasPending = false;
        }
        // Dividing keeps the factor between 0 and 1 however large the drag or the step, so drag
        // can slow the body but not reverse it.
        if (Drag > 0f) v *= 1f / (1f + Drag * dt);
        if (AngularDrag > 0f) w *= 1f / (1f + AngularDrag * dt);
        ClampAngular(ref w);
        if ((_constraints & FreezeAxes.RotationX) != 0) w.X = 0f;
        if ((_constraints & FreezeAxes.RotationY) != 0) w.Y = 0f;
        if ((_constraints & FreezeAxes.RotationZ) != 0) w.Z = 0f;
        // The observer is told the net change, after drag, spin limit and frozen axes, and before
        // the body receives it.
        Simulation?.PushObserver?.Invoke(this, v - v0, w - w0);
        if (hadPending && !body.IsActive) body.SetActivationState(true);
        // Writing a velocity wakes the body: leave a resting body alone so it can fall asleep.
        if (hadPending || Vector3.DistanceSquared(v, v0) > 1e-10f) body.Velocity = v.ToJ();
        // With nothing pending, changes below 0.00001 rad/s are dropped. At a drag of 0.05 and a
        // 0.02 s step, that leaves spins under about 0.01 rad/s untouched.
        if (hadPending || Vector3.DistanceSquared(w, w0) > 1e-10f) body.AngularVelocity = w.ToJ();
    }

    private Vector3 _moveTargetPosition;
    private Quaternion _moveTargetRotation;

    /// <summary>
    /// Shortens the spin to the limit and keeps its axis: (0, 14, 0) with a limit of 7 becomes (0,
    /// 7, 0). A negative limit counts as zero, and a zero spin never reaches the division.
    /// </summary>
    private void ClampAngular(ref Vector3 w)
    {
        float max = MaxAngularVelocity;
        if (max < 0f) max = 0f;
        float len2 = w.LengthSquared();
        if (len2 > max * max) w *= max / MathF.Sqrt(len2);
    }

    /// <summary>After the simulation step: the simulated pose goes to the node.</summary>
    internal void PostStep(bool rewrite = false)
    {
        var body = Body!;
        if (rewrite)
        {
            // A kinematic node stays where its parent took it; only the recorded pose is renewed,
            // so the next SyncFromNode does not see a move.
            if (_isKinematic) { _syncedPosition = Node.Position; _syncedRotation = Node.Rotation; return; }
            if (!body.IsActive) return;
        }
        if (_isKinematic)
        {
            if (_movedThisStep)
            {
                // The requested pose itself is written, not the simulated one, so rounding in the
                // sweep does not build up in the node.
                Node.Rotation = _moveTargetRotation;
                Node.Position = _moveTargetPosition;
                _movedThisStep = false;
            }
            _syncedPosition = Node.Position;
            _syncedRotation = Node.Rotation;
            return;
        }
        // A sleeping body has nothing new to report, unless a move request placed it this step.
        if (!body.IsActive && !_movedThisStep) return;
        _movedThisStep = false;
        var w = body.AngularVelocity.ToN();
        float max = MaxAngularVelocity;
        // Contacts in the simulation can add spin after ApplyPending limited it, so the limit is
        // applied again.
        if (w.LengthSquared() > max * max) { ClampAngular(ref w); body.AngularVelocity = w.ToJ(); }
        var rot = body.Orientation.ToN();
        Node.Rotation = rot;
        Node.Position = body.Position.ToN() - Vector3.Transform(_centerOfMass, rot);
        // Read back from the node instead of reusing the computed pose: SyncFromNode compares
        // exactly, and a rounding difference would look like a game move.
        _syncedPosition = Node.Position;
        _syncedRotation = Node.Rotation;
    }

    /// <summary>
    /// How much a unit impulse at a world point along a direction changes the point's speed along it
    /// (inverse effective mass): the wheels size their forces by it so they never overshoot.
    /// </summary>
    internal float InverseMassAt(Vector3 point, Vector3 direction)
    {
        var body = Body!;
        // No impulse changes a kinematic body's speed, as if its mass were infinite.
        if (_isKinematic) return 0f;
        float inv = 1f / _mass;
        var arm = Vector3.Cross(point - body.Position.ToN(), direction);
        // A frozen axis cannot yield by turning, so its share of the lever arm is removed. When
        // nothing is left of the arm, the result is plain 1 / mass.
        if ((_constraints & FreezeAxes.RotationX) != 0) arm.X = 0f;
        if ((_constraints & FreezeAxes.RotationY) != 0) arm.Y = 0f;
        if ((_constraints & FreezeAxes.RotationZ) != 0) arm.Z = 0f;
        var q = body.Orientation;
        var local = JVector.ConjugatedTransform(arm.ToJ(), q);
        var turned = JVector.Transform(local, body.InverseInertia);
        return inv + JVector.Dot(local, turned);
    }

    /// <summary>The rotation vector (axis x angle) that turns from into to.</summary>
    private static Vector3 AngularDelta(Quaternion from, Quaternion to)
    {
        var d = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        // A quaternion and its negative are the same rotation; a positive W picks the shorter way,
        // so 270 degrees one way becomes 90 the other.
        if (d.W < 0f) d = new Quaternion(-d.X, -d.Y, -d.Z, -d.W);
        var axis = new Vector3(d.X, d.Y, d.Z);
        float s = axis.Length();
        if (s < 1e-7f) return Vector3.Zero;
        // The length and W are the sine and cosine of half the angle. For a quarter turn both are
        // about 0.707, which gives pi / 2.
        float angle = 2f * MathF.Atan2(s, d.W);
        return axis / s * angle;
    }
}
