using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;

namespace LaneRush.Engine.Core;

/// <summary>
/// Calls methods by name (tween completions, delayed calls, scene bindings, scripted input), with the
/// lookups cached per type and name. Arguments are converted to the parameter types where they can be
/// (an int where a float is wanted, a string holding a number).
/// </summary>
public static class MethodCalls
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();

    public static MethodInfo[] Find(Type type, string name) =>
        Cache.GetOrAdd((type, name), static key =>
            key.Item1.GetMethods(Flags | BindingFlags.Static).Where(m => m.Name == key.Item2 && !m.IsGenericMethodDefinition).ToArray());

    public static bool Has(object target, string name) => Find(target.GetType(), name).Length > 0;

    /// <summary>Invokes the first overload whose parameters accept the arguments; false when none does.</summary>
    public static bool TryInvoke(object target, string name, object?[] args) => TryInvoke(target.GetType(), target, name, args);

    public static bool TryInvoke(Type type, object? target, string name, object?[] args)
    {
        foreach (var m in Find(type, name))
        {
            if (target == null && !m.IsStatic) continue;
            var ps = m.GetParameters();
            if (ps.Length != args.Length) continue;
            var converted = args.Length == 0 ? args : new object?[args.Length];
            bool ok = true;
            for (int i = 0; i < args.Length && ok; i++)
                ok = TryConvert(args[i], ps[i].ParameterType, out converted[i]);
            if (!ok) continue;
            try
            {
                m.Invoke(m.IsStatic ? null : target, converted);
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            }
            return true;
        }
        return false;
    }

    public static bool TryConvert(object? value, Type to, out object? result)
    {
        result = null;
        if (value == null) return !to.IsValueType;
        if (to.IsInstanceOfType(value)) { result = value; return true; }
        try
        {
            if (value is string s)
            {
                if (to == typeof(int) && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) { result = i; return true; }
                if (to == typeof(float) && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) { result = f; return true; }
                if (to == typeof(bool) && bool.TryParse(s, out var b)) { result = b; return true; }
                return false;
            }
            if (to == typeof(float) && value is int or long or double) { result = Convert.ToSingle(value, CultureInfo.InvariantCulture); return true; }
            if (to == typeof(double) && value is int or long or float) { result = Convert.ToDouble(value, CultureInfo.InvariantCulture); return true; }
            if (to == typeof(int) && value is long l) { result = (int)l; return true; }
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            return false;
        }
        return false;
    }
}
