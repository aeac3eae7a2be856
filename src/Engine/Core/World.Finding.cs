namespace LaneRush.Engine.Core;

/// <summary>Finding live objects and behaviours by name, tag and type.</summary>
public sealed partial class World
{
    /// <summary>The first live object with this name that is active in the hierarchy.</summary>
    public SceneObject? Find(string name)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (!o.IsDestroyed && o.Name == name && o.ActiveInHierarchy) return o;
        }
        return null;
    }

    /// <summary>The first live object with this name, active or not.</summary>
    public SceneObject? FindIncludingInactive(string name)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (!o.IsDestroyed && o.Name == name) return o;
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (!o.IsDestroyed && o.Tag == tag && o.ActiveInHierarchy) return o;
        }
        return null;
    }

    public void FindAllWithTag(string tag, List<SceneObject> into)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (!o.IsDestroyed && o.Tag == tag && o.ActiveInHierarchy) into.Add(o);
        }
    }

    /// <summary>The first live behaviour of type T, enabled on an active object, in scene order.</summary>
    public T? FindFirst<T>() where T : class
    {
        for (int i = 0; i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (b is T t && b.RunningEnabled && !b.IsDestroyed) return t;
        }
        return null;
    }

    /// <summary>The first live behaviour of exactly this type (or derived), enabled or not.</summary>
    public Behaviour? FindFirst(Type type)
    {
        for (int i = 0; i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (type.IsInstanceOfType(b) && b.RunningEnabled && !b.IsDestroyed) return b;
        }
        return null;
    }

    public void FindAll<T>(List<T> into) where T : class
    {
        for (int i = 0; i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (b is T t && b.RunningEnabled && !b.IsDestroyed) into.Add(t);
        }
    }
}
