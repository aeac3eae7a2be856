using System.Collections.Concurrent;
using System.Reflection;

namespace LaneRush.Engine.Core;

/// <summary>The per-frame steps a behaviour type has its own code for.</summary>
[Flags]
internal enum BehaviourSteps
{
    None = 0,
    PhysicsStep = 1,
    Frame = 2,
    LateFrame = 4,
}

/// <summary>
/// Which of the per-frame steps each behaviour type overrides. Most behaviours of a scene (mesh
/// renderers, colliders, UI widgets) have none, and calling their empty base steps thousands of
/// times a frame was a good part of a headless race's frame; the world keeps, per step, only the
/// behaviours whose type has code for it. Found once per type by reflection.
/// </summary>
internal static class BehaviourStepTable
{
    private static readonly ConcurrentDictionary<Type, BehaviourSteps> Known = new();

    public static BehaviourSteps Of(Behaviour b) => Known.GetOrAdd(b.GetType(), Find);

    private static BehaviourSteps Find(Type type)
    {
        var steps = BehaviourSteps.None;
        if (Overrides(type, nameof(Behaviour.OnPhysicsStep))) steps |= BehaviourSteps.PhysicsStep;
        if (Overrides(type, nameof(Behaviour.OnFrame))) steps |= BehaviourSteps.Frame;
        if (Overrides(type, nameof(Behaviour.OnLateFrame))) steps |= BehaviourSteps.LateFrame;
        return steps;
    }

    private static bool Overrides(Type type, string step)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var method = type.GetMethod(step, flags, Type.EmptyTypes);
        return method != null && method.DeclaringType != typeof(Behaviour);
    }
}
