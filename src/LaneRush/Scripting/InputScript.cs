/*
 * Turns the text of an input script into a list of ScriptEvent records sorted by time, with names
 * and numbers checked before a run starts. Parse walks the lines, reads the time or frame, and
 * hands the rest to a small helper for each kind of action, which returns an event or a value for
 * one. A malformed line ends the whole parse with a UsageException that names the file and line,
 * so a caller gets either a complete script or none. Types and methods named by a call line are
 * resolved here by reflection, so the event already carries the method and its converted
 * arguments.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using LaneRush.CommandLine;
using LaneRush.Engine.Input;

namespace LaneRush.Scripting;

/// <summary>
/// A timed script of input, one event a line, times in seconds of unscaled time since start:
/// <c>t press KEY</c>, <c>t release KEY</c>, <c>t hold KEY SECONDS</c>, <c>t click OBJECT</c>,
/// <c>t call Type.method [arg ...]</c>. Blank lines and lines starting with # are skipped.
/// A recording (<see cref="SessionRecorder"/>) writes its times as <c>@N</c>, the world frame the
/// line acts on, and adds <c>down</c>/<c>up</c>/<c>tap</c> of keys, <c>Mouse.</c> and <c>Pad.</c>
/// buttons, <c>mouse X Y</c>, <c>pad LX LY RX RY LT RT</c> (or <c>pad off</c>), <c>screen W H</c>
/// and one <c>options</c> line with the run's flags.
/// </summary>
public static class InputScript
{
    public static List<ScriptEvent> Parse(string text, string fileName = "input")
    {
        var events = new List<ScriptEvent>();
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            // Splitting on the line feed alone leaves a carriage return on files with Windows line
            // ends; Trim takes it off.
            string line = lines[n].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            string where = $"{fileName} line {n + 1}";
            // Tested before the check for three parts, because an options line has no time and may
            // carry no flags. The word must be in lower case, unlike the actions below.
            if (parts[0] == "options")
            {
                if (events.Any(e => e.Action == ScriptAction.Options)) throw new UsageException($"{where}: a script has one options line.");
                events.Add(new ScriptEvent(n + 1, 0f, ScriptAction.Options) { OptionArgs = parts[1..] });
                continue;
            }
            // The helpers rely on this minimum: parts[2] exists for each action, so they index it
            // without a check of their own.
            if (parts.Length < 3) throw new UsageException($"{where}: expected '<time> <action> <what>', got '{P(line)}'.");
            float t;
            long frame = -1;
            if (parts[0].StartsWith('@'))
            {
                // NumberStyles.None allows digits only, so a sign is refused and a parsed frame is
                // 0 or more. That keeps -1 free to mark a line timed in seconds.
                if (!long.TryParse(parts[0].AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out frame))
                    throw new UsageException($"{where}: '{P(parts[0])}' is not a frame number (@0, @1, ...).");
                t = (float)(frame / 60.0);
            }
            else if (!float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out t) || !float.IsFinite(t) || t < 0)
                throw new UsageException($"{where}: '{P(parts[0])}' is not a time in seconds.");

            string written = string.Join(' ', parts.Skip(1));
            ScriptEvent e = parts[1].ToLowerInvariant() switch
            {
                "press" => new ScriptEvent(n + 1, t, ScriptAction.Press) { Key = KeyOf(where, parts, 3) },
                "release" => new ScriptEvent(n + 1, t, ScriptAction.Release) { Key = KeyOf(where, parts, 3) },
                "hold" => new ScriptEvent(n + 1, t, ScriptAction.Hold) { Key = KeyOf(where, parts, 4), HoldSeconds = Seconds(where, parts) },
                "click" => Click(n + 1, t, where, parts),
                "call" => Call(n + 1, t, where, parts),
                "down" => Level(n + 1, t, ScriptAction.Down, where, parts),
                "up" => Level(n + 1, t, ScriptAction.Up, where, parts),
                "tap" => Level(n + 1, t, ScriptAction.Tap, where, parts),
                "mouse" => new ScriptEvent(n + 1, t, ScriptAction.Mouse) { Position = Pair(where, parts, -1e6f) },
                "screen" => new ScriptEvent(n + 1, t, ScriptAction.Screen) { Position = Pair(where, parts, 1f) },
                "pad" => new ScriptEvent(n + 1, t, ScriptAction.Pad) { Pad = Pad(where, parts) },
                _ => throw new UsageException($"{where}: unknown action '{P(parts[1])}' (press, release, hold, click, call, down, up, tap, mouse, pad or screen)."),
            };
            // Frame and Text are set here for all timed actions, so the helpers leave them at
            // their defaults.
            events.Add(e with { Frame = frame, Text = written });
        }
        // Stable: events at the same moment keep their order in the file.
        return events.OrderBy(e => e.Frame >= 0 ? e.Frame / 60.0 : e.Time).ToList();
    }

    /// <summary>A key, <c>Mouse.Left|Right|Middle</c> or <c>Pad.</c> and a pad button.</summary>
    private static ScriptEvent Level(int line, float t, ScriptAction action, string where, string[] parts)
    {
        if (parts.Length != 3) throw new UsageException($"{where}: '{P(parts[1])}' takes a key, Mouse.Left, Mouse.Right, Mouse.Middle or Pad.<button>.");
        string name = parts[2];
        if (name.StartsWith("Mouse.", StringComparison.OrdinalIgnoreCase))
        {
            // The position in MouseButtons is the button number itself, so that array's order
            // matters: Mouse.right gives 1.
            int b = Array.FindIndex(MouseButtons, m => m.Equals(name[6..], StringComparison.OrdinalIgnoreCase));
            if (b < 0) throw new UsageException($"{where}: '{P(name)}' is not Mouse.Left, Mouse.Right or Mouse.Middle.");
            return new ScriptEvent(line, t, action) { Device = ScriptDevice.Mouse, Button = b };
        }
        if (name.StartsWith("Pad.", StringComparison.OrdinalIgnoreCase))
        {
            // Enum.TryParse also accepts a number as text, and IsDefined would pass one that
            // matches a button's value; the int.TryParse test refuses it, so buttons go by name
            // only.
            if (!Enum.TryParse<PadButton>(name[4..], true, out var pb) || !Enum.IsDefined(pb) || int.TryParse(name[4..], out _))
                throw new UsageException($"{where}: '{P(name)}' is not a pad button ({string.Join(", ", Enum.GetNames<PadButton>().Select(b => "Pad." + b))}).");
            return new ScriptEvent(line, t, action) { Device = ScriptDevice.Pad, Button = (int)pb };
        }
        if (!Keys.TryParse(name, out var key)) throw new UsageException($"{where}: '{P(name)}' is not a key name.");
        return new ScriptEvent(line, t, action) { Device = ScriptDevice.Key, Key = key };
    }

    /// <summary>The names a script gives the mouse buttons, in the input's order (0 left, 1 right, 2 middle).</summary>
    public static readonly string[] MouseButtons = { "Left", "Right", "Middle" };

    /// <summary>
    /// The lower bound applies to both numbers: a mouse position may be negative, while a screen
    /// size must be at least 1 by 1.
    /// </summary>
    private static Vector2 Pair(string where, string[] parts, float min)
    {
        if (parts.Length != 4) throw new UsageException($"{where}: '{P(parts[1])}' takes two numbers.");
        return new Vector2(Number(where, parts[2], min, 1e6f), Number(where, parts[3], min, 1e6f));
    }

    private static GamepadState Pad(string where, string[] parts)
    {
        // The default state has Connected false, which is how an event says the pad is gone.
        if (parts.Length == 3 && parts[2].Equals("off", StringComparison.OrdinalIgnoreCase)) return default;
        if (parts.Length != 8) throw new UsageException($"{where}: 'pad' takes 'off' or six numbers: left stick x y, right stick x y, left and right trigger.");
        return new GamepadState
        {
            Connected = true,
            LeftStick = new Vector2(Number(where, parts[2], -1f, 1f), Number(where, parts[3], -1f, 1f)),
            RightStick = new Vector2(Number(where, parts[4], -1f, 1f), Number(where, parts[5], -1f, 1f)),
            LeftTrigger = Number(where, parts[6], 0f, 1f),
            RightTrigger = Number(where, parts[7], 0f, 1f),
        };
    }

    private static float Number(string where, string s, float min, float max)
    {
        // NaN compares false with both bounds and would slip through the range test, so finiteness
        // is checked first. The bounds themselves are allowed.
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f) || f < min || f > max)
            throw new UsageException($"{where}: '{P(s)}' is not a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}.");
        return f;
    }

    /// <summary>
    /// The count covers the whole line, time and action included: 3 for press and release, 4 for
    /// hold.
    /// </summary>
    private static Key KeyOf(string where, string[] parts, int count)
    {
        if (parts.Length != count) throw new UsageException($"{where}: '{P(parts[1])}' takes {(count == 3 ? "a key" : "a key and a number of seconds")}.");
        if (!Keys.TryParse(parts[2], out var key)) throw new UsageException($"{where}: '{P(parts[2])}' is not a key name.");
        return key;
    }

    private static float Seconds(string where, string[] parts)
    {
        // For hold, KeyOf runs first and has already insisted on four parts, so parts[3] is there.
        // A hold of zero seconds is refused.
        if (!float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !float.IsFinite(s) || s <= 0)
            throw new UsageException($"{where}: '{P(parts[3])}' is not a number of seconds.");
        return s;
    }

    private static ScriptEvent Click(int line, float t, string where, string[] parts)
    {
        // Object names may hold spaces: everything after the action is the name.
        return new ScriptEvent(line, t, ScriptAction.Click) { ObjectName = string.Join(' ', parts.Skip(2)) };
    }

    private static ScriptEvent Call(int line, float t, string where, string[] parts)
    {
        string target = parts[2];
        // The last dot splits the name, so dots before it stay with the type: A.B.run means method
        // run of type A.B.
        int dot = target.LastIndexOf('.');
        if (dot <= 0 || dot == target.Length - 1) throw new UsageException($"{where}: '{P(target)}' is not Type.method.");
        string typeName = target[..dot];
        // The second lookup only picks the message, telling a type that exists but may not be
        // called from an unknown name.
        var type = TypeIndex.FindCallable(typeName) ?? throw new UsageException(TypeIndex.Find(typeName) != null
            ? $"{where}: '{P(typeName)}' is part of the engine; a script may call only the game's types and Prefs."
            : $"{where}: no type named '{P(typeName)}'.");
        string name = target[(dot + 1)..];
        var raw = parts.Skip(3).ToArray();
        var methods = TypeIndex.CallableMethods(type).ToList();
        foreach (var m in methods)
        {
            if (m.Name != name) continue;
            var ps = m.GetParameters();
            // Optional parameters may be left out, as in a call written in code.
            int required = ps.Count(p => !p.IsOptional);
            // With two parameters, one of them optional, a line may give one or two arguments.
            if (raw.Length < required || raw.Length > ps.Length) continue;
            // Reflection needs a value for each parameter, so the array has full length and
            // omitted ones get their defaults. Each candidate starts with a fresh array.
            var args = new object?[ps.Length];
            bool ok = true;
            for (int i = 0; i < ps.Length && ok; i++)
            {
                if (i < raw.Length) ok = TryConvert(raw[i], ps[i].ParameterType, out args[i]);
                else args[i] = ps[i].DefaultValue;
            }
            // The first overload that fits wins, in the order CallableMethods gives them. A string
            // parameter takes any word, so a string overload listed before an int one receives 5
            // as text.
            if (ok) return new ScriptEvent(line, t, ScriptAction.Call) { CallType = type, Method = m, Arguments = args };
        }
        bool named = methods.Any(m => m.Name == name);
        throw new UsageException(named
            ? $"{where}: {type.Name}.{P(name)} takes no arguments like '{P(string.Join(' ', raw))}'."
            : $"{where}: {type.Name} has no public method '{P(name)}' that a script may call.");
    }

    private static string P(string text) => Printable.Of(text);

    /// <summary>
    /// Returns false for text that does not fit and for parameter types not listed here; Call then
    /// tries the next overload. A parameter of another type can therefore only be left out, if it
    /// is optional.
    /// </summary>
    private static bool TryConvert(string s, Type type, out object? value)
    {
        value = null;
        var inv = CultureInfo.InvariantCulture;
        if (type == typeof(string)) { value = s; return true; }
        // Only a leading sign and digits pass, so 1.5 fails as an int and can still match a float
        // overload.
        if (type == typeof(int) && int.TryParse(s, NumberStyles.AllowLeadingSign, inv, out int i)) { value = i; return true; }
        if (type == typeof(float) && float.TryParse(s, NumberStyles.Float, inv, out float f)) { value = f; return true; }
        if (type == typeof(double) && double.TryParse(s, NumberStyles.Float, inv, out double d)) { value = d; return true; }
        if (type == typeof(bool) && bool.TryParse(s, out bool b)) { value = b; return true; }
        return false;
    }
}
