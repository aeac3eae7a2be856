using LaneRush.Engine.Core;
using LaneRush.Engine.Diagnostics;

namespace LaneRush.Engine.UI;

/// <summary>
/// Runs the game's UI listeners the way the world runs behaviours: a fault is logged and the frame
/// goes on, except in tests, where it is thrown.
/// </summary>
internal static class UiEvents
{
    private static bool Rethrow => !World.HasCurrent || World.Current.RethrowBehaviourFaults;

    public static void Run(Action? a, string what)
    {
        if (a == null) return;
        try { a(); }
        catch (Exception e) when (!Rethrow) { Log.Error($"UI {what} listener failed: {e}"); }
    }

    public static void Run<T>(Action<T>? a, T value, string what)
    {
        if (a == null) return;
        try { a(value); }
        catch (Exception e) when (!Rethrow) { Log.Error($"UI {what} listener failed: {e}"); }
    }

    /// <summary>Runs every listener of a list; listeners may add or remove listeners while it runs.</summary>
    public static void RunAll(List<Action> listeners, string what)
    {
        for (int i = 0; i < listeners.Count; i++) Run(listeners[i], what);
    }

    public static void RunAll<T>(List<Action<T>> listeners, T value, string what)
    {
        for (int i = 0; i < listeners.Count; i++) Run(listeners[i], value, what);
    }
}
