using System.Numerics;
using LaneRush.Engine.Input;
using Raylib_cs;
using EngineInput = LaneRush.Engine.Input.Input;

namespace LaneRush.Engine.Hosting;

/// <summary>
/// Copies the window's keyboard, mouse and first gamepad into the engine's input state once per
/// frame: every level, and every press since the last frame. Raylib's levels and its pressed edges
/// only compare two polls, so a key that went down and up between them is found in its key queue,
/// and a click as short as that (raylib keeps no queue of mouse buttons) in the display's own
/// button events where the platform has them (<see cref="X11ButtonPresses"/>).
/// </summary>
internal static class RaylibInput
{
    private static readonly KeyboardKey[] Map = BuildMap();
    private static readonly Key[] FromRaylib = BuildReverseMap();
    private static readonly MouseButton[] Buttons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };
    private static readonly (PadButton Pad, GamepadButton Raylib)[] PadButtons =
    {
        (PadButton.South, GamepadButton.RightFaceDown), (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft), (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.LeftBumper, GamepadButton.LeftTrigger1), (PadButton.RightBumper, GamepadButton.RightTrigger1),
        (PadButton.Back, GamepadButton.MiddleLeft), (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp), (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft), (PadButton.DpadRight, GamepadButton.LeftFaceRight),
    };

    private static KeyboardKey[] BuildMap()
    {
        var map = new KeyboardKey[Keys.All.Length + 1];
        string[] digits = { "Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine" };
        foreach (var key in Keys.All)
        {
            string name = key.ToString();
            if (key >= Key.D0 && key <= Key.D9) name = digits[key - Key.D0];
            map[(int)key] = Enum.TryParse<KeyboardKey>(name, out var k) ? k : KeyboardKey.Null;
        }
        return map;
    }

    private static Key[] BuildReverseMap()
    {
        var reverse = new Key[512];
        foreach (var key in Keys.All)
        {
            int code = (int)Map[(int)key];
            if (code > 0 && code < reverse.Length) reverse[code] = key;
        }
        return reverse;
    }

    /// <summary>The raylib key for an engine key (Null for none).</summary>
    public static KeyboardKey ToRaylib(Key key) => Map[(int)key];

    public static void Read(EngineInput input, X11ButtonPresses? clicks = null)
    {
        input.BeginFrame();
        var all = Keys.All;
        for (int i = 0; i < all.Length; i++)
        {
            var k = Map[(int)all[i]];
            if (k == KeyboardKey.Null) { input.SetKey(all[i], false); continue; }
            input.SetKey(all[i], Raylib.IsKeyDown(k));
            if (Raylib.IsKeyPressed(k)) input.PressKey(all[i]);
        }
        // Every press since the last poll, in order, including those already released again.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (code > 0 && code < FromRaylib.Length && FromRaylib[code] != Key.None) input.PressKey(FromRaylib[code]);

        input.SetMousePosition(Raylib.GetMousePosition());
        for (int b = 0; b < Buttons.Length; b++) input.SetMouseButton(b, Raylib.IsMouseButtonDown(Buttons[b]));
        if (clicks != null)
        {
            // The display's presses are the only press edges then: they are read after the window
            // library's poll, so they never come later than its level, and a press seen there
            // first is already down when the level catches up. They cover the whole screen: only
            // those over this window count.
            clicks.Collect();
            var at = Raylib.GetMousePosition();
            bool over = at.X >= 0 && at.Y >= 0 && at.X < Raylib.GetScreenWidth() && at.Y < Raylib.GetScreenHeight();
            for (int b = 0; b < Buttons.Length; b++)
                if (clicks.TakePresses(b) > 0 && over) input.PressMouseButton(b);
        }
        else
        {
            for (int b = 0; b < Buttons.Length; b++)
                if (Raylib.IsMouseButtonPressed(Buttons[b])) input.PressMouseButton(b);
        }
        input.ScreenHeight = Raylib.GetScreenHeight();
        input.SetGamepad(ReadPad(0));
    }

    private static GamepadState ReadPad(int pad)
    {
        var s = new GamepadState();
        if (!Raylib.IsGamepadAvailable(pad)) return s;
        s.Connected = true;
        // Raylib's stick y points down; the engine's up.
        s.LeftStick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        s.RightStick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY));
        // Triggers rest at -1 and read +1 fully pressed.
        s.LeftTrigger = Math.Clamp((Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger) + 1f) * 0.5f, 0f, 1f);
        s.RightTrigger = Math.Clamp((Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) + 1f) * 0.5f, 0f, 1f);
        foreach (var (b, r) in PadButtons)
        {
            s.Set(b, Raylib.IsGamepadButtonDown(pad, r));
            if (Raylib.IsGamepadButtonPressed(pad, r)) s.NotePress(b);
        }
        return s;
    }
}
