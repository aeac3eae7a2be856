using System.Numerics;
using System.Runtime.CompilerServices;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Timing;

namespace LaneRush.Engine.Navigation;

/// <summary>
/// Steers its object over open ground towards a destination: straight at it (the levels that use
/// agents have no walls to path around), speeding up by <see cref="Acceleration"/> to
/// <see cref="Speed"/>, slowing to a stop inside <see cref="StoppingDistance"/>, turning to face the
/// way it goes at <see cref="AngularSpeed"/>, and stepping aside from other agents within twice
/// their <see cref="Radius"/>. Only the ground plane (x and z) is steered; height is left to physics.
/// With a dynamic rigid body on the object the agent sets the body's ground velocity; otherwise it
/// moves the object itself. Distances are in world units, times in seconds of game time.
/// </summary>
public sealed class NavigationAgent : Behaviour
{
    private static readonly ConditionalWeakTable<World, List<NavigationAgent>> Registry = new();

    private Vector3 _destination;
    private bool _hasDestination;
    private Vector3 _velocity;
    private RigidBody? _body;
    private List<NavigationAgent>? _peers;

    /// <summary>Top speed, units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Change of speed, units per second per second.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Turning speed, degrees per second.</summary>
    public float AngularSpeed { get; set; } = 360f;

    /// <summary>How close to the destination the agent stops.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>The agent's own size for keeping clear of other agents; 0 turns avoidance off.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Holds the agent where it is, keeping its destination.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The agent turns its object to face the way it moves.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Paths are straight lines and ready at once, so a path is never pending.</summary>
    public bool PathPending => false;

    public bool HasPath => _hasDestination;

    /// <summary>The current ground velocity, world units per second.</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>The point the agent heads for, in world space.</summary>
    public Vector3 Destination
    {
        get => _destination;
        set { _destination = value; _hasDestination = true; }
    }

    public bool SetDestination(Vector3 worldPoint)
    {
        Destination = worldPoint;
        return true;
    }

    public void ResetPath() => _hasDestination = false;

    /// <summary>Ground distance left to the destination (0 without one).</summary>
    public float RemainingDistance => _hasDestination ? Flat(_destination - Node.Position).Length() : 0f;

    protected internal override void OnEnable()
    {
        _peers = Registry.GetOrCreateValue(World.Current);
        if (!_peers.Contains(this)) _peers.Add(this);
    }

    protected internal override void OnDisable()
    {
        _peers?.Remove(this);
        _velocity = Vector3.Zero;
    }

    protected internal override void OnStart() => _body = Owner.Get<RigidBody>();

    protected internal override void OnFrame() => Steer(Clock.DeltaTime);

    /// <summary>One steering step over dt seconds.</summary>
    public void Steer(float dt)
    {
        if (dt <= 0f) return;
        var desired = Vector3.Zero;
        if (_hasDestination && !IsStopped)
        {
            var to = Flat(_destination - Node.Position);
            float distance = to.Length();
            if (distance > StoppingDistance && distance > 1e-4f)
            {
                // Slow down over the last stretch so the agent arrives instead of circling.
                float brake = MathF.Sqrt(2f * Acceleration * MathF.Max(0f, distance - StoppingDistance));
                desired = to / distance * MathF.Min(Speed, brake);
            }
        }
        desired += Avoidance() * (2f * Speed);
        if (desired.Length() > Speed) desired = Vector3.Normalize(desired) * Speed;

        var change = desired - _velocity;
        float most = Acceleration * dt;
        _velocity = change.Length() <= most ? desired : _velocity + Vector3.Normalize(change) * most;

        if (_body != null && !_body.IsKinematic && _body.IsActiveAndEnabled)
            _body.Velocity = new Vector3(_velocity.X, _body.Velocity.Y, _velocity.Z);
        else
            Node.Position += _velocity * dt;

        if (UpdateRotation && _velocity.LengthSquared() > 0.25f)
        {
            float yaw = MathF.Atan2(_velocity.X, _velocity.Z) * Angles.Rad2Deg;
            var e = Node.EulerAngles;
            Node.EulerAngles = new Vector3(0f, Angles.MoveTowardsAngle(e.Y, yaw, AngularSpeed * dt), 0f);
        }
    }

    /// <summary>A push away from agents that come closer than the two radii, 0..1 in strength.</summary>
    private Vector3 Avoidance()
    {
        if (Radius <= 0f || _peers == null) return Vector3.Zero;
        var push = Vector3.Zero;
        var here = Node.Position;
        for (int i = 0; i < _peers.Count; i++)
        {
            var other = _peers[i];
            if (other == this || other.Radius <= 0f) continue;
            var away = Flat(here - other.Node.Position);
            float reach = Radius + other.Radius;
            float d = away.Length();
            if (d >= reach) continue;
            push += d < 1e-4f ? new Vector3(i % 2 == 0 ? 1f : -1f, 0f, 0f) : away / d * (1f - d / reach);
        }
        return push;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
