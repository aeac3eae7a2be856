using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Timing;

namespace LaneRush.Game;

/// <summary>
/// The on-foot camera: behind the runner on the +z side, high enough to see the tacklers ahead,
/// always looking down the field; it follows the ball once it is kicked, until the kick is decided.
/// Then it holds on where the ball was: a ball that goes on over the end of the field would take the
/// camera with it into the empty sky behind the result card.
/// </summary>
public sealed class RugbyCamera : Behaviour
{
    public SceneObject? target;
    public SceneObject? ball;
    public RugbyKicker? kicker;
    public Vector3 offset = new(0f, 5.5f, 9f);
    public float lookAhead = 8f;
    public float damping = 5f;

    protected override void OnStart() => Snap();

    /// <summary>Where the camera held on once the level was decided, in world space.</summary>
    public Vector3? heldFocus;

    private Vector3 Focus
    {
        get
        {
            if (heldFocus is { } held) return held;
            var focus = kicker != null && kicker.launched && ball != null ? ball.Node.Position : target?.Node.Position ?? Vector3.Zero;
            // Never below the turf: a ball rolling off the end drops out of sight.
            focus.Y = MathF.Max(focus.Y, 0f);
            if (Decided) heldFocus = focus;
            return focus;
        }
    }

    private static bool Decided => gameControler.Instance is { } c && (c.gameWin || c.gameOver);

    public void Snap()
    {
        if (target == null) return;
        Node.Position = Focus + offset;
        Aim();
    }

    protected override void OnLateFrame()
    {
        if (target == null) return;
        var want = Focus + offset;
        if (kicker != null && kicker.launched) want.Y = MathF.Max(want.Y, 6f);
        // Unscaled, so slow motion still lets the camera keep up with the ball.
        float k = 1f - MathF.Exp(-damping * Clock.UnscaledDeltaTime);
        Node.Position = Vector3.Lerp(Node.Position, want, k);
        Aim();
    }

    private void Aim() => Node.LookAt(Focus + new Vector3(0f, 1f, -lookAhead));
}
