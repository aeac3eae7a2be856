using LaneRush.Engine.Input;

namespace LaneRush.Game;

/// <summary>
/// The one place the on-foot level reads the player's controls beyond the joystick's axes: the kick
/// (Space, the on-screen kick button and the gamepad's south button all hold the joystick's "Jump").
/// </summary>
public static class OnFootControls
{
    private static bool _kickWasHeld;

    /// <summary>True on the frame the kick control goes down; call once a frame.</summary>
    public static bool KickPressed()
    {
        bool held = Input.GetButton("Jump") || Input.GetKey(Key.Space);
        bool pressed = held && !_kickWasHeld;
        _kickWasHeld = held;
        return pressed;
    }

    /// <summary>Forgets a held kick, so a new level does not start with one.</summary>
    public static void Reset() => _kickWasHeld = false;
}
