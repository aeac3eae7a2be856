using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.UI;

/// <summary>
/// A horizontal value control (the volume sliders): a track, a fill up to the value and a round handle,
/// drawn from the colours below over the object's rectangle. Dragging anywhere on it sets the value
/// from the pointer; left and right step it while it is focused. Values stay within Min..Max and are
/// whole numbers when asked. Listeners hear every change, whoever made it.
/// </summary>
public sealed class Slider : Selectable
{
    private float _min, _max = 1f, _value;

    public List<Action<float>> OnValueChanged { get; } = new();

    public float Min { get => _min; set { _min = value; SetValue(_value, true); } }
    public float Max { get => _max; set { _max = value; SetValue(_value, true); } }

    public bool WholeNumbers { get; set; }

    public float Value { get => _value; set => SetValue(value, true); }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : (_value - _min) / (_max - _min);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public Color TrackColor { get; set; } = new(0.1f, 0.12f, 0.18f, 0.85f);
    public Color FillColor { get; set; } = Color.FromBytes(255, 196, 46);
    public Color HandleColor { get; set; } = Color.White;

    /// <summary>Track height as a fraction of the rectangle's height; the handle is as tall as the rectangle.</summary>
    public float TrackThickness { get; set; } = 0.32f;

    /// <summary>Sets the value without telling the listeners (restoring a saved value at start).</summary>
    public void SetValueWithoutNotify(float value) => SetValue(value, false);

    private void SetValue(float v, bool notify)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        if (float.IsNaN(v)) v = lo;
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = Math.Clamp(MathF.Round(v), MathF.Ceiling(lo), MathF.Floor(hi));
        if (v == _value) return;
        _value = v;
        if (notify) UiEvents.RunAll(OnValueChanged, v, "value change");
    }

    /// <summary>The handle's travel: from one handle radius in from the left to one in from the right.</summary>
    internal (float From, float Length) Travel(PixelRect r)
    {
        float radius = r.Height * 0.5f;
        return (r.X + radius, MathF.Max(1f, r.Width - 2f * radius));
    }

    internal override void Submit() { }

    internal override void OnPointerDown(Vector2 position) => OnPointerDrag(position);

    internal override void OnPointerDrag(Vector2 position)
    {
        var (from, length) = Travel(ScreenRect);
        NormalizedValue = (position.X - from) / length;
    }

    internal override bool Step(int direction)
    {
        float step = WholeNumbers ? 1f : MathF.Abs(_max - _min) / 10f;
        Value = _value + direction * step * (_max >= _min ? 1f : -1f);
        return true;
    }
}
