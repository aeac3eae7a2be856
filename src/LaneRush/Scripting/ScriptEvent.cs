using System.Numerics;
using System.Reflection;
using LaneRush.Engine.Input;

namespace LaneRush.Scripting;

/// <summary>
/// What a script line does. Press, release and hold are the hand-written keys; Down, Up and Tap
/// set a key's or button's level and its press between frames as a recording saw them; Mouse,
/// Pad and Screen set the pointer, the pad's sticks and triggers, and the window size; Options is
/// the run's own flags at the top of a recording.
/// </summary>
public enum ScriptAction { Press, Release, Hold, Click, Call, Down, Up, Tap, Mouse, Pad, Screen, Options }

/// <summary>What a Down, Up or Tap acts on: a key, a mouse button or a pad button.</summary>
public enum ScriptDevice { Key, Mouse, Pad }

/// <summary>One line of an input script, checked when the script was read.</summary>
public sealed record ScriptEvent(int Line, float Time, ScriptAction Action)
{
    /// <summary>The world frame the line acts on (frames run before it), for lines written <c>@N</c>; -1 for a time in seconds.</summary>
    public long Frame { get; init; } = -1;

    public Key Key { get; init; }
    public ScriptDevice Device { get; init; }

    /// <summary>The mouse button (0 left, 1 right, 2 middle) or <see cref="PadButton"/> of a Down, Up or Tap.</summary>
    public int Button { get; init; }

    public float HoldSeconds { get; init; }
    public string ObjectName { get; init; } = "";
    public Type? CallType { get; init; }
    public MethodInfo? Method { get; init; }
    public object?[] Arguments { get; init; } = Array.Empty<object?>();

    /// <summary>The pointer of a Mouse line, or the window size of a Screen line, in pixels.</summary>
    public Vector2 Position { get; init; }

    /// <summary>The pad of a Pad line (not connected for <c>pad off</c>).</summary>
    public GamepadState Pad { get; init; }

    /// <summary>The line after its time, as written (what a recording copies of a click or a call).</summary>
    public string Text { get; init; } = "";

    /// <summary>The flags of an Options line.</summary>
    public string[] OptionArgs { get; init; } = Array.Empty<string>();
}
