using System.Reflection;
using LaneRush.Engine.Core;

namespace LaneRush.Scripting;

/// <summary>Finds the game's and the engine's types by their plain names, for scripts and watches.</summary>
public static class TypeIndex
{
    private static readonly Lazy<Dictionary<string, Type>> ByName = new(Build);

    public static Type? Find(string name)
    {
        if (ByName.Value.TryGetValue(name, out var t)) return t;
        foreach (var kv in ByName.Value)
            if (string.Equals(kv.Key, name, StringComparison.OrdinalIgnoreCase)) return kv.Value;
        return null;
    }

    private static Dictionary<string, Type> Build()
    {
        var map = new Dictionary<string, Type>(StringComparer.Ordinal);
        // Game types first: a game type hides an engine type of the same name.
        foreach (var asm in new[] { typeof(LaneRush.Game.GameManager).Assembly, typeof(World).Assembly })
        {
            foreach (var t in asm.GetTypes())
            {
                if (t.IsNested || t.Name.Contains('<') || !(t.IsPublic)) continue;
                map.TryAdd(t.Name, t);
            }
        }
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
