using System.Numerics;

namespace LaneRush.Engine.Input;

/// <summary>
/// What the player is doing this frame, from every source at once: keys, mouse, the first gamepad,
/// on-screen controls (virtual axes and buttons) and scripted input. The host writes the raw state
/// before each frame; behaviours read named keys, axes and buttons.
///
/// Named axes: "Horizontal" and "Vertical" (arrow keys and WASD, the gamepad's left stick, the
/// on-screen joystick), "Mouse X" and "Mouse Y" (pointer movement in 1/20ths of the window height).
/// Named buttons: "Jump" (on-screen joystick button, the gamepad's south button).
///
/// Presses between two frames count: the host reports the level of every key and button once a
/// frame, and also each press edge it saw since the last frame (<see cref="PressKey"/>,
/// <see cref="PressMouseButton"/>, <see cref="GamepadState.Pressed"/>). A tap that went down and
/// up again between two frames reads as down (and pressed) for one frame and up the next, so it
/// always acts once.
///
/// Each world owns one, so two worlds in one process never see each other's keys; a behaviour
/// reaches its world's through its <c>Input</c> property.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "A capture belongs to whoever took it; the input only points at it.")]
public sealed class Input
{
    private readonly bool[] Down = new bool[Keys.All.Length + 1];
    private readonly bool[] WasDown = new bool[Keys.All.Length + 1];
    private readonly bool[] KeyPressed = new bool[Keys.All.Length + 1];
    private readonly bool[] KeyLiftNext = new bool[Keys.All.Length + 1];
    private readonly bool[] Mouse = new bool[3];
    private readonly bool[] MouseWas = new bool[3];
    private readonly bool[] MousePressed = new bool[3];
    private readonly bool[] MouseLiftNext = new bool[3];
    private readonly Dictionary<string, float> VirtualAxes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> VirtualButtons = new(StringComparer.Ordinal);
    private Vector2 _mouse;

    private InputCapture? _capture;
    private bool _releaseCapture;
    private int _bypass;

    public Input(InputMap? map = null) => Map = map ?? new InputMap();

    // ---------------------------------------------------------------- capture

    /// <summary>While someone holds the input (a full-screen ad), every other reader sees nothing pressed.</summary>
    private bool Blocked => _capture != null && _bypass == 0;

    /// <summary>The capture in force, or null.</summary>
    public InputCapture? Capture => _capture;

    /// <summary>
    /// Takes every input for the holder: from now on only it (through the capture) and the UI
    /// under its scope see keys, buttons, the pointer's buttons and axes. A second capture while
    /// one is held is refused with null. Dispose the capture to give the input back; that takes
    /// effect with the next frame, so the press that closes an ad never reaches the screen beneath.
    /// </summary>
    public InputCapture? TakeCapture(object holder, Core.SceneObject? scope = null)
    {
        if (_capture != null)
        {
            if (_capture.Holder != holder || !_releaseCapture) return null;
            _releaseCapture = false; // the same holder takes it again before it was given back
            return _capture;
        }
        _capture = new InputCapture(this, holder, scope);
        return _capture;
    }

    internal void ReleaseCapture(InputCapture capture)
    {
        if (_capture == capture) _releaseCapture = true;
    }

    /// <summary>Reads past the capture (its holder and the UI serving the capture's scope).</summary>
    internal void BeginBypass() => _bypass++;

    internal void EndBypass() => _bypass--;

    /// <summary>The named actions and their bindings: what the screens read.</summary>
    public InputMap Map { get; }
    private Vector2 _mousePrevious;
    private GamepadState _pad;
    private GamepadState _padWas;
    private int _padLiftNext;

    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public Vector2 MousePosition => _mouse;

    /// <summary>Pointer movement since the previous frame, in window pixels.</summary>
    public Vector2 MouseDelta => Blocked ? Vector2.Zero : _mouse - _mousePrevious;

    /// <summary>Window height in pixels, for scaling pointer movement (set by the host).</summary>
    public float ScreenHeight { get; set; } = 720f;

    public GamepadState Gamepad => Blocked ? default : _pad;

    /// <summary>Tilt of the device; a desktop has none.</summary>
    public Vector3 Acceleration => Vector3.Zero;

    /// <summary>Whether the network can be reached; the host sets it.</summary>
    public bool NetworkReachable { get; set; } = true;

