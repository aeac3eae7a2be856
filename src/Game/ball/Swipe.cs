using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Input;

namespace LaneRush.Game;

/// <summary>
/// The scene's one swipe detector: an upward swipe of the mouse or a finger is reported for one
/// frame in <see cref="SwipeUp"/>. On the desktop touches arrive as the mouse's left button.
/// </summary>
public sealed class Swipe : Behaviour
{
    private readonly SwipeGesture _gesture = new();

    public bool swipeUp => _gesture.SwipeUp;
    public Vector2 startTouch => _gesture.StartPosition;
    public Vector2 swipeDelta => _gesture.SwipeDelta;
    public bool isDragging => _gesture.IsDragging;

    public bool SwipeUp => _gesture.SwipeUp;
    public Vector2 SwipeDelta => _gesture.SwipeDelta;

    public void Reset() => _gesture.Reset();

    // Early in the frame order is not promised, so the jump reads the swipe of this frame or the last.
    protected override void OnFrame() =>
        _gesture.Step(Input.GetMouseButtonDown(0), Input.GetMouseButtonUp(0), Input.GetMouseButton(0), Input.MousePosition);
}
