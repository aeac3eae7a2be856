/*
 * Parses a watch text once and evaluates it by reflection as often as asked. Parse splits the text
 * into an optional object name, a type found through TypeIndex and a list of steps, then Check
 * walks those steps over declared types so that mistakes surface as a UsageException. Read walks
 * the same steps over live values and keeps nothing between calls. TraceWriter uses Text as the
 * JSON key and Read for the value.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using LaneRush.CommandLine;

namespace LaneRush.Scripting;

/// <summary>
/// A value to trace, written <c>[ObjectName/]Type.member{.member|[i]}</c>: it starts at the first
/// live behaviour of the type (or the one on the active object of that name, or a static member) and
/// follows fields, properties and indices. Names are checked when the watch is read; a step that
/// cannot be taken at some moment reads as null.
/// </summary>
public sealed class WatchPath
{
    private readonly Type _type;
    private readonly string? _objectName;
    /// <summary>
    /// The first entry is a string and indices are never negative; Parse ensures both and Read
    /// relies on them.
    /// </summary>
    private readonly List<object> _steps; // string member names and int indices

    private WatchPath(string text, Type type, string? objectName, List<object> steps)
    {
        Text = text;
        _type = type;
        _objectName = objectName;
        _steps = steps;
    }

    public string Text { get; }

    /// <summary>
    /// For example, Runner/Player.lanes[2].x gives the object name Runner, the type name Player and
    /// the steps lanes, 2 and x.
    /// </summary>
    public static WatchPath Parse(string text)
    {
        string rest = text;
        string? objectName = null;
        int slash = rest.IndexOf('/');
        if (slash >= 0)
        {
            objectName = rest[..slash];
            rest = rest[(slash + 1)..];
            if (objectName.Length == 0) throw new UsageException($"watch '{Printable.Of(text)}': the object name before '/' is empty.");
        }

        var steps = new List<object>();
        int dot = rest.IndexOf('.');
        if (dot <= 0) throw new UsageException($"watch '{Printable.Of(text)}' must be Type.member.");
        string typeName = rest[..dot];
        var type = TypeIndex.Find(typeName) ?? throw new UsageException($"watch '{Printable.Of(text)}': no type named '{Printable.Of(typeName)}'.");
        int i = dot + 1;
        var name = new System.Text.StringBuilder();
        // Runs one position past the end, so that the closing '\0' stores the last name.
        while (i <= rest.Length)
        {
            char c = i < rest.Length ? rest[i] : '\0';
            if (c == '.' || c == '[' || c == '\0')
            {
                // An empty name passes only ahead of '[' once a step exists, as between the
                // brackets of grid[1][2]; a..b and a trailing dot are refused.
                if (name.Length > 0) { steps.Add(name.ToString()); name.Clear(); }
                else if (c != '[' || steps.Count == 0) throw new UsageException($"watch '{Printable.Of(text)}': an empty member name.");
                if (c == '[')
                {
                    int close = rest.IndexOf(']', i);
                    // NumberStyles.None takes digits only, so [-1], [+1], [ 1] and [] fail, as
                    // does a number too big for int.
                    if (close < 0 || !int.TryParse(rest.AsSpan(i + 1, close - i - 1), NumberStyles.None, CultureInfo.InvariantCulture, out int index))
                        throw new UsageException($"watch '{Printable.Of(text)}': an index must be [0], [1], ...");
                    steps.Add(index);
                    i = close + 1;
                    if (i < rest.Length && rest[i] != '.' && rest[i] != '[') throw new UsageException($"watch '{Printable.Of(text)}': expected '.' or '[' after ']'.");
                    // If this dot ends the text, the next pass finds an empty name and throws. A
                    // text that ends at ']' has to leave the loop instead, or that same pass would
                    // refuse it.
                    if (i < rest.Length && rest[i] == '.') i++;
                    else if (i >= rest.Length) break;
                    continue;
                }
                if (c == '\0') break;
            }
            else name.Append(c);
            i++;
        }
        if (steps.Count == 0 || steps[0] is not string) throw new UsageException($"watch '{Printable.Of(text)}' must name a member of {type.Name}.");
        Check(text, type, steps);
        return new WatchPath(text, type, objectName, steps);
    }

    // Follows the declared types as far as they are known, so a misspelt member fails before the run.
    private static void Check(string text, Type type, List<object> steps)
    {
        Type? current = type;
        foreach (var step in steps)
        {
            // Past object or an interface the declared type says too little to judge by, so later
            // steps go unchecked and are left to Read.
            if (current == null || current == typeof(object)) return;
            if (step is int)
            {
                current = ElementType(current);
                if (current == null) throw new UsageException($"watch '{Printable.Of(text)}': cannot index into that member.");
                continue;
            }
            var m = Member(current, (string)step)
                ?? throw new UsageException($"watch '{Printable.Of(text)}': {current.Name} has no member '{Printable.Of((string)step)}'.");
            current = m is FieldInfo f ? f.FieldType : ((PropertyInfo)m).PropertyType;
            if (current.IsInterface) return;
        }
    }

    /// <summary>
    /// List&lt;int&gt; gives int; a type that is only a non-generic IList gives object, which ends
    /// Check's walk; null means the type cannot be indexed.
    /// </summary>
    private static Type? ElementType(Type t)
    {
        if (t.IsArray) return t.GetElementType();
        foreach (var i in t.GetInterfaces())
            if (i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IList<>)) return i.GetGenericArguments()[0];
        return typeof(IList).IsAssignableFrom(t) ? typeof(object) : null;
    }

    private static MemberInfo? Member(Type t, string name)
    {
        var f = t.GetField(name, TypeIndex.Members);
        if (f != null) return f;
        var p = t.GetProperty(name, TypeIndex.Members);
        // Indexers are left out because Read passes no index arguments.
        return p != null && p.GetIndexParameters().Length == 0 ? p : null;
    }

    /// <summary>The value now, or null when a step cannot be taken.</summary>
    public object? Read()
    {
        try
        {
            object? current = null;
            Type type = _type;
            bool first = true;
            foreach (var step in _steps)
            {
                if (step is int index)
                {
                    // A list can shrink between reads, so an index past its end reads as null
                    // instead of failing.
                    if (current is not IList list || index >= list.Count) return null;
                    current = list[index];
                    if (current == null) return null;
                    type = current.GetType();
                    continue;
                }
                var m = Member(first ? _type : type, (string)step);
                if (m == null) return null;
                object? owner = null;
                bool isStatic = m is FieldInfo fi ? fi.IsStatic : ((PropertyInfo)m).GetMethod?.IsStatic == true;
                // Only an instance member needs a live owner at the first step; a static one is
                // read with a null owner, and the object name plays no part.
                if (first && !isStatic)
                {
                    owner = TypeIndex.FirstLive(_type, _objectName);
                    if (owner == null) return null;
                }
                else if (!first) owner = current;
                current = m is FieldInfo f ? f.GetValue(owner) : ((PropertyInfo)m).GetValue(owner);
                first = false;
                if (current == null) return null;
                // Later names are looked up on the runtime type, so a member of the actual object
                // is found even behind a field declared as object.
                type = current.GetType();
            }
            return current;
        }
        catch (Exception e) when (e is TargetInvocationException or InvalidOperationException or ArgumentException or NotSupportedException)
        {
            // A getter that throws at this moment reads as null, like a step that cannot be taken.
            return null;
        }
    }
}
