using System.Numerics;
using LaneRush.Engine.Input;

namespace LaneRush.Game;

/// <summary>
/// Every key, button and stick the shooting level reads, in one place: fire on the left mouse
/// button, Space or either gamepad trigger; aim with the pointer, a gamepad stick or the arrow keys.
/// </summary>
public static class ShooterControls
{
    public static bool FireHeld =>
        Input.GetMouseButton(0) || Input.GetKey(Key.Space)
        || (Input.Gamepad.Connected && (Input.Gamepad.RightTrigger > 0.5f || Input.Gamepad.LeftTrigger > 0.5f));

    /// <summary>Where the pointer is, in window pixels.</summary>
    public static Vector2 Pointer => Input.MousePosition;

    public static bool PointerMoved => Input.MouseDelta != Vector2.Zero;

    /// <summary>Aim steering from a stick or the arrow keys, each axis -1..1, +x right and +y up the screen.</summary>
    public static Vector2 AimSteer
    {
        get
        {
            var v = Vector2.Zero;
            var pad = Input.Gamepad;
            if (pad.Connected)
            {
                var stick = pad.RightStick.LengthSquared() > pad.LeftStick.LengthSquared() ? pad.RightStick : pad.LeftStick;
                if (stick.LengthSquared() > 0.04f) v = stick;
            }
            if (Input.GetKey(Key.Left)) v.X -= 1f;
            if (Input.GetKey(Key.Right)) v.X += 1f;
            if (Input.GetKey(Key.Up)) v.Y += 1f;
            if (Input.GetKey(Key.Down)) v.Y -= 1f;
            return Vector2.Clamp(v, -Vector2.One, Vector2.One);
        }
    }
}