    /// <summary>Raised by <see cref="Vibrate"/>; the host shakes the camera and rumbles a gamepad.</summary>
    public event Action? Vibrated;

    // ---------------------------------------------------------------- host side

    /// <summary>
    /// Starts a new input frame: this frame's state becomes the previous one, and a tap that was
    /// held down for the last frame only lifts (the host's levels for this frame come after).
    /// </summary>
    public void BeginFrame()
    {
        if (_releaseCapture)
        {
            _capture = null;
            _releaseCapture = false;
        }
        Array.Copy(Down, WasDown, Down.Length);
        Array.Copy(Mouse, MouseWas, Mouse.Length);
        Lift(Down, KeyLiftNext);
        Lift(Mouse, MouseLiftNext);
        Array.Clear(KeyPressed);
        Array.Clear(MousePressed);
        _mousePrevious = _mouse;
        _padWas = _pad;
        _padWas.Pressed = 0;
        _pad.Buttons &= ~_padLiftNext;
        _pad.Pressed = 0;
        _padLiftNext = 0;
    }

    /// <summary>A key's level as the device reports it now.</summary>
    public void SetKey(Key key, bool down)
    {
        // A tap still showing its one frame down ends with the next frame, not with this report.
        if (!down && KeyLiftNext[(int)key]) return;
        Down[(int)key] = down;
    }

    /// <summary>
    /// The key went down since the last frame, however soon it came up again; report it after
    /// the level. A tap already released shows as down for this frame and lifts with the next.
    /// </summary>
    public void PressKey(Key key)
    {
        int k = (int)key;
        if (k <= 0 || k >= Down.Length) return;
        KeyPressed[k] = true;
        if (!Down[k])
        {
            Down[k] = true;
            KeyLiftNext[k] = true;
        }
    }

    public void SetMouse(Vector2 position, bool left, bool right = false, bool middle = false)
    {
        _mouse = position;
        SetMouseButton(0, left);
        SetMouseButton(1, right);
        SetMouseButton(2, middle);
    }

    public void SetMousePosition(Vector2 position) => _mouse = position;

    public void SetMouseButton(int button, bool down)
    {
        if (!down && MouseLiftNext[button]) return;
        Mouse[button] = down;
    }

    /// <summary>A mouse button (0 left, 1 right, 2 middle) went down since the last frame; see <see cref="PressKey"/>.</summary>
    public void PressMouseButton(int button)
    {
        if (button is < 0 or > 2) return;
        MousePressed[button] = true;
        if (!Mouse[button])
        {
            Mouse[button] = true;
            MouseLiftNext[button] = true;
        }
    }

    /// <summary>The pad as read now; its <see cref="GamepadState.Pressed"/> bits are the presses since the last frame.</summary>
    public void SetGamepad(GamepadState state)
    {
        // A button tapped between frames is held for this frame and lifts with the next.
        int tapped = state.Pressed & ~state.Buttons;
        state.Buttons |= tapped | (_pad.Buttons & _padLiftNext);
        _padLiftNext |= tapped;
        _pad = state;
    }

    /// <summary>An on-screen control's axis value (the joystick), -1..1; 0 clears it.</summary>
    public void SetVirtualAxis(string name, float value) => VirtualAxes[name] = Math.Clamp(value, -1f, 1f);

    /// <summary>An on-screen control's button (the joystick's "Jump", the nitro button).</summary>
    public void SetVirtualButton(string name, bool held) => VirtualButtons[name] = held;

    // ---------------------------------------------------------------- as sampled

    /// <summary>
    /// A key as the host and scripts left it for this frame, past any capture (for a session
    /// recorder): the level the device reported, whether it went down since the last frame, and
    /// whether it was down last frame.
    /// </summary>
    public void SampledKey(Key key, out bool level, out bool pressed, out bool wasDown)
    {
        int k = (int)key;
        level = Down[k] && !KeyLiftNext[k];
        pressed = KeyPressed[k];
        wasDown = WasDown[k];
    }

    /// <summary>A mouse button as sampled for this frame, past any capture; see <see cref="SampledKey"/>.</summary>
    public void SampledMouseButton(int button, out bool level, out bool pressed, out bool wasDown)
    {
        level = Mouse[button] && !MouseLiftNext[button];
        pressed = MousePressed[button];
        wasDown = MouseWas[button];
    }

