using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;

namespace LaneRush.Game;

/// <summary>
/// Turns its object by horizontal drags ("Mouse X"), never more than 17 degrees either way. A drag
/// is the left button held after a press on the open view: a press on a control (the joystick, the
/// pause button) or on a lever the view carries moves that, not the view. A held tilt of the device,
/// when there is one, turns the view as a drag would.
/// </summary>
#pragma warning disable CS8981
public sealed class playerRotator : Behaviour
#pragma warning restore CS8981
{
    public const float Limit = 17f;

    public float speed = 5f;
    public float rot;

    /// <summary>A lever in the view: a press on it is the lever's, not a drag of the view.</summary>
    public rotateHandle? handle;

    /// <summary>The device's tilt, read as a steady turn; a desktop's reads nothing.</summary>
    public calibrationInput? tilt;

    /// <summary>A drag of the view is under way: the press that began it landed on the open view.</summary>
    public bool dragging;

    private readonly List<RigidBody> _bodies = new();

    protected override void OnFrame()
    {
        if (Input.GetMouseButtonDown(0))
        {
            var at = Input.MousePosition;
            dragging = World.Ui.HitTest(at) == null && (handle == null || !handle.Under(at));
        }
        else if (!Input.GetMouseButton(0)) dragging = false;

        float turn = dragging ? Input.GetAxis("Mouse X") : 0f;
        if (tilt != null) turn += tilt.axisValue;
        float step = turn * speed * Clock.DeltaTime;
        // A broken reading (a pointer or a sensor gone wild) is dropped whole rather than let into the pose.
        if (float.IsFinite(step)) rot += step;
        rot = float.IsFinite(rot) ? Math.Clamp(rot, -Limit, Limit) : 0f;
        Node.EulerAngles = new System.Numerics.Vector3(0f, rot, 0f);
    }

    /// <summary>Every rigid body on the object and under it becomes kinematic, or not.</summary>
    public void SetKinematic(bool newValue)
    {
        _bodies.Clear();
        Owner.GetAllInChildren(_bodies);
        foreach (var b in _bodies) b.IsKinematic = newValue;
    }
}
