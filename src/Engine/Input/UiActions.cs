namespace LaneRush.Engine.Input;

/// <summary>The menu actions every screen's buttons and sliders answer to, with their default bindings.</summary>
public static class UiActions
{
    public const string Up = "Up", Down = "Down", Left = "Left", Right = "Right";

    /// <summary>Moves the focus to the next control (with Shift, the previous one).</summary>
    public const string NextControl = "NextControl";

    /// <summary>Presses the focused control.</summary>
    public const string Confirm = "Confirm";

    /// <summary>Goes back: closes a pop-up, leaves a screen.</summary>
    public const string Back = "Back";

    internal static void Define(InputMap map)
    {
        map.Define(Up, Key.Up, PadButton.DpadUp);
        map.Define(Down, Key.Down, PadButton.DpadDown);
        map.Define(Left, Key.Left, PadButton.DpadLeft);
        map.Define(Right, Key.Right, PadButton.DpadRight);
        map.Define(NextControl, Key.Tab);
        map.Define(Confirm, Key.Enter, Key.Space, PadButton.South);
        map.Define(Back, Key.Escape, PadButton.East);
    }
}
