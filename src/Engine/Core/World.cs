using System.Numerics;
using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Randomness;
using LaneRush.Engine.Scheduling;
using LaneRush.Engine.Storage;
using LaneRush.Engine.Timing;
using LaneRush.Engine.Tweens;
using LaneRush.Engine.UI;
using InputState = LaneRush.Engine.Input.Input;

namespace LaneRush.Engine.Core;

/// <summary>
/// The running game: the live objects and behaviours of the active scene (and those kept across
/// loads), and the frame loop that drives them. One frame is, in order:
/// <list type="number">
/// <item>the clock advances (real delta in, game delta = real delta x time scale);</item>
/// <item>behaviours that have not started yet start;</item>
/// <item>a background scene load builds its next stage;</item>
/// <item>the fixed physics steps the frame owes (capped): every behaviour's physics step, then the
/// physics world's step with its trigger and collision events;</item>
/// <item>UI input: pointer and focus on buttons and sliders, click listeners;</item>
/// <item>every behaviour's frame step;</item>
/// <item>due delayed calls, then routines;</item>
/// <item>tweens advance on game time;</item>
/// <item>every behaviour's late frame step (cameras follow here);</item>
/// <item>destroyed objects are removed, and a requested scene load takes effect.</item>
/// </list>
/// The host draws after the frame.
///
/// A world owns its services (clock, input, random service, preferences front-end, and the physics
/// world with its layer matrix), so two worlds can run side by side in one process.
/// </summary>
public sealed partial class World
{
    // The world whose frame or scene build is running on this thread: the game's fixed names
    // (finding by name, singletons) need one, and per thread keeps parallel tests apart.
    [ThreadStatic] private static World? _current;

    private readonly List<SceneObject> _objects = new();
    private readonly List<Behaviour> _behaviours = new();
    // The live behaviours whose type has code for each step, in scene order (see BehaviourStepTable).
    private readonly List<Behaviour> _physicsSteppers = new();
    private readonly List<Behaviour> _framers = new();
    private readonly List<Behaviour> _lateFramers = new();
    private readonly List<Behaviour> _toStart = new();
    private readonly List<SceneObject> _toDestroy = new();
    private readonly List<Behaviour> _behavioursToDestroy = new();
    private readonly List<(SceneObject Obj, float Due)> _timedDestroys = new();
    private int _nextOrder;
    private int? _pendingLoad;
    private SceneLoad? _asyncLoad;
    private SceneBuild? _asyncBuild;
    private bool _asyncGoLive;
    private bool _structureChanged;

    public World(SceneCatalog catalog, IPreferenceStore? store = null, int seed = 1)
    {
        Catalog = catalog;
        _current = this;
        Clock = new Clock();
        Rng = new Rng(seed);
        Prefs = new Prefs(store);
        Input = new InputState(new Input.InputMap(Prefs));
        Physics = new PhysicsWorld();
        Routines = new RoutineRunner(Clock);
        DelayedCalls = new DelayedCalls(Clock);
        Tweens = new TweenSystem();
        Ui = new UiSystem(Input);
    }

    /// <summary>The world running on this thread: the last one made, or the one stepping a frame.</summary>
    public static World Current => _current ?? throw new InvalidOperationException("No world is running.");

    public static bool HasCurrent => _current != null;

    /// <summary>Makes this the world that static finding and the game's singletons see on this thread.</summary>
    public void MakeCurrent() => _current = this;

    public SceneCatalog Catalog { get; }
    public Scene? ActiveScene { get; private set; }

    /// <summary>This world's game and real time.</summary>
    public Clock Clock { get; }

    /// <summary>What the player is doing, as this world's host wrote it before the frame.</summary>
    public InputState Input { get; }

    /// <summary>This world's random service (reseed it for --seed).</summary>
    public Rng Rng { get; }

    /// <summary>This world's saved progress front-end; the host swaps in the opened store.</summary>
    public Prefs Prefs { get; }

    public RoutineRunner Routines { get; }
    public DelayedCalls DelayedCalls { get; }
    public PhysicsWorld Physics { get; }
    public TweenSystem Tweens { get; }
    public UiSystem Ui { get; }

    /// <summary>Live objects in scene order, destroyed ones excluded.</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    /// <summary>Live behaviours in scene order.</summary>
    public IReadOnlyList<Behaviour> Behaviours => _behaviours;

