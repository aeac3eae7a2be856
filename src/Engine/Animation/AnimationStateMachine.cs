using System.Numerics;
using System.Reflection;
using LaneRush.Engine.Core;
using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Timing;

namespace LaneRush.Engine.Animation;

/// <summary>
/// A character's animation: named states (one layer), parameters that their transitions test,
/// procedural clips that pose the model's part nodes, clip events that call behaviour methods by
/// name, root motion, inverse-kinematics goals and state hooks.
///
/// Each frame, on scaled game time and in this order: at most one transition is taken (the current
/// state's own first, then the any-state ones); the state's clip time advances and the events it
/// passes fire; the parts are posed; root motion moves the object; the state's hooks hear the update.
/// Events are dispatched to methods without parameters, found once per name on the behaviours the
/// object has at that moment, so firing them later costs no allocation.
/// </summary>
public sealed class AnimationStateMachine : Behaviour
{
    private readonly Dictionary<string, AnimationState> _states = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimationParameter> _parameters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PosedPart?> _parts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Action[]> _handlers = new(StringComparer.Ordinal);
    private readonly List<AnimationTransition> _anyState = new();
    private readonly List<IkGoal> _goals = new();
    private AnimationState? _current;
    private string? _defaultState;
    private float _clipTime;
    private float _eventCursor;
    private RigidBody? _body;
    private bool _bodyLooked;

    /// <summary>Whether the playing clip's root velocity moves the object.</summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>Multiplies the playback speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    public AnimationState? CurrentState => _current;
    public string CurrentStateName => _current?.Name ?? "";

    /// <summary>Seconds of game time the current state has played, times the speeds.</summary>
    public float StateTime { get; private set; }

    /// <summary>Runs of the current clip played so far (1 = once to the end).</summary>
    public float NormalizedTime => StateTime / (_current?.Clip?.Length ?? 1f);

    /// <summary>A new state; the first one added (or one marked as default) is entered when the machine starts.</summary>
    public AnimationState AddState(string name, AnimationClip? clip = null, bool isDefault = false)
    {
        if (_states.ContainsKey(name)) throw new ArgumentException($"state '{name}' is already defined");
        var state = new AnimationState(name, clip);
        _states[name] = state;
        if (isDefault || _defaultState == null) _defaultState = name;
        return state;
    }

    public AnimationState? GetState(string name) => _states.TryGetValue(name, out var s) ? s : null;

    /// <summary>A transition from whatever state plays, into another.</summary>
    public void AddAnyStateTransition(string to, params AnimationCondition[] conditions) =>
        _anyState.Add(new AnimationTransition(to, null, conditions));

    public void AddParameter(string name, AnimationParameterKind kind, float initial = 0f) =>
        _parameters[name] = new AnimationParameter(kind) { Value = initial };

    public bool HasParameter(string name) => _parameters.ContainsKey(name);

    public bool GetBool(string name) => Read(name) != 0f;
    public int GetInteger(string name) => (int)Read(name);
    public float GetFloat(string name) => Read(name);

    public void SetBool(string name, bool value) => Write(name, AnimationParameterKind.Bool, value ? 1f : 0f);
    public void SetInteger(string name, int value) => Write(name, AnimationParameterKind.Int, value);
    public void SetFloat(string name, float value)
    {
        var p = Write(name, AnimationParameterKind.Float, value);
        if (p != null) p.Velocity = 0f;
    }

    /// <summary>
    /// Moves a float towards a target as a critically damped spring: dampTime is the time the value
    /// takes to get most of the way there, deltaTime the step this call stands for (callers may pass
    /// a step much longer than the frame to make the value all but jump).
    /// </summary>
    public void SetFloat(string name, float target, float dampTime, float deltaTime)
    {
        var p = Find(name, AnimationParameterKind.Float);
        if (p == null) return;
        p.Value = Damp(p.Value, target, ref p.Velocity, dampTime, deltaTime);
    }

