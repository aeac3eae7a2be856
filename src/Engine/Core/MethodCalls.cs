using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Reflection.Emit;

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
    /// time) and a call stub emitted on its first use. Plain reflection (and the runtime's
    /// <see cref="MethodInvoker"/>) starts on a slow path and builds its fast one on a later call,
    /// which would allocate in the middle of a race; this stub allocates only while it is made, and
    /// never after. It is emitted directly rather than through the expression compiler, which would
    /// load that library and its compiles into the first frame of a race (a few milliseconds and a
    /// few megabytes of resident memory).
    /// </summary>
    private sealed class Call
    {
        public readonly MethodInfo Method;
        public readonly ParameterInfo[] Parameters;
        private Action<object?, object?[]>? _stub;
        private readonly bool _emittable;

        public Call(MethodInfo method)
        {
            Method = method;
            Parameters = method.GetParameters();
            _emittable = !method.ContainsGenericParameters && method.DeclaringType is { IsByRefLike: false }
                && Array.TrueForAll(Parameters, p => !p.ParameterType.IsByRef && !p.ParameterType.IsPointer && !p.ParameterType.IsByRefLike)
                && !method.ReturnType.IsByRef && !method.ReturnType.IsByRefLike;
        }

        public void Prepare()
        {
            if (_emittable) _stub ??= Emit();
        }

        public void Invoke(object? target, object?[] args)
        {
            if (!_emittable)
            {
                Method.Invoke(target, args);
                return;
            }
            (_stub ??= Emit())(target, args);
        }

        private Action<object?, object?[]> Emit()
        {
            var owner = Method.DeclaringType!;
            var stub = new DynamicMethod("call_" + Method.Name, typeof(void),
                [typeof(object), typeof(object?[])], owner.Module, skipVisibility: true);
            var il = stub.GetILGenerator();
            var op = OpCodes.Call;
            if (!Method.IsStatic)
            {
                il.Emit(OpCodes.Ldarg_0);
                if (owner.IsValueType)
                {
                    il.Emit(OpCodes.Unbox, owner);
                }
                else
                {
                    il.Emit(OpCodes.Castclass, owner);
                    op = OpCodes.Callvirt;
                }
            }
            for (int i = 0; i < Parameters.Length; i++)
            {
                var type = Parameters[i].ParameterType;
                il.Emit(OpCodes.Ldarg_1);
                il.Emit(OpCodes.Ldc_I4, i);
                il.Emit(OpCodes.Ldelem_Ref);
                il.Emit(type.IsValueType ? OpCodes.Unbox_Any : OpCodes.Castclass, type);
            }
            il.Emit(op, Method);
            if (Method.ReturnType != typeof(void)) il.Emit(OpCodes.Pop);
            il.Emit(OpCodes.Ret);
            return stub.CreateDelegate<Action<object?, object?[]>>();
        }
    }

    private static readonly ConcurrentDictionary<(Type, string), Call[]> CallCache = new();

    /// <summary>
    /// Looks the method up and makes its call stub now, so its first call by name (a delayed call that
    /// comes only at the end of a race, say) allocates nothing then.
    /// </summary>
    public static void Prepare(Type type, string name)
    {
        foreach (var call in Calls(type, name)) call.Prepare();
    }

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