    /// <summary>When true, a fault in a behaviour is thrown (tests); otherwise it is logged and the frame goes on.</summary>
    public bool RethrowBehaviourFaults { get; set; }

    /// <summary>Set when the game asked to close (the quit button); the host ends the loop.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Raised after a scene has been built and gone live.</summary>
    public event Action<Scene>? SceneLoaded;

    // ------------------------------------------------------------------ frame loop

    /// <summary>Runs one frame of unscaledDelta real seconds.</summary>
    public void Frame(float unscaledDelta)
    {
        _current = this;
        Clock.BeginFrame(unscaledDelta);

        RunStarts();
        StepBackgroundLoad();

        int steps = Clock.TakePhysicsSteps();
        for (int s = 0; s < steps; s++)
        {
            Clock.BeginPhysicsStep();
            try
            {
                int n = _physicsSteppers.Count;
                for (int i = 0; i < n; i++)
                {
                    var b = _physicsSteppers[i];
                    if (!b.RunningEnabled || !b.Started) continue;
                    try { b.OnPhysicsStep(); }
                    catch (Exception e) when (!RethrowBehaviourFaults) { Fault(b, "physics step", e); }
                }
                Physics.Step(Clock.FixedDeltaTime);
            }
            finally { Clock.EndPhysicsStep(); }
        }

        RunStarts();
        Ui.ProcessInput();

        int count = _framers.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _framers[i];
            if (!b.RunningEnabled || !b.Started) continue;
            try { b.OnFrame(); }
            catch (Exception e) when (!RethrowBehaviourFaults) { Fault(b, "frame", e); }
        }

        DelayedCalls.Run();
        Routines.Run();
        Tweens.Advance(Clock.FrameDelta);

