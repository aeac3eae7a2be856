using System.Numerics;

namespace LaneRush.Engine.Core;

/// <summary>
/// A named thing in a scene: a tag, a layer, an active flag, a node in the hierarchy and the
/// behaviours attached to it. An object is live once its root is placed in the running world;
/// only live, active objects run their behaviours.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Behaviour> _behaviours = new();
    private bool _activeSelf = true;
    private int _layer;

    public SceneObject(string name, SceneObject? parent = null)
    {
        Name = name;
        Node = new SceneNode(this);
        if (parent != null) Node.SetParent(parent.Node, keepWorld: false);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;

    /// <summary>Physics and rendering layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "A layer lies in 0..31.");
            _layer = value;
        }
    }

    public SceneNode Node { get; }
    public SceneObject? Parent => Node.Parent?.Owner;
    public SceneObject Root => Node.Root.Owner;
    public IReadOnlyList<Behaviour> Behaviours => _behaviours;

    /// <summary>The world this object runs in, once live; null for a tree still being built.</summary>
    public World? World { get; internal set; }
    public bool IsLive => World != null && !IsDestroyed;
    public bool IsDestroyed { get; internal set; }

    /// <summary>Survives scene loads (only meaningful on a root object).</summary>
    public bool KeepAcrossLoads { get; set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var n = Node; n != null; n = n.Parent)
                if (!n.Owner._activeSelf) return false;
            return true;
        }
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = active;
        if (World != null && wasActive != ActiveInHierarchy) World.OnActivationChanged(this, !wasActive);
    }

    public SceneObject GetChild(int index) => Node.GetChild(index).Owner;
    public int ChildCount => Node.ChildCount;

    /// <summary>The first direct child with this name, or null.</summary>
    public SceneObject? FindChild(string name)
    {
        for (int i = 0; i < Node.ChildCount; i++)
            if (Node.GetChild(i).Owner.Name == name) return Node.GetChild(i).Owner;
        return null;
    }

    /// <summary>A descendant found by a slash-separated path of child names ("Body/Rider").</summary>
    public SceneObject? FindPath(string path)
    {
        SceneObject? cur = this;
        foreach (var part in path.Split('/'))
        {
            cur = cur?.FindChild(part);
            if (cur == null) return null;
        }
        return cur;
    }

    /// <summary>Attaches a new behaviour. init runs before the behaviour's creation hook, like scene-set fields.</summary>
    public T Add<T>(Action<T>? init = null) where T : Behaviour, new()
    {
        var b = new T();
        b.Attach(this);
        init?.Invoke(b);
        _behaviours.Add(b);
        World?.OnBehaviourAdded(b);
        return b;
    }

    public T? Get<T>() where T : class
    {
        for (int i = 0; i < _behaviours.Count; i++)
            if (_behaviours[i] is T t && !_behaviours[i].IsDestroyed) return t;
        return null;
    }

    /// <summary>The first behaviour of this type (or a subtype) on this object, for tools that name types at run time.</summary>
    public Behaviour? Get(Type type)
    {
        for (int i = 0; i < _behaviours.Count; i++)
            if (type.IsInstanceOfType(_behaviours[i]) && !_behaviours[i].IsDestroyed) return _behaviours[i];
        return null;
    }

    public void GetAll<T>(List<T> into) where T : class
    {
        for (int i = 0; i < _behaviours.Count; i++)
            if (_behaviours[i] is T t && !_behaviours[i].IsDestroyed) into.Add(t);
    }

    /// <summary>The first behaviour of type T on this object or a descendant (depth first).</summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = Get<T>();
        if (own != null) return own;
        for (int i = 0; i < Node.ChildCount; i++)
        {
            var c = Node.GetChild(i).Owner;
            if (!includeInactive && !c._activeSelf) continue;
            var found = c.GetInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetAllInChildren<T>(List<T> into, bool includeInactive = true) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetAll(into);
        for (int i = 0; i < Node.ChildCount; i++)
        {
            var c = Node.GetChild(i).Owner;
            if (!includeInactive && !c._activeSelf) continue;
            c.GetAllInChildren(into, includeInactive);
        }
    }

    public T? GetInParent<T>() where T : class
    {
        for (var n = Node; n != null; n = n.Parent)
        {
            var t = n.Owner.Get<T>();
            if (t != null) return t;
        }
        return null;
    }

    /// <summary>Calls a method by name on every behaviour of this object that has one.</summary>
    public void Call(string method, params object?[] args)
    {
        for (int i = 0; i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (!b.IsDestroyed) MethodCalls.TryInvoke(b, method, args);
        }
    }

    internal void RemoveBehaviour(Behaviour b) => _behaviours.Remove(b);

    /// <summary>A tree built off-world becomes live when it is hung under a live object.</summary>
    internal void OnParentChanged()
    {
        var newWorld = Node.Parent?.Owner.World;
        if (World == null && newWorld != null) newWorld.Adopt(this);
        else if (World != null && !IsDestroyed) World.Physics.OnHierarchyChanged(this);
    }

    public Vector3 Position { get => Node.Position; set => Node.Position = value; }

    public override string ToString() => Name;
}
