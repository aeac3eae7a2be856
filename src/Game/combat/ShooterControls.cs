using System.Numerics;
using LaneRush.Engine.Input;

namespace LaneRush.Game;

/// <summary>
/// What the shooting level reads of the player, in one place: fire on the left mouse button or the
/// Fire action (Space, either gamepad trigger); aim with the pointer, a gamepad stick or the aim
/// actions (the arrow keys).
/// </summary>
public static class ShooterControls
{
    public static bool FireHeld(Input input) => input.GetMouseButton(0) || GameControls.Of(input).GetAction(GameControls.Fire);

    /// <summary>Where the pointer is, in window pixels.</summary>
    public static Vector2 Pointer(Input input) => input.MousePosition;

    public static bool PointerMoved(Input input) => input.MouseDelta != Vector2.Zero;

    /// <summary>Aim steering from a stick or the aim actions, each axis -1..1, +x right and +y up the screen.</summary>
    public static Vector2 AimSteer(Input input)
    {
        GameControls.Of(input);
        var v = Vector2.Zero;
        var pad = input.Gamepad;
        if (pad.Connected)
        {
            var stick = pad.RightStick.LengthSquared() > pad.LeftStick.LengthSquared() ? pad.RightStick : pad.LeftStick;
            if (stick.LengthSquared() > 0.04f) v = stick;
        }
        if (input.GetAction(GameControls.AimLeft, InputDevices.Keyboard)) v.X -= 1f;
        if (input.GetAction(GameControls.AimRight, InputDevices.Keyboard)) v.X += 1f;
        if (input.GetAction(GameControls.AimUp, InputDevices.Keyboard)) v.Y += 1f;
        if (input.GetAction(GameControls.AimDown, InputDevices.Keyboard)) v.Y -= 1f;
        return Vector2.Clamp(v, -Vector2.One, Vector2.One);
    }
}
