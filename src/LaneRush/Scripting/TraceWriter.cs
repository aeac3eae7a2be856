/*
 * Appends watched values to a trace file that another process may read while the game runs.
 * ScriptedRun calls Sample at the start and after each frame; when the unscaled clock reaches
 * _next, Sample reads each WatchPath afresh and hands the result to WriteValue, which picks a JSON
 * form by runtime type. One Utf8JsonWriter is reused over one stream, so reset, flush and newline
 * must keep their order.
 */
using System.Numerics;
using System.Text.Json;
using LaneRush.Engine.Core;
using LaneRush.Engine.Timing;

namespace LaneRush.Scripting;

/// <summary>
/// Writes the watched values as one JSON line every few seconds of unscaled time, starting at 0:
/// <c>{"t", "game", "timeScale", "scene", "watch": {...}}</c>.
/// </summary>
public sealed class TraceWriter : IDisposable
{
    private readonly List<WatchPath> _watches;
    private readonly float _every;
    private readonly Stream _stream;
    private readonly Utf8JsonWriter _json;
    private readonly World _world;
    private float _next;

    public TraceWriter(string path, List<WatchPath> watches, float every, World world)
    {
        _world = world;
        _watches = watches;
        // Must be above zero, since Sample keeps adding it until _next passes the current time.
        _every = every;
        _stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        _json = new Utf8JsonWriter(_stream);
    }

    /// <summary>Writes a line if one is due.</summary>
    public void Sample()
    {
        float now = _world.Clock.UnscaledTime;
        if (now + 1e-5f < _next) return;
        // Deadlines stay on multiples of the interval, and a long frame gives one line, not
        // several: with an interval of 0.5 and now at 1.7, a deadline of 1.0 moves through 1.5 to
        // 2.0.
        _next += _every;
        while (_next <= now) _next += _every;

        // The writer accepts a single root value, so without the reset the second line's object
        // would throw.
        _json.Reset(_stream);
        _json.WriteStartObject();
        _json.WriteNumber("t", MathF.Round(now, 4));
        _json.WriteNumber("game", MathF.Round(_world.Clock.TimeSinceLevelLoad, 4));
        _json.WriteNumber("timeScale", _world.Clock.TimeScale);
        _json.WriteNumber("scene", _world.ActiveScene?.BuildIndex ?? -1);
        _json.WriteStartObject("watch");
        foreach (var w in _watches)
        {
            _json.WritePropertyName(w.Text);
            WriteValue(w.Read());
        }
        _json.WriteEndObject();
        _json.WriteEndObject();
        _json.Flush();
        // The newline bypasses the JSON writer, so it must follow that writer's flush or it would
        // land ahead of the object.
        _stream.WriteByte((byte)'\n');
        _stream.Flush();
    }

    private void WriteValue(object? v)
    {
        switch (v)
        {
            case null: _json.WriteNullValue(); break;
            case bool b: _json.WriteBooleanValue(b); break;
            // JSON has no NaN or infinity and the writer throws on them, so they become null.
            case float f: if (float.IsFinite(f)) _json.WriteNumberValue(f); else _json.WriteNullValue(); break;
            case double d: if (double.IsFinite(d)) _json.WriteNumberValue(d); else _json.WriteNullValue(); break;
            case int or long or short or byte or uint: _json.WriteNumberValue(Convert.ToInt64(v)); break;
            case string s: _json.WriteStringValue(s); break;
            case Enum e: _json.WriteStringValue(e.ToString()); break;
            case Vector2 a: Numbers(a.X, a.Y); break;
            case Vector3 a: Numbers(a.X, a.Y, a.Z); break;
            case Vector4 a: Numbers(a.X, a.Y, a.Z, a.W); break;
            case Quaternion q: Numbers(q.X, q.Y, q.Z, q.W); break;
            case Color c: Numbers(c.R, c.G, c.B, c.A); break;
            // A watched text is what it says on screen, not the name of its object.
            case LaneRush.Engine.UI.Text text: _json.WriteStringValue(text.Value); break;
            case SceneObject o: _json.WriteStringValue(o.Name); break;
            case Behaviour b: _json.WriteStringValue(b.Owner.Name); break;
            case SceneNode n: _json.WriteStringValue(n.Owner.Name); break;
            // Lists of class instances other than strings fail the test and fall to the default
            // case: a List of behaviours comes out as its type name, List`1.
            case System.Collections.IList list when IsPlainList(list):
                _json.WriteStartArray();
                foreach (var item in list) WriteValue(item);
                _json.WriteEndArray();
                break;
            default:
                {
                    var name = v.GetType().GetProperty("Name")?.GetValue(v) as string;
                    _json.WriteStringValue(name ?? v.GetType().Name);
                    break;
                }
        }
    }

    private static bool IsPlainList(System.Collections.IList list)
    {
        var t = list.GetType();
        var e = t.IsArray ? t.GetElementType() : t.IsGenericType ? t.GetGenericArguments()[0] : null;
        return e != null && (e.IsPrimitive || e == typeof(string) || e.IsValueType);
    }

    private void Numbers(params float[] values)
    {
        _json.WriteStartArray();
        // Components are rounded to four decimals, 1.23456 to 1.2346, while a lone float is
        // written in full.
        foreach (var f in values) _json.WriteNumberValue(MathF.Round(f, 4));
        _json.WriteEndArray();
    }

    public void Dispose()
    {
        // Disposing the writer can still flush into the stream, so the stream closes second.
        _json.Dispose();
        _stream.Dispose();
    }
}
