using LaneRush.Engine.Input;

namespace LaneRush.Game;

/// <summary>
/// The game's actions and their default keys, pad buttons and axes: the one table every screen
/// reads (the menus' own actions, confirm, back and the arrows, come with the engine's
/// <see cref="UiActions"/>). The README's controls table says the same; a test holds them together.
/// Later level types add their actions here.
/// </summary>
public static class GameControls
{
    public const string Throttle = "Throttle", Brake = "Brake";
    public const string LaneLeft = "LaneLeft", LaneRight = "LaneRight";
    public const string Nitro = "Nitro", Reset = "Reset", Pause = "Pause";
    public const string Next = "Next", Restart = "Restart", Menu = "Menu";
    public const string Confirm = UiActions.Confirm, Back = UiActions.Back;
    public const string WatchVideo = "WatchVideo";
    public const string ShiftUp = "ShiftUp", ShiftDown = "ShiftDown";
    public const string Fire = "Fire";
    public const string Kick = "Kick";
    public const string MoreGames = "MoreGames";
    public const string TimeTrial = "TimeTrial";
    public const string Jump = "Jump";
    public const string AimLeft = "AimLeft", AimRight = "AimRight", AimUp = "AimUp", AimDown = "AimDown";

    /// <summary>Adds the game's actions (and the "Vertical" and "Horizontal" axes over them) to a map that lacks them.</summary>
    public static InputMap Install(InputMap map)
    {
        if (map.Contains(Throttle)) return map;
        map.Define(Throttle, Key.Up, Key.W, PadAxis.RightTrigger, PadAxis.LeftStickUp);
        map.Define(Brake, Key.Down, Key.S, PadAxis.LeftTrigger, PadAxis.LeftStickDown);
        map.Define(LaneLeft, Key.Left, Key.A, PadButton.DpadLeft, PadButton.LeftBumper, PadAxis.LeftStickLeft);
        map.Define(LaneRight, Key.Right, Key.D, PadButton.DpadRight, PadButton.RightBumper, PadAxis.LeftStickRight);
        map.Define(Nitro, Key.LeftShift, Key.Space, PadButton.South);
        map.Define(Reset, Key.R, PadButton.North);
        map.Define(Pause, Key.Escape, Key.P);
        map.Define(Next, Key.N);
        map.Define(Restart, Key.R);
        map.Define(Menu, Key.M);
        map.Define(WatchVideo, Key.F, PadButton.North);
        map.Define(ShiftUp, Key.PageUp);
        map.Define(ShiftDown, Key.PageDown);
        // The shooting level: the pointer aims and its left button fires as well.
        map.Define(Fire, Key.Space, PadAxis.RightTrigger, PadAxis.LeftTrigger);
        map.Define(AimLeft, Key.Left, Key.A);
        map.Define(AimRight, Key.Right, Key.D);
        map.Define(AimUp, Key.Up, Key.W);
        map.Define(AimDown, Key.Down, Key.S);
        // The rugby level: the kick (the KICK button holds the joystick's "Jump" as well).
        map.Define(Kick, Key.Space, PadButton.South);
        map.Define(MoreGames, Key.G);
        map.Define(TimeTrial, Key.T);
        // The ball level: the jump (an upward swipe and the JUMP button jump as well).
        map.Define(Jump, Key.Space, PadButton.South);
        map.DefineAxis("Vertical", Throttle, Brake);
        map.DefineAxis("Horizontal", LaneRight, LaneLeft);
        return map;
    }

    /// <summary>The input with the game's actions in its map.</summary>
    public static Input Of(Input input)
    {
        Install(input.Map);
        return input;
    }
}
