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
    // Room for a full request up front: a request set up again and again (a lane step) must not
    // grow its lists the first time it is made in the middle of a race.
    private const int Room = 12;
    private readonly List<KeyValuePair<string, object?>> _items = new(Room);
    // Numbers set as floats stay unboxed beside their item (a fresh lane's z, a random run time):
    // a request set up again each time allocates nothing, whatever the values. They are boxed only
    // if someone asks for the argument as an object.
    private readonly List<float> _numbers = new(Room);
    private readonly List<bool> _unboxed = new(Room);

    public int Count => _items.Count;

    public IReadOnlyList<KeyValuePair<string, object?>> Items
    {
        get
        {
            for (int i = 0; i < _items.Count; i++) Box(i);
            return _items;
        }
    }

    /// <summary>The name of the i-th argument, as it was set.</summary>
    internal string KeyAt(int i) => _items[i].Key;

    /// <summary>Sets an argument, replacing any earlier value under the same name in another case.</summary>
    public TweenArgs Set(string name, object? value) => Put(name, value, 0f, unboxed: false);

    private TweenArgs Put(string name, object? value, float number, bool unboxed)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        int i = IndexOf(name);
        if (i >= 0)
        {
            _items[i] = new(name, value);
            _numbers[i] = number;
            _unboxed[i] = unboxed;
        }
        else
        {
            _items.Add(new(name, value));
            _numbers.Add(number);
            _unboxed.Add(unboxed);
        }
        return this;
    }

    private void Box(int i)
    {
        if (!_unboxed[i]) return;
        _items[i] = new(_items[i].Key, _numbers[i]);
        _unboxed[i] = false;
    }

    // Whole numbers and flags are kept boxed, as any other argument; the boxes of the values a game
    // asks for again and again are shared. Concurrent: test worlds may run side by side.
    private const int MostSharedBoxes = 1024;
    private static readonly object True = true, False = false;
    private static readonly ConcurrentDictionary<int, object> IntBoxes = new();

    /// <summary>Sets a number, as <see cref="Set(string, object)"/>.</summary>
    public TweenArgs Set(string name, float value) => Put(name, null, value, unboxed: true);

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
        _numbers.Clear();
        _unboxed.Clear();
        return this;
    }

    public bool Has(string name) => IndexOf(name) >= 0;

    public bool TryGet(string name, out object? value)
    {
        int i = IndexOf(name);
        if (i >= 0) Box(i);
        value = i >= 0 ? _items[i].Value : null;
        return i >= 0;
    }

    /// <summary>A number under this name, whatever numeric type (or numeric text) it was given as.</summary>
    public bool TryGetFloat(string name, out float value)
    {
        value = 0f;
        int i = IndexOf(name);
        if (i < 0) return false;
        if (_unboxed[i])
        {
            value = _numbers[i];
            return true;
        }
        return ToFloat(_items[i].Value, out value);
    }

    /// <summary>A flag: a bool, a number (non-zero is true) or the text "true"/"false".</summary>
    public bool TryGetBool(string name, out bool value)
    {
        value = false;
        int at = IndexOf(name);
        if (at >= 0 && _unboxed[at])
        {
            value = _numbers[at] != 0f;
            return true;
        }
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