    /// <summary>The pad as sampled for this frame, past any capture: held buttons include a tap's one frame.</summary>
    public GamepadState SampledGamepad => _pad;

    // ---------------------------------------------------------------- game side

    public bool GetKey(Key key) => !Blocked && Down[(int)key];
    public bool GetKeyDown(Key key) => !Blocked && (KeyPressed[(int)key] || (Down[(int)key] && !WasDown[(int)key]));
    public bool GetKeyUp(Key key) => !Blocked && !Down[(int)key] && WasDown[(int)key];

    public bool AnyKeyDown
    {
        get
        {
            if (Blocked) return false;
            for (int i = 1; i < Down.Length; i++) if (KeyPressed[i] || (Down[i] && !WasDown[i])) return true;
            return false;
        }
    }

    /// <summary>Mouse button 0 left, 1 right, 2 middle (touches come from the left button).</summary>
    public bool GetMouseButton(int button) => !Blocked && Mouse[button];
    public bool GetMouseButtonDown(int button) => !Blocked && (MousePressed[button] || (Mouse[button] && !MouseWas[button]));
    public bool GetMouseButtonUp(int button) => !Blocked && !Mouse[button] && MouseWas[button];

    public bool PadHeld(PadButton b) => !Blocked && _pad.Connected && _pad.Held(b);
    public bool PadPressed(PadButton b) =>
        !Blocked && _pad.Connected && (((_pad.Pressed >> (int)b) & 1) != 0 || (_pad.Held(b) && !_padWas.Held(b)));
    public bool PadReleased(PadButton b) => !Blocked && _padWas.Held(b) && !_pad.Held(b);

    // ---------------------------------------------------------------- actions

    /// <summary>An action of the map is held (from the given devices only, when asked).</summary>
    public bool GetAction(string action, InputDevices from = InputDevices.All)
    {
        if (Blocked) return false;
        var bindings = Map.Get(action).Bindings;
        for (int i = 0; i < bindings.Count; i++)
            if ((bindings[i].Device & from) != 0 && Held(bindings[i])) return true;
        return false;
    }

    /// <summary>
    /// An action went down this frame: one of its bindings did while no other one was already held
    /// (a second key added to a held one is not a new press; the same key pressed again is).
    /// </summary>
    public bool GetActionDown(string action, InputDevices from = InputDevices.All)
    {
        if (Blocked) return false;
        var bindings = Map.Get(action).Bindings;
        int pressed = -1;
        for (int i = 0; i < bindings.Count; i++)
            if ((bindings[i].Device & from) != 0 && Pressed(bindings[i])) { pressed = i; break; }
        if (pressed < 0) return false;
        for (int i = 0; i < bindings.Count; i++)
            if (i != pressed && (bindings[i].Device & from) != 0 && !Pressed(bindings[i]) && WasHeld(bindings[i])) return false;
        return true;
    }

    /// <summary>An action was let go this frame: one binding came up and none is held now.</summary>
    public bool GetActionUp(string action, InputDevices from = InputDevices.All)
    {
        if (Blocked) return false;
        var bindings = Map.Get(action).Bindings;
        bool released = false;
        for (int i = 0; i < bindings.Count; i++)
        {
            if ((bindings[i].Device & from) == 0) continue;
            if (Held(bindings[i])) return false;
            released |= Released(bindings[i]);
        }
        return released;
    }

    /// <summary>How far an action is worked, 0..1: 1 for a held key or button, the analog value of an axis.</summary>
    public float GetActionValue(string action, InputDevices from = InputDevices.All)
    {
        if (Blocked) return 0f;
        var bindings = Map.Get(action).Bindings;
        float v = 0f;
        for (int i = 0; i < bindings.Count; i++)
            if ((bindings[i].Device & from) != 0) v = MathF.Max(v, Value(bindings[i], _pad));
        return v;
    }

    private bool Held(in InputBinding b) =>
        b.Key != Key.None ? Down[(int)b.Key]
        : b.Button is PadButton p ? PadHeld(p)
        : Value(b, _pad) > InputBinding.AxisThreshold;

    private bool WasHeld(in InputBinding b) =>
        b.Key != Key.None ? WasDown[(int)b.Key]
        : b.Button is PadButton p ? _padWas.Connected && _padWas.Held(p)
        : Value(b, _padWas) > InputBinding.AxisThreshold;

