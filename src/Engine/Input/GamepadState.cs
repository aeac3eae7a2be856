using System.Numerics;

namespace LaneRush.Engine.Input;

/// <summary>Buttons of a gamepad, laid out like the usual console pad.</summary>
public enum PadButton
{
    South, East, West, North, LeftBumper, RightBumper, Back, Start, DpadUp, DpadDown, DpadLeft, DpadRight,
}

/// <summary>The first connected gamepad, as the host read it this frame.</summary>
public struct GamepadState
{
    public bool Connected;

    /// <summary>Left stick, x right and y up, each -1..1.</summary>
    public Vector2 LeftStick;

    public Vector2 RightStick;

    /// <summary>Triggers, 0 released to 1 fully pressed.</summary>
    public float LeftTrigger, RightTrigger;

    /// <summary>Held buttons, one bit per <see cref="PadButton"/>.</summary>
    public int Buttons;

    /// <summary>Buttons that went down since the last frame, however briefly, one bit per <see cref="PadButton"/>.</summary>
    public int Pressed;

    public readonly bool Held(PadButton b) => (Buttons & (1 << (int)b)) != 0;

    public void Set(PadButton b, bool down)
    {
        if (down) Buttons |= 1 << (int)b;
        else Buttons &= ~(1 << (int)b);
    }

    /// <summary>Notes a press of the button since the last frame.</summary>
    public void NotePress(PadButton b) => Pressed |= 1 << (int)b;
}
