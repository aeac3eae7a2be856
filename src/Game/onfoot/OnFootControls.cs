using LaneRush.Engine.Input;

namespace LaneRush.Game;

/// <summary>
/// What the on-foot level reads of the player's controls beyond the joystick's axes: the kick (the
/// Kick action, Space or the gamepad's south button, and the on-screen KICK button, which holds the
/// joystick's "Jump"). One per kicker, so a held kick is remembered per level.
/// </summary>
public sealed class OnFootControls
{
    private bool _kickWasHeld;

    /// <summary>True on the frame the kick control goes down; call once a frame.</summary>
    public bool KickPressed(Input input)
    {
        bool held = input.GetButton("Jump") || GameControls.Of(input).GetAction(GameControls.Kick);
        bool pressed = held && !_kickWasHeld;
        _kickWasHeld = held;
        return pressed;
    }
}
