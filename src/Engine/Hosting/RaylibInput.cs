using System.Numerics;
using LaneRush.Engine.Input;
using Raylib_cs;
using EngineInput = LaneRush.Engine.Input.Input;

namespace LaneRush.Engine.Hosting;

/// <summary>Copies the window's keyboard, mouse and first gamepad into the engine's input state once per frame.</summary>
internal static class RaylibInput
{
    private static readonly KeyboardKey[] Map = BuildMap();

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

    /// <summary>The raylib key for an engine key (Null for none).</summary>
    public static KeyboardKey ToRaylib(Key key) => Map[(int)key];

    public static void Read(EngineInput input)
    {
        input.BeginFrame();
        var all = Keys.All;
        for (int i = 0; i < all.Length; i++)
        {
            var k = Map[(int)all[i]];
            input.SetKey(all[i], k != KeyboardKey.Null && Raylib.IsKeyDown(k));
        }
        input.SetMouse(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Right), Raylib.IsMouseButtonDown(MouseButton.Middle));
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
        s.Set(PadButton.South, Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown));
        s.Set(PadButton.East, Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceRight));
        s.Set(PadButton.West, Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceLeft));
        s.Set(PadButton.North, Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceUp));
        s.Set(PadButton.LeftBumper, Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftTrigger1));
        s.Set(PadButton.RightBumper, Raylib.IsGamepadButtonDown(pad, GamepadButton.RightTrigger1));
        s.Set(PadButton.Back, Raylib.IsGamepadButtonDown(pad, GamepadButton.MiddleLeft));
        s.Set(PadButton.Start, Raylib.IsGamepadButtonDown(pad, GamepadButton.MiddleRight));
        s.Set(PadButton.DpadUp, Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp));
        s.Set(PadButton.DpadDown, Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown));
        s.Set(PadButton.DpadLeft, Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft));
        s.Set(PadButton.DpadRight, Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight));
        return s;
    }
}
