using System.Globalization;
using System.Reflection;
using LaneRush.CommandLine;
using LaneRush.Engine.Input;

namespace LaneRush.Scripting;

/// <summary>
/// A timed script of input, one event a line, times in seconds of unscaled time since start:
/// <c>t press KEY</c>, <c>t release KEY</c>, <c>t hold KEY SECONDS</c>, <c>t click OBJECT</c>,
/// <c>t call Type.method [arg ...]</c>. Blank lines and lines starting with # are skipped.
/// </summary>
public static class InputScript
{
    public static List<ScriptEvent> Parse(string text, string fileName = "input")
    {
        var events = new List<ScriptEvent>();
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            string where = $"{fileName} line {n + 1}";
            if (parts.Length < 3) throw new UsageException($"{where}: expected '<time> <action> <what>', got '{P(line)}'.");
            if (!float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float t) || !float.IsFinite(t) || t < 0)
                throw new UsageException($"{where}: '{P(parts[0])}' is not a time in seconds.");

            ScriptEvent e = parts[1].ToLowerInvariant() switch
            {
                "press" => new ScriptEvent(n + 1, t, ScriptAction.Press) { Key = KeyOf(where, parts, 3) },
                "release" => new ScriptEvent(n + 1, t, ScriptAction.Release) { Key = KeyOf(where, parts, 3) },
                "hold" => new ScriptEvent(n + 1, t, ScriptAction.Hold) { Key = KeyOf(where, parts, 4), HoldSeconds = Seconds(where, parts) },
                "click" => Click(n + 1, t, where, parts),
                "call" => Call(n + 1, t, where, parts),
                _ => throw new UsageException($"{where}: unknown action '{P(parts[1])}' (press, release, hold, click or call)."),
            };
            events.Add(e);
        }
        // Stable: events at the same moment keep their order in the file.
        return events.OrderBy(e => e.Time).ToList();
    }

    private static Key KeyOf(string where, string[] parts, int count)
    {
        if (parts.Length != count) throw new UsageException($"{where}: '{P(parts[1])}' takes {(count == 3 ? "a key" : "a key and a number of seconds")}.");
        if (!Keys.TryParse(parts[2], out var key)) throw new UsageException($"{where}: '{P(parts[2])}' is not a key name.");
        return key;
    }

    private static float Seconds(string where, string[] parts)
    {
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
        int dot = target.LastIndexOf('.');
        if (dot <= 0 || dot == target.Length - 1) throw new UsageException($"{where}: '{P(target)}' is not Type.method.");
        string typeName = target[..dot];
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
            if (raw.Length < required || raw.Length > ps.Length) continue;
            var args = new object?[ps.Length];
            bool ok = true;
            for (int i = 0; i < ps.Length && ok; i++)
            {
                if (i < raw.Length) ok = TryConvert(raw[i], ps[i].ParameterType, out args[i]);
                else args[i] = ps[i].DefaultValue;
            }
            if (ok) return new ScriptEvent(line, t, ScriptAction.Call) { CallType = type, Method = m, Arguments = args };
        }
        bool named = methods.Any(m => m.Name == name);
        throw new UsageException(named
            ? $"{where}: {type.Name}.{P(name)} takes no arguments like '{P(string.Join(' ', raw))}'."
            : $"{where}: {type.Name} has no public method '{P(name)}' that a script may call.");
    }

    private static string P(string text) => Printable.Of(text);

    private static bool TryConvert(string s, Type type, out object? value)
    {
        value = null;
        var inv = CultureInfo.InvariantCulture;
        if (type == typeof(string)) { value = s; return true; }
        if (type == typeof(int) && int.TryParse(s, NumberStyles.AllowLeadingSign, inv, out int i)) { value = i; return true; }
        if (type == typeof(float) && float.TryParse(s, NumberStyles.Float, inv, out float f)) { value = f; return true; }
        if (type == typeof(double) && double.TryParse(s, NumberStyles.Float, inv, out double d)) { value = d; return true; }
        if (type == typeof(bool) && bool.TryParse(s, out bool b)) { value = b; return true; }
        return false;
    }
}
