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
        foreach (var call in Calls(type, name))
        {
            var m = call.Method;
            if (target == null && !m.IsStatic) continue;
            var ps = call.Parameters;
            if (ps.Length != args.Length) continue;
            // Arguments that already fit go through as they are: a call made every frame or every
            // contact with the right types allocates no array of its own.
            var converted = args;
            bool ok = true;
            for (int i = 0; i < args.Length && ok; i++)
            {
                ok = TryConvert(args[i], ps[i].ParameterType, out var value);
                if (!ok || ReferenceEquals(value, args[i])) continue;
                if (ReferenceEquals(converted, args)) converted = (object?[])args.Clone();
                converted[i] = value;
            }
            if (!ok) continue;
            try
            {
                call.Invoke(m.IsStatic ? null : target, converted);
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            }
            return true;
        }
        return false;
    }

    /// <summary>
    /// A method found by name, with its parameters read once (reading them allocates a copy each
    /// time) and the runtime's invoker made on its first use. Plain reflection boxes its way through
    /// an argument array and builds its fast path on a later call, which would allocate in the middle
    /// of a race; the invoker allocates only while it is made. It also keeps the expression compiler
    /// out of the process: that library and the compiles it runs cost the first frame of a race a few
    /// milliseconds and a few megabytes of resident memory.
    /// </summary>
    private sealed class Call
    {
        public readonly MethodInfo Method;
        public readonly ParameterInfo[] Parameters;
        private MethodInvoker? _invoker;
        private readonly bool _invokable;

        public Call(MethodInfo method)
        {
            Method = method;
            Parameters = method.GetParameters();
            _invokable = !method.ContainsGenericParameters && method.DeclaringType is { IsByRefLike: false }
                && Array.TrueForAll(Parameters, p => !p.ParameterType.IsByRef && !p.ParameterType.IsPointer && !p.ParameterType.IsByRefLike)
                && !method.ReturnType.IsByRef && !method.ReturnType.IsByRefLike;
        }

        public void Invoke(object? target, object?[] args)
        {
            if (!_invokable)
            {
                Method.Invoke(target, args);
                return;
            }
            _invoker ??= MethodInvoker.Create(Method);
            _invoker.Invoke(target, args.AsSpan());
        }
    }

    private static readonly ConcurrentDictionary<(Type, string), Call[]> CallCache = new();

    private static Call[] Calls(Type type, string name) =>
        CallCache.GetOrAdd((type, name), static key => Array.ConvertAll(Find(key.Item1, key.Item2), m => new Call(m)));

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
