using System.Numerics;
using JWorld = Jitter2.World;

namespace LaneRush.Engine.Physics;

/// <summary>
/// The physics simulation of the live scene (World.Current.Physics). Each fixed step, after the
/// behaviours' physics steps: bodies take the poses game code gave their nodes, wheel colliders
/// cast their suspension rays and push their bodies, gathered forces become velocity, the
/// simulation advances, simulated poses go back to the nodes, and trigger and collision events are
/// delivered to the behaviours, in that order and all on the main thread.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private JWorld? _jitter;
    private readonly List<RigidBody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _statics = new();
    private readonly List<WheelCollider> _wheels = new();
    private readonly ContactTracker _tracker;
    private readonly PhysicsFilters _filters;
    private readonly KinematicTriggers _kinematicTriggers;
    private Vector3 _gravity = new(0f, -9.81f, 0f);

    public PhysicsWorld()
    {
        _tracker = new ContactTracker();
        _filters = new PhysicsFilters(_tracker, this);
        _kinematicTriggers = new KinematicTriggers(this);
        _rayPre = RayPre;
        _rayPost = RayPost;
    }

    /// <summary>Acceleration of gravity on every body that uses it, m/s².</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (_jitter != null) _jitter.Gravity = value.ToJ();
        }
    }

    /// <summary>Bodies in the simulation, static colliders' own bodies included.</summary>
    public int SimulatedBodyCount => _jitter == null ? 0 : _jitter.RigidBodies.Count - 1 - _parked;

    /// <summary>Rigid bodies of live, active objects.</summary>
    public IReadOnlyList<RigidBody> Bodies => _bodies;

    private JWorld Jitter
    {
        get
        {
            if (_jitter != null) return _jitter;
            _jitter = new JWorld { Gravity = _gravity.ToJ() };
            SimulationPools.Fill(_jitter);
            _filters.Inner = _jitter.NarrowPhaseFilter;
            _jitter.NarrowPhaseFilter = _filters;
            _jitter.BroadPhaseFilter = _filters;
            return _jitter;
        }
    }

    private void EnsureWorld() => _ = Jitter;

    // ------------------------------------------------------------------ the collision matrix

    private readonly uint[] _ignoreMasks = new uint[32];

    /// <summary>Stops (or restarts) contacts between colliders of two layers in this world.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            _ignoreMasks[layerA] |= 1u << layerB;
            _ignoreMasks[layerB] |= 1u << layerA;
        }
        else
        {
            _ignoreMasks[layerA] &= ~(1u << layerB);
            _ignoreMasks[layerB] &= ~(1u << layerA);
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (_ignoreMasks[layerA] & (1u << layerB)) != 0;
    }

    /// <summary>Every layer collides with every other again.</summary>
    public void ResetLayerCollisions() => Array.Clear(_ignoreMasks);

    /// <summary>The layers a collider on this layer collides with, as a ray mask.</summary>
    public int CollisionMaskOf(int layer)
    {
        CheckLayer(layer);
        return (int)~_ignoreMasks[layer];
    }

    internal bool LayersCollide(int a, int b) => (_ignoreMasks[a] & (1u << b)) == 0;

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer lies in 0..31.");
    }

    // ------------------------------------------------------------------ the step

    /// <summary>Advances the simulation by one fixed step of game time.</summary>
    /// <summary>Stopwatch ticks spent in physics steps since the world was made (for benches and the overlay).</summary>
    public long StepTicks { get; private set; }

    /// <summary>Physics steps run since the world was made.</summary>
    public int StepCount { get; private set; }

    internal void Step(float dt)
    {
        if (_jitter == null || dt <= 0f) return;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        StepBody(dt);
        StepTicks += System.Diagnostics.Stopwatch.GetTimestamp() - started;
        StepCount++;
    }

    private void StepBody(float dt)
    {
        Flush();

        for (int i = 0; i < _bodies.Count; i++) _bodies[i].SyncFromNode(dt);
        for (int i = 0; i < _statics.Count; i++) FollowNode(_statics[i]);
        for (int i = 0; i < _wheels.Count; i++) _wheels[i].Simulate(dt);
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].ApplyPending(dt);

        _tracker.BeginStep();
        _jitter!.Step(dt, false);
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].PostStep();
        // A body below another moved when its parent's node did: put it back where it simulated to,
        // so it does not read that as game code moving it.
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].HasBodyAbove) _bodies[i].PostStep(rewrite: true);
        _kinematicTriggers.Find(_bodies, _jitter.DynamicTree, _tracker);
        _tracker.EndStep();
        _tracker.Dispatch();
    }

    /// <summary>A static collider whose node game code moved (a track chunk leapfrogging) moves with it.</summary>
    private static void FollowNode(Collider c)
    {
        var node = c.Node;
        var pos = node.Position;
        var rot = node.Rotation;
        if (pos == c.PlacedPosition && rot == c.PlacedRotation) return;
        c.PlacedPosition = pos;
        c.PlacedRotation = rot;
        var body = c.Carrier!;
        body.Orientation = rot.ToJ();
        body.Position = (pos + Vector3.Transform(c.StaticOffset, rot)).ToJ();
    }

    public void Dispose()
    {
        _jitter?.Dispose();
        _jitter = null;
        _parked = 0;
    }
}
