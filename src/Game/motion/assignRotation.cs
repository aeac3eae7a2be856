using LaneRush.Engine.Core;

namespace LaneRush.Game;

/// <summary>
/// Copies the local rotation of a wheel's pivot (the parent of <see cref="tire"/>) onto its own
/// object every frame, from one second after it starts: the wheels are only rigged by then.
/// </summary>
public sealed class assignRotation : Behaviour
{
    public const float PivotDelay = 1f;

    public SceneObject? tire;
    /// <summary>The tire's parent, found one second after the start.</summary>
    public SceneObject? pivot;

    protected override void OnStart() => CallLater(nameof(getPivot), PivotDelay);

    public void getPivot() => pivot = tire?.Parent;

    protected override void OnFrame()
    {
        if (pivot == null) return;
        Node.LocalEulerAngles = pivot.Node.LocalEulerAngles;
    }
}
