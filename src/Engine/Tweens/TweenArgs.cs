using System.Collections.Concurrent;
using System.Globalization;

namespace LaneRush.Engine.Tweens;

/// <summary>
/// The named arguments of a tween request ("x", "time", "easetype", "oncomplete", ...). Names are
/// matched without regard to case, so "loopType" and "looptype" are one argument; a later value of a
/// name replaces the earlier one. Numbers may be given as any numeric type (an int 7 is a speed of 7).
/// Build one with <see cref="Tween.Args"/> or fluently with <see cref="Set"/>.
/// </summary>
public sealed class TweenArgs
{
    private readonly List<KeyValuePair<string, object?>> _items = new();

    public int Count => _items.Count;

    public IReadOnlyList<KeyValuePair<string, object?>> Items => _items;

    /// <summary>Sets an argument, replacing any earlier value under the same name in another case.</summary>
    public TweenArgs Set(string name, object? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        int i = IndexOf(name);
        if (i >= 0) _items[i] = new(name, value);
        else _items.Add(new(name, value));
        return this;
    }

    // Numbers and flags are kept boxed, as any other argument; the boxes of the values a game asks
    // for again and again (a lane's z, a speed, "islocal") are shared, so a request set up again
    // each lane step allocates nothing. Concurrent: test worlds may run side by side.
    private const int MostSharedBoxes = 1024;
    private static readonly object True = true, False = false;
    private static readonly ConcurrentDictionary<float, object> FloatBoxes = new();
    private static readonly ConcurrentDictionary<int, object> IntBoxes = new();

    /// <summary>Sets a number, as <see cref="Set(string, object)"/>.</summary>
    public TweenArgs Set(string name, float value) =>
        Set(name, FloatBoxes.TryGetValue(value, out var box) ? box
            : FloatBoxes.Count < MostSharedBoxes ? FloatBoxes.GetOrAdd(value, static v => v) : value);

    /// <summary>Sets a whole number, as <see cref="Set(string, object)"/>.</summary>
    public TweenArgs Set(string name, int value) =>
        Set(name, IntBoxes.TryGetValue(value, out var box) ? box
            : IntBoxes.Count < MostSharedBoxes ? IntBoxes.GetOrAdd(value, static v => v) : value);

    /// <summary>Sets a flag, as <see cref="Set(string, object)"/>.</summary>
    public TweenArgs Set(string name, bool value) => Set(name, value ? True : False);

    /// <summary>Empties the set, so a behaviour can reuse one instance for its requests.</summary>
    public TweenArgs Clear()
    {
        _items.Clear();
        return this;
    }

    public bool Has(string name) => IndexOf(name) >= 0;

    public bool TryGet(string name, out object? value)
    {
        int i = IndexOf(name);
        value = i >= 0 ? _items[i].Value : null;
        return i >= 0;
    }

    /// <summary>A number under this name, whatever numeric type (or numeric text) it was given as.</summary>
    public bool TryGetFloat(string name, out float value)
    {
        value = 0f;
        return TryGet(name, out var raw) && ToFloat(raw, out value);
    }

    /// <summary>A flag: a bool, a number (non-zero is true) or the text "true"/"false".</summary>
    public bool TryGetBool(string name, out bool value)
    {
        value = false;
        if (!TryGet(name, out var raw)) return false;
        switch (raw)
        {
            case bool b: value = b; return true;
            case string s when bool.TryParse(s, out var parsed): value = parsed; return true;
            default:
                if (!ToFloat(raw, out var f)) return false;
                value = f != 0f;
                return true;
        }
    }

    internal static bool ToFloat(object? raw, out float value)
    {
        switch (raw)
        {
            case float f: value = f; return true;
            case double d: value = (float)d; return true;
            case int i: value = i; return true;
            case long l: value = l; return true;
            case short s: value = s; return true;
            case byte b: value = b; return true;
            case decimal m: value = (float)m; return true;
            case string text when float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var p): value = p; return true;
            default: value = 0f; return false;
        }
    }

    private int IndexOf(string name)
    {
        for (int i = 0; i < _items.Count; i++)
            if (string.Equals(_items[i].Key, name, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    public override string ToString() => string.Join(", ", _items.Select(kv => $"{kv.Key}={kv.Value}"));
}
