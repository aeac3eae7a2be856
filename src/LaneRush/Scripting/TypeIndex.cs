using System.Reflection;
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;

namespace LaneRush.Scripting;

/// <summary>
/// Finds types by their plain names for scripts and watches. A watch may read any public type of the
/// game or the engine; a script's <c>call</c> reaches only the game's own types and the saved
/// preferences, so a script cannot open files, hosts or windows through the engine's internals.
/// </summary>
public static class TypeIndex
{
    private static readonly Assembly GameAssembly = typeof(LaneRush.Game.GameManager).Assembly;

    // Game types that reach outside the process (a browser): a script has no business starting them.
    private static readonly HashSet<Type> NotCallable = new() { typeof(LaneRush.Game.UrlOpener) };

    private static readonly Lazy<Dictionary<string, Type>> ByName = new(() => Build(includeEngine: true));
    private static readonly Lazy<Dictionary<string, Type>> Callable = new(() => Build(includeEngine: false));

    /// <summary>A type a watch may start at, or null.</summary>
    public static Type? Find(string name) => Lookup(ByName.Value, name);

    /// <summary>A type a script may call into, or null.</summary>
    public static Type? FindCallable(string name) => Lookup(Callable.Value, name);

    /// <summary>Every type a script may call into.</summary>
    public static IReadOnlyCollection<Type> CallableTypes => Callable.Value.Values;

    /// <summary>The methods of a callable type that a script may call: declared by the game (or the preferences), not inherited from the engine.</summary>
    public static IEnumerable<MethodInfo> CallableMethods(Type type)
    {
        foreach (var m in type.GetMethods(Members))
            if (!m.IsGenericMethodDefinition && IsCallableType(m.DeclaringType)) yield return m;
    }

    private static bool IsCallableType(Type? t) =>
        t != null && (t == typeof(Prefs) || (t.Assembly == GameAssembly && !NotCallable.Contains(t)));

    private static Type? Lookup(Dictionary<string, Type> map, string name)
    {
        if (map.TryGetValue(name, out var t)) return t;
        foreach (var kv in map)
            if (string.Equals(kv.Key, name, StringComparison.OrdinalIgnoreCase)) return kv.Value;
        return null;
    }

    private static Dictionary<string, Type> Build(bool includeEngine)
    {
        var map = new Dictionary<string, Type>(StringComparer.Ordinal);
        // Game types first: a game type hides an engine type of the same name.
        foreach (var t in GameAssembly.GetTypes())
        {
            if (t.IsNested || t.Name.Contains('<') || !t.IsPublic) continue;
            if (!includeEngine && !IsCallableType(t)) continue;
            map.TryAdd(t.Name, t);
        }
        if (includeEngine)
        {
            foreach (var t in typeof(World).Assembly.GetTypes())
                if (!t.IsNested && !t.Name.Contains('<') && t.IsPublic) map.TryAdd(t.Name, t);
        }
        else map.TryAdd(nameof(Prefs), typeof(Prefs));
        return map;
    }

    /// <summary>
    /// The first live behaviour of the type, the running world's own service of that type (its clock,
    /// input, random service, saved progress or physics), or null when there is none live now.
    /// </summary>
    public static object? FirstLive(Type type, string? objectName)
    {
        var world = World.Current;
        if (objectName == null && WorldService(world, type) is { } service) return service;
        if (objectName != null)
        {
            var obj = world.Find(objectName);
            if (obj == null || !typeof(Behaviour).IsAssignableFrom(type)) return null;
            return obj.Get(type);
        }
        return typeof(Behaviour).IsAssignableFrom(type) ? world.FindFirst(type) : null;
    }

    private static object? WorldService(World world, Type type) =>
        type == typeof(LaneRush.Engine.Timing.Clock) ? world.Clock
        : type == typeof(LaneRush.Engine.Input.Input) ? world.Input
        : type == typeof(LaneRush.Engine.Randomness.Rng) ? world.Rng
        : type == typeof(LaneRush.Engine.Storage.Prefs) ? world.Prefs
        : type == typeof(LaneRush.Engine.Physics.PhysicsWorld) ? world.Physics
        : null;

    public const BindingFlags Members = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy;
}