    /// <summary>The spring step behind the damped setter, for tests and tools.</summary>
    public static float Damp(float current, float target, ref float velocity, float dampTime, float deltaTime)
    {
        if (deltaTime <= 0f) return current;
        if (dampTime <= 0f) { velocity = 0f; return target; }
        float omega = 2f / dampTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        // Never overshoot the target.
        if ((target - current > 0f) == (result > target)) { result = target; velocity = 0f; }
        return result;
    }

    public void SetTrigger(string name) => Write(name, AnimationParameterKind.Trigger, 1f);
    public void ResetTrigger(string name) => Write(name, AnimationParameterKind.Trigger, 0f);

    /// <summary>Enters a state by name at once, from its start; an unknown name is logged and changes nothing.</summary>
    public void Play(string state)
    {
        if (!_states.TryGetValue(state, out var s))
        {
            Log.Warn($"{Owner.Name}: no animation state named '{state}'");
            return;
        }
        Enter(s);
    }

    public bool IsInState(string name) => _current != null && _current.Name == name;

    /// <summary>Aims a part (its local down axis, the way a limb hangs) at a world point, blended by weight 0..1.</summary>
    public void SetIkGoal(string part, Vector3 worldTarget, float weight)
    {
        for (int i = 0; i < _goals.Count; i++)
        {
            if (_goals[i].Part != part) continue;
            _goals[i] = new IkGoal(part, worldTarget, Math.Clamp(weight, 0f, 1f));
            return;
        }
        _goals.Add(new IkGoal(part, worldTarget, Math.Clamp(weight, 0f, 1f)));
    }

    public void ClearIkGoal(string part)
    {
        for (int i = _goals.Count - 1; i >= 0; i--) if (_goals[i].Part == part) _goals.RemoveAt(i);
    }

    protected internal override void OnStart()
    {
        if (_current == null && _defaultState != null) Enter(_states[_defaultState]);
    }

    protected internal override void OnFrame() => Advance(Clock.DeltaTime);

    /// <summary>One step of the machine over dt seconds (the frame step calls it with the frame's game time).</summary>
    public void Advance(float dt)
    {
        if (_current == null)
        {
            if (_defaultState == null) return;
            Enter(_states[_defaultState]);
        }
        TakeTransition();
        var state = _current!;
        float step = dt * Speed * state.Speed;
        if (step > 0f) PlayClip(state, step);
        Pose(state);
        MoveRoot(state, dt);
        for (int i = 0; i < state.Hooks.Count; i++) state.Hooks[i].OnStateUpdate(this, state);
    }

    private void TakeTransition()
    {
        var state = _current!;
        for (int i = 0; i < state.Transitions.Count; i++)
            if (TryTake(state.Transitions[i])) return;
        for (int i = 0; i < _anyState.Count; i++)
            if (_anyState[i].To != state.Name && TryTake(_anyState[i])) return;
    }