        count = _lateFramers.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _lateFramers[i];
            if (!b.RunningEnabled || !b.Started) continue;
            try { b.OnLateFrame(); }
            catch (Exception e) when (!RethrowBehaviourFaults) { Fault(b, "late frame", e); }
        }

        EndOfFrame();
    }

    /// <summary>
    /// A background load builds one stage of the new scene at the start of a frame while the old scene
    /// runs on, so the frame's loading bar shows what is really built (up to 0.9). The frame after the
    /// last stage, the new scene goes live at its end: that is the rest.
    /// </summary>
    private void StepBackgroundLoad()
    {
        if (_asyncLoad == null || _asyncBuild == null) return;
        if (_asyncBuild.Done)
        {
            _asyncGoLive = true;
            return;
        }
        _asyncBuild.Step();
        _asyncLoad.Progress = MathF.Max(_asyncLoad.Progress, 0.9f * _asyncBuild.Progress);
    }

    private void Fault(Behaviour b, string step, Exception e)
    {
        Log.Error($"{b} failed in its {step}: {e}");
    }

    private void RunStarts()
    {
        for (int i = 0; i < _toStart.Count; i++)
        {
            var b = _toStart[i];
            if (b.Started || b.IsDestroyed || !b.RunningEnabled) continue;
            b.Started = true;
            try { b.OnStart(); }
            catch (Exception e) when (!RethrowBehaviourFaults) { Fault(b, "start", e); }
        }
        _toStart.RemoveAll(static b => b.Started || b.IsDestroyed);
    }

    private void EndOfFrame()
    {
        float now = Clock.FrameTime;
        for (int i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            if (_timedDestroys[i].Due <= now + 1e-5f)
            {
                _toDestroy.Add(_timedDestroys[i].Obj);
                _timedDestroys.RemoveAt(i);
            }
        }

        while (_toDestroy.Count > 0 || _behavioursToDestroy.Count > 0)
        {
            var objs = _toDestroy.ToArray();
            _toDestroy.Clear();
            foreach (var o in objs) DestroyNow(o);
            var bs = _behavioursToDestroy.ToArray();
            _behavioursToDestroy.Clear();
            foreach (var b in bs) DestroyBehaviourNow(b);
        }

        if (_structureChanged)
        {
            _objects.RemoveAll(static o => o.IsDestroyed);
            RemoveDestroyedBehaviours();
            _structureChanged = false;
        }

        if (_asyncGoLive && _asyncBuild != null && _pendingLoad == null) GoLive(_asyncBuild.Scene);

        if (_pendingLoad is int index)
        {
            _pendingLoad = null;
            LoadNow(index);
        }
    }

    // ------------------------------------------------------------------ scenes

    internal void RequestLoad(int buildIndex)
    {
        if (!Catalog.Contains(buildIndex))
        {
            Log.Error($"scene load refused: no scene has build index {buildIndex}");
            return;
        }
        _pendingLoad = buildIndex;
    }

    internal SceneLoad RequestLoadAsync(int buildIndex)
    {
        var load = new SceneLoad(buildIndex);
        if (!Catalog.Contains(buildIndex))
        {
            Log.Error($"scene load refused: no scene has build index {buildIndex}");
            return load;
        }
        _asyncLoad = load;
        _asyncBuild = Catalog.Begin(buildIndex, this);
        _asyncGoLive = false;
        return load;
    }

    /// <summary>Unloads the active scene (keeping objects marked to survive) and builds another.</summary>
    public void LoadNow(int buildIndex)
    {
        _current = this;
        GoLive(Catalog.Build(buildIndex, this));
    }

    /// <summary>Swaps a built scene in for the active one; a background load still under way ends with it.</summary>
    private void GoLive(Scene scene)
    {
        int buildIndex = scene.BuildIndex;
        UnloadActive();
        ActiveScene = scene;
        Clock.MarkLevelLoaded();
        foreach (var root in scene.TakeNewRoots()) Adopt(root);
        Log.Info($"scene {buildIndex} ({scene.Name}) loaded");
        if (_asyncLoad != null)
        {
            _asyncLoad.Progress = 1f;
            _asyncLoad.IsDone = true;
            _asyncLoad = null;
            _asyncBuild = null;
            _asyncGoLive = false;
        }
        SceneLoaded?.Invoke(scene);
    }

    private void UnloadActive()
    {
        var doomed = new List<SceneObject>();
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Parent == null && !o.KeepAcrossLoads) doomed.Add(o);
        foreach (var o in doomed) DestroyNow(o);
        _objects.RemoveAll(static o => o.IsDestroyed);
        RemoveDestroyedBehaviours();
        _toStart.RemoveAll(static b => b.IsDestroyed);
        _timedDestroys.RemoveAll(static t => t.Obj.IsDestroyed);
        Physics.OnSceneUnloaded();
        Tweens.RemoveDead();
        Ui.SceneChanged();
    }

    /// <summary>Places a tree built off-world at the top level of the scene and makes it live.</summary>
    public SceneObject Instantiate(Template template, SceneObject? parent = null) => Spawn(template.Build(), parent);

    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var root = template.Build();
        if (parent != null) root.Node.SetParent(parent.Node, keepWorld: false);
        root.Node.Position = position;
        root.Node.Rotation = rotation;
        if (parent == null) Adopt(root);
        return root;
    }

    /// <summary>Makes a tree built off-world live, under parent or at the top level.</summary>
    public SceneObject Spawn(SceneObject root, SceneObject? parent = null)
    {
        if (parent != null) root.Node.SetParent(parent.Node, keepWorld: false);
        if (root.World == null) Adopt(root);
        return root;
    }

    // ------------------------------------------------------------------ lifecycle plumbing

    internal void Adopt(SceneObject root)
    {
        var added = new List<SceneObject>();
        Collect(root, added);
        foreach (var o in added)
        {
            o.World = this;
            _objects.Add(o);
        }
        // Creation runs after the whole tree is live, so behaviours can find their siblings.
        foreach (var o in added)
            if (o.ActiveInHierarchy) Awaken(o);
    }

    private static void Collect(SceneObject o, List<SceneObject> into)
    {
        if (o.World != null) return;
        into.Add(o);
        for (int i = 0; i < o.ChildCount; i++) Collect(o.GetChild(i), into);
    }

    private void Awaken(SceneObject o)
    {
        var list = o.Behaviours;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.IsDestroyed || !o.IsLive || !o.ActiveInHierarchy) continue;
            CreateAndEnable(b);
        }
    }

    private void CreateAndEnable(Behaviour b)
    {
        if (!b.Created)
        {
            b.Created = true;
            b.Order = _nextOrder++;
            _behaviours.Add(b);
            var steps = BehaviourStepTable.Of(b);
            if ((steps & BehaviourSteps.PhysicsStep) != 0) _physicsSteppers.Add(b);
            if ((steps & BehaviourSteps.Frame) != 0) _framers.Add(b);
            if ((steps & BehaviourSteps.LateFrame) != 0) _lateFramers.Add(b);
            try { b.OnCreate(); }
            catch (Exception e) when (!RethrowBehaviourFaults) { Fault(b, "creation", e); }
        }
        if (b.Enabled && !b.RunningEnabled && b.Owner.ActiveInHierarchy && !b.IsDestroyed) EnableNow(b);
    }

    private void EnableNow(Behaviour b)
    {
        b.RunningEnabled = true;
        try { b.OnEnable(); }
        catch (Exception e) when (!RethrowBehaviourFaults) { Fault(b, "enable", e); }
        if (!b.Started) _toStart.Add(b);
    }

    private void DisableNow(Behaviour b)
    {
        if (!b.RunningEnabled) return;
        b.RunningEnabled = false;
        Routines.StopAll(b);
        try { b.OnDisable(); }
        catch (Exception e) when (!RethrowBehaviourFaults) { Fault(b, "disable", e); }
    }

    private void RemoveDestroyedBehaviours()
    {
        _behaviours.RemoveAll(static b => b.IsDestroyed);
        _physicsSteppers.RemoveAll(static b => b.IsDestroyed);
        _framers.RemoveAll(static b => b.IsDestroyed);
        _lateFramers.RemoveAll(static b => b.IsDestroyed);
    }

    internal void OnBehaviourAdded(Behaviour b)
    {
        if (b.Owner.IsLive && b.Owner.ActiveInHierarchy) CreateAndEnable(b);
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (!b.Owner.IsLive || !b.Owner.ActiveInHierarchy || !b.Created) return;
        if (b.Enabled) EnableNow(b);
        else DisableNow(b);
    }

    internal void OnActivationChanged(SceneObject root, bool becameActive)
    {
        if (becameActive) ActivateTree(root);
        else DeactivateTree(root);
    }

    private void ActivateTree(SceneObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        Awaken(o);
        for (int i = 0; i < o.ChildCount; i++) ActivateTree(o.GetChild(i));
    }

    private void DeactivateTree(SceneObject o)
    {
        var list = o.Behaviours;
        for (int i = 0; i < list.Count; i++) DisableNow(list[i]);
        for (int i = 0; i < o.ChildCount; i++) DeactivateTree(o.GetChild(i));
    }

    internal void Destroy(SceneObject obj, float delay)
    {
        if (obj.IsDestroyed) return;
        if (delay > 0f) _timedDestroys.Add((obj, Clock.FrameTime + delay));
        else if (!_toDestroy.Contains(obj)) _toDestroy.Add(obj);
    }

    internal void DestroyBehaviour(Behaviour b)
    {
        if (!b.IsDestroyed && !_behavioursToDestroy.Contains(b)) _behavioursToDestroy.Add(b);
    }

    private void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        DeactivateTree(obj);
        DestroyTree(obj);
        obj.Node.SetParent(null, keepWorld: false);
        _structureChanged = true;
    }

    private void DestroyTree(SceneObject o)
    {
        for (int i = 0; i < o.ChildCount; i++) DestroyTree(o.GetChild(i));
        var list = o.Behaviours;
        for (int i = 0; i < list.Count; i++) FinishBehaviour(list[i]);
        o.IsDestroyed = true;
    }

    private void DestroyBehaviourNow(Behaviour b)
    {
        if (b.IsDestroyed) return;
        DisableNow(b);
        FinishBehaviour(b);
        b.Owner.RemoveBehaviour(b);
        _structureChanged = true;
    }

    private void FinishBehaviour(Behaviour b)
    {
        if (b.IsDestroyed) return;
        if (b.Created)
        {
            try { b.OnDestroy(); }
            catch (Exception e) when (!RethrowBehaviourFaults) { Fault(b, "destruction", e); }
        }
        b.IsDestroyed = true;
        Routines.StopAll(b);
        DelayedCalls.Cancel(b, null);
        _structureChanged = true;
    }

    /// <summary>The game is closing: every live behaviour hears it once.</summary>
    public void Quit()
    {
        foreach (var b in _behaviours.ToArray())
        {
            if (b.IsDestroyed || !b.Created) continue;
            try { b.OnAppQuit(); }
            catch (Exception e) when (!RethrowBehaviourFaults) { Fault(b, "quit", e); }
        }
    }
}
