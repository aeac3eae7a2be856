using System.Numerics;

namespace LaneRush.Engine.Input;

/// <summary>
/// Recognises an upward swipe from one pointer (the mouse's left button, or the first touch): a drag
/// whose length passes <see cref="Threshold"/> pixels ends the drag; it counts as a swipe up when it
/// went more up than sideways. Positions are screen pixels with y growing downwards, as the window
/// reports them; the delta is given with y growing upwards, so "up" is positive.
/// </summary>
public sealed class SwipeGesture
{
    /// <summary>A drag must be longer than this, in screen pixels, to count.</summary>
    public const float Threshold = 50f;

    private Vector2 _start;
    private Vector2 _delta;
    private bool _dragging;
    private bool _swipeUp;

    /// <summary>True only in the step an upward swipe completed.</summary>
    public bool SwipeUp => _swipeUp;

    /// <summary>The drag so far, in pixels, y upwards.</summary>
    public Vector2 SwipeDelta => _delta;

    public bool IsDragging => _dragging;

    public Vector2 StartPosition => _start;

    /// <summary>One frame of the pointer: whether it went down or up this frame, whether it is held, and where it is.</summary>
    public void Step(bool pressed, bool released, bool held, Vector2 position)
    {
        _swipeUp = false;
        if (pressed)
        {
            _dragging = true;
            _start = position;
        }
        else if (released)
        {
            Reset();
        }

        _delta = Vector2.Zero;
        if (_dragging && held) _delta = new Vector2(position.X - _start.X, _start.Y - position.Y);

        if (_delta.Length() > Threshold)
        {
            _swipeUp = _delta.Y > 0f && MathF.Abs(_delta.X) <= MathF.Abs(_delta.Y);
            Reset();
        }
    }

    /// <summary>Forgets the drag: start and delta to zero, not dragging.</summary>
    public void Reset()
    {
        _start = Vector2.Zero;
        _delta = Vector2.Zero;
        _dragging = false;
    }
}