    private bool TryTake(AnimationTransition t)
    {
        if (t.ExitTime is float exit && NormalizedTime < exit) return false;
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Length; i++)
            if (!conditions[i].Holds(Read(conditions[i].Parameter))) return false;
        if (!_states.TryGetValue(t.To, out var next))
        {
            Log.Warn($"{Owner.Name}: a transition leads to no state named '{t.To}'");
            return false;
        }
        for (int i = 0; i < conditions.Length; i++)
            if (_parameters.TryGetValue(conditions[i].Parameter, out var p) && p.Kind == AnimationParameterKind.Trigger) p.Value = 0f;
        Enter(next);
        return true;
    }

    private void Enter(AnimationState next)
    {
        var previous = _current;
        if (previous != null)
            for (int i = 0; i < previous.Hooks.Count; i++) previous.Hooks[i].OnStateExit(this, previous);
        foreach (var part in _parts.Values) part?.Rest();
        _current = next;
        StateTime = 0f;
        _clipTime = 0f;
        _eventCursor = -1f;
        for (int i = 0; i < next.Hooks.Count; i++) next.Hooks[i].OnStateEnter(this, next);
    }

    private void PlayClip(AnimationState state, float step)
    {
        StateTime += step;
        var clip = state.Clip;
        if (clip == null) return;
        float t = _clipTime + step;
        if (clip.Loop)
        {
            while (t > clip.Length)
            {
                Fire(clip, clip.Length);
                if (_current != state) return;
                t -= clip.Length;
                _eventCursor = -1f;
            }
        }
        else t = MathF.Min(t, clip.Length);
        _clipTime = t;
        Fire(clip, t);
    }

    /// <summary>Fires the clip's events after the cursor up to and including time t.</summary>
    private void Fire(AnimationClip clip, float t)
    {
        var events = clip.Events;
        float from = _eventCursor;
        _eventCursor = t;
        var state = _current;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time <= from || e.Time > t) continue;
            var handlers = HandlersFor(e.Method);
            for (int h = 0; h < handlers.Length; h++) handlers[h]();
            // An event that changed the state ends this clip's events.
            if (_current != state) return;
        }
    }

    private Action[] HandlersFor(string method)
    {
        if (_handlers.TryGetValue(method, out var found)) return found;
        var list = new List<Action>();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var b in Owner.Behaviours)
        {
            if (b.IsDestroyed) continue;
            var m = b.GetType().GetMethod(method, flags, Type.EmptyTypes);
            if (m != null && m.ReturnType == typeof(void)) list.Add((Action)Delegate.CreateDelegate(typeof(Action), b, m));
        }
        if (list.Count == 0) Log.Warn($"{Owner.Name}: clip event '{method}' finds no behaviour method to call");
        found = list.ToArray();
        _handlers[method] = found;
        return found;
    }

    private void Pose(AnimationState state)
    {
        var clip = state.Clip;
        if (clip != null)
        {
            for (int i = 0; i < clip.Tracks.Count; i++)
            {
                var track = clip.Tracks[i];
                var part = PartFor(track.Part);
                if (part == null) continue;
                var (angles, offset) = track.Sample(_clipTime);
                part.Set(angles, offset);
            }
        }
        for (int i = 0; i < _goals.Count; i++)
        {
            var goal = _goals[i];
            var part = PartFor(goal.Part);
            if (part == null || goal.Weight <= 0f) continue;
            part.Aim(goal.Target, goal.Weight);
        }
    }

    private void MoveRoot(AnimationState state, float dt)
    {
        if (!ApplyRootMotion || state.Clip == null || state.Clip.RootVelocity == Vector3.Zero) return;
        var v = Node.TransformDirection(state.Clip.RootVelocity);
        if (!_bodyLooked) { _body = Owner.Get<RigidBody>(); _bodyLooked = true; }
        if (_body != null && !_body.IsKinematic)
            _body.Velocity = new Vector3(v.X, _body.Velocity.Y, v.Z);
        else
            Node.Position += v * dt;
    }

    private PosedPart? PartFor(string path)
    {
        if (_parts.TryGetValue(path, out var part)) return part;
        var found = Owner.FindPath(path);
        if (found == null) Log.Warn($"{Owner.Name}: clip part '{path}' not found");
        part = found == null ? null : new PosedPart(found.Node);
        _parts[path] = part;
        return part;
    }

    private float Read(string name) => _parameters.TryGetValue(name, out var p) ? p.Value : 0f;

    private AnimationParameter? Find(string name, AnimationParameterKind kind)
    {
        if (_parameters.TryGetValue(name, out var p))
        {
            if (p.Kind == kind) return p;
            Log.Warn($"{Owner.Name}: animation parameter '{name}' is a {p.Kind}, not a {kind}");
            return null;
        }
        // A parameter set before it was declared is declared by that first write.
        p = new AnimationParameter(kind);
        _parameters[name] = p;
        return p;
    }

    private AnimationParameter? Write(string name, AnimationParameterKind kind, float value)
    {
        var p = Find(name, kind);
        if (p != null) p.Value = value;
        return p;
    }

    private readonly record struct IkGoal(string Part, Vector3 Target, float Weight);
}
