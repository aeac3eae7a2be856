using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game;

/// <summary>
/// A lever turned by vertical drags that began on it: its pitch stays between 275 and 340 degrees
/// (read in 0..360, so a turn past 360 lands at 275). The press is taken on its grip, a ball of
/// <see cref="reach"/> around <see cref="grip"/> as <see cref="cam"/> sees it; a press on a control
/// in front of it is the control's.
/// </summary>
#pragma warning disable CS8981
public sealed class rotateHandle : Behaviour
#pragma warning restore CS8981
{
    public const float Low = 275f, High = 340f;

    public float rotSpeed = 0.1f;

    /// <summary>A press began on the handle and is still held.</summary>
    public bool held;

    /// <summary>The camera the handle is seen through, for taking presses on it.</summary>
    public Camera? cam;

    /// <summary>The part a press must land on (the knob); the handle's own object when unset.</summary>
    public SceneObject? grip;

    /// <summary>How far from the grip's centre a press still takes it, in world units.</summary>
    public float reach = 0.35f;

    /// <summary>A press on the handle's collider.</summary>
    public void OnMouseDown() => held = true;

    protected override void OnFrame()
    {
        if (Input.GetMouseButtonDown(0))
        {
            var at = Input.MousePosition;
            if (World.Ui.HitTest(at) == null && Under(at)) OnMouseDown();
        }
        if (held && !Input.GetMouseButton(0)) held = false;
        if (!held) return;
        Turn(Input.GetAxis("Mouse Y") * rotSpeed * 57.29578f);
    }

    /// <summary>One turn about the handle's own x axis, then the clamp.</summary>
    public void Turn(float degrees)
    {
        // A wild reading is dropped: a NaN would stick in the pose and the clamp cannot mend it.
        if (!float.IsFinite(degrees)) return;
        Node.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * Angles.Deg2Rad);
        float x = Angles.Wrap360(Node.LocalEulerAngles.X);
        if (!float.IsFinite(x)) x = Low;
        Node.LocalEulerAngles = new Vector3(Math.Clamp(x, Low, High), 0f, 0f);
    }

    /// <summary>Where the lever stands between its two stops: 0 at 275 degrees, 1 at 340.</summary>
    public float Amount => (Math.Clamp(Angles.Wrap360(Node.LocalEulerAngles.X), Low, High) - Low) / (High - Low);

    /// <summary>Whether a window point (pixels from the top left) lies on the grip as the camera sees it.</summary>
    public bool Under(Vector2 pixel)
    {
        if (cam == null) return false;
        var screen = World.Ui.ScreenSize;
        if (screen.X < 1f || screen.Y < 1f || !float.IsFinite(pixel.X) || !float.IsFinite(pixel.Y)) return false;
        float tan = MathF.Tan(cam.FieldOfView * 0.5f * Angles.Deg2Rad);
        float aspect = screen.X / screen.Y;
        // The ray through the point, in the camera's frame: +x right, +y up, +z ahead.
        var local = new Vector3((2f * pixel.X / screen.X - 1f) * tan * aspect, (1f - 2f * pixel.Y / screen.Y) * tan, 1f);
        var dir = Vector3.Normalize(Vector3.Transform(local, cam.Node.Rotation));
        var to = (grip ?? Owner).Node.Position - cam.Node.Position;
        float along = Vector3.Dot(to, dir);
        if (along <= 0f) return false;
        return (to - dir * along).LengthSquared() <= reach * reach;
    }
}
