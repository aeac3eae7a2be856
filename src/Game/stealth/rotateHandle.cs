using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Game;

/// <summary>
/// A lever turned by vertical drags that began on it: its pitch stays between 275 and 340 degrees
/// (read in 0..360, so a turn past 360 lands at 275).
/// </summary>
#pragma warning disable CS8981
public sealed class rotateHandle : Behaviour
#pragma warning restore CS8981
{
    public const float Low = 275f, High = 340f;

    public float rotSpeed = 0.1f;

    /// <summary>A press began on the handle and is still held.</summary>
    public bool held;

    /// <summary>A press on the handle's collider.</summary>
    public void OnMouseDown() => held = true;

    protected override void OnFrame()
    {
        if (held && !Input.GetMouseButton(0)) held = false;
        if (!held) return;
        Turn(Input.GetAxis("Mouse Y") * rotSpeed * 57.29578f);
    }

    /// <summary>One turn about the handle's own x axis, then the clamp.</summary>
    public void Turn(float degrees)
    {
        Node.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * Angles.Deg2Rad);
        float x = Angles.Wrap360(Node.LocalEulerAngles.X);
        Node.LocalEulerAngles = new Vector3(Math.Clamp(x, Low, High), 0f, 0f);
    }
}
