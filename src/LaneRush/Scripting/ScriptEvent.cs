using System.Reflection;
using LaneRush.Engine.Input;

namespace LaneRush.Scripting;

public enum ScriptAction { Press, Release, Hold, Click, Call }

/// <summary>One line of an input script, checked when the script was read.</summary>
public sealed record ScriptEvent(int Line, float Time, ScriptAction Action)
{
    public Key Key { get; init; }
    public float HoldSeconds { get; init; }
    public string ObjectName { get; init; } = "";
    public Type? CallType { get; init; }
    public MethodInfo? Method { get; init; }
    public object?[] Arguments { get; init; } = Array.Empty<object?>();
}
