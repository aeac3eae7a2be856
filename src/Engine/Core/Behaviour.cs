using System.Collections;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Randomness;
using LaneRush.Engine.Scheduling;
using LaneRush.Engine.Storage;
using LaneRush.Engine.Timing;
using InputState = LaneRush.Engine.Input.Input;

namespace LaneRush.Engine.Core;

/// <summary>
/// Base of everything attached to a scene object: the game's behaviours and the engine's own
/// components (renderers, colliders, UI widgets).
///
/// Lifecycle, always in this order for one behaviour:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, when its object is first live and active in the hierarchy
/// (scene-set fields are already filled);</item>
/// <item><see cref="OnEnable"/> each time it becomes enabled and active;</item>
/// <item><see cref="OnStart"/> once, before its first frame;</item>
/// <item>each frame: <see cref="OnPhysicsStep"/> for every fixed step of the frame, then
/// <see cref="OnFrame"/>, then <see cref="OnLateFrame"/>;</item>
/// <item><see cref="OnDisable"/> each time it stops being enabled and active;</item>
/// <item><see cref="OnDestroy"/> once, at the end of the frame it is destroyed in, or at a scene unload.</item>
/// </list>
/// <see cref="OnAppQuit"/> runs on every live behaviour when the game closes. Behaviours run in
/// scene order: the order in which they became live.
/// </summary>
public abstract class Behaviour
{
    private bool _enabled = true;
    private SceneObject? _owner;

    public SceneObject Owner => _owner ?? throw new InvalidOperationException("Behaviour is not attached.");
    public SceneNode Node => Owner.Node;
    public string Name => Owner.Name;
    public string Tag => Owner.Tag;

    internal void Attach(SceneObject owner) => _owner = owner;

    /// <summary>The world this behaviour's object lives in.</summary>
    public World World => Owner.World ?? throw new InvalidOperationException($"{this} is not in a world yet.");

    // The world's services under the names of their types, so that `Clock.DeltaTime` or
    // `Prefs.GetInt(...)` in a behaviour reads this behaviour's own world.
    protected Clock Clock => World.Clock;
    protected InputState Input => World.Input;
    protected Rng Rng => World.Rng;
    protected Prefs Prefs => World.Prefs;

    /// <summary>The world's physics, whose layer matrix says which layers collide.</summary>
    protected PhysicsWorld PhysicsWorld => World.Physics;

    internal bool Created;
    internal bool Started;
    internal bool RunningEnabled;
    internal int Order;
    public bool IsDestroyed { get; internal set; }

    /// <summary>Whether the behaviour wants to run; it runs only while its object is also active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Owner.World?.OnBehaviourEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => RunningEnabled;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnLateFrame() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnAppQuit() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    // --- routines and delayed calls ---

    /// <summary>Starts a resumable routine; it stops when this behaviour is disabled or destroyed.</summary>
    public Routine StartRoutine(IEnumerator steps) => World.Routines.Start(this, steps);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Calls a method of this behaviour by name after a delay in seconds of game time.</summary>
    public DelayedCall CallLater(string method, float seconds) => World.DelayedCalls.Schedule(this, method, seconds);

    /// <summary>Cancels pending delayed calls of this behaviour: all of them, or those of one method.</summary>
    public void CancelCalls(string? method = null) => World.DelayedCalls.Cancel(this, method);

    public bool IsCallPending(string method) => World.DelayedCalls.IsPending(this, method);

    // --- finding ---

    /// <summary>The first live, active behaviour of type T in scene order, or null.</summary>
    public static T? FindFirst<T>() where T : class => World.Current.FindFirst<T>();

    public static SceneObject? Find(string name) => World.Current.Find(name);

    public static SceneObject? FindWithTag(string tag) => World.Current.FindWithTag(tag);

    /// <summary>Destroys an object (and its subtree) at the end of the frame.</summary>
    public static void Destroy(SceneObject obj, float delaySeconds = 0f) => World.Current.Destroy(obj, delaySeconds);

    /// <summary>Removes a single behaviour at the end of the frame.</summary>
    public static void Destroy(Behaviour behaviour) => World.Current.DestroyBehaviour(behaviour);

    public override string ToString() => $"{Owner.Name} ({GetType().Name})";
}