    private bool Pressed(in InputBinding b) =>
        b.Key != Key.None ? GetKeyDown(b.Key)
        : b.Button is PadButton p ? PadPressed(p)
        : Value(b, _pad) > InputBinding.AxisThreshold && Value(b, _padWas) <= InputBinding.AxisThreshold;

    private bool Released(in InputBinding b) =>
        b.Key != Key.None ? GetKeyUp(b.Key)
        : b.Button is PadButton p ? PadReleased(p)
        : Value(b, _pad) <= InputBinding.AxisThreshold && Value(b, _padWas) > InputBinding.AxisThreshold;

    private static float Value(in InputBinding b, in GamepadState pad)
    {
        if (b.Key != Key.None) return 0f;
        if (!pad.Connected) return 0f;
        if (b.Button is PadButton p) return pad.Held(p) ? 1f : 0f;
        float v = b.Axis switch
        {
            PadAxis.LeftStickLeft => -pad.LeftStick.X,
            PadAxis.LeftStickRight => pad.LeftStick.X,
            PadAxis.LeftStickUp => pad.LeftStick.Y,
            PadAxis.LeftStickDown => -pad.LeftStick.Y,
            PadAxis.LeftTrigger => pad.LeftTrigger,
            PadAxis.RightTrigger => pad.RightTrigger,
            _ => 0f,
        };
        return v < 0.15f ? 0f : MathF.Min(v, 1f);
    }

    /// <summary>A named axis, -1..1 (see the type's summary for the names; the map may define more).</summary>
    public float GetAxis(string name)
    {
        if (Blocked) return 0f;
        if (Map.TryGetAxis(name, out var pair))
            return Combine(ActionValue(pair.Positive) - ActionValue(pair.Negative), name);
        switch (name)
        {
            case "Horizontal":
                {
                    float v = Digital(Key.Right, Key.D) - Digital(Key.Left, Key.A);
                    if (_pad.Connected && MathF.Abs(_pad.LeftStick.X) > MathF.Abs(v)) v = DeadZone(_pad.LeftStick.X);
                    return Combine(v, name);
                }
            case "Vertical":
                {
                    float v = Digital(Key.Up, Key.W) - Digital(Key.Down, Key.S);
                    if (_pad.Connected)
                    {
                        float pad = DeadZone(_pad.LeftStick.Y) + _pad.RightTrigger - _pad.LeftTrigger;
                        if (MathF.Abs(pad) > MathF.Abs(v)) v = Math.Clamp(pad, -1f, 1f);
                    }
                    return Combine(v, name);
                }
            case "Mouse X":
                return Combine(MouseDelta.X / MathF.Max(1f, ScreenHeight) * 20f, name);
            case "Mouse Y":
                return Combine(-MouseDelta.Y / MathF.Max(1f, ScreenHeight) * 20f, name);
            default:
                return VirtualAxes.TryGetValue(name, out var a) ? a : 0f;
        }
    }

    /// <summary>A named button held: "Jump" or any on-screen button.</summary>
    public bool GetButton(string name)
    {
        if (Blocked) return false;
        if (VirtualButtons.TryGetValue(name, out var held) && held) return true;
        return name == "Jump" && PadHeld(PadButton.South);
    }

    /// <summary>Asks for a short vibration: a camera shake, and a rumble on a connected gamepad.</summary>
    public void Vibrate() => Vibrated?.Invoke();

    private float ActionValue(InputAction action)
    {
        var bindings = action.Bindings;
        float v = 0f;
        for (int i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            v = MathF.Max(v, b.Key != Key.None ? (Down[(int)b.Key] ? 1f : 0f) : Value(b, _pad));
        }
        return v;
    }

    private static void Lift(bool[] down, bool[] liftNext)
    {
        for (int i = 0; i < down.Length; i++)
        {
            if (!liftNext[i]) continue;
            down[i] = false;
            liftNext[i] = false;
        }
    }

    private float Digital(Key a, Key b) => Down[(int)a] || Down[(int)b] ? 1f : 0f;

    private float DeadZone(float v) => MathF.Abs(v) < 0.15f ? 0f : v;

    private float Combine(float v, string name)
    {
        if (VirtualAxes.TryGetValue(name, out var a) && MathF.Abs(a) > MathF.Abs(v)) v = a;
        return Math.Clamp(v, -1f, 1f);
    }
}
