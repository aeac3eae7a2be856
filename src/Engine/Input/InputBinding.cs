namespace LaneRush.Engine.Input;

/// <summary>Half of a gamepad stick, or a trigger: the analog inputs an action can be bound to.</summary>
public enum PadAxis { LeftStickLeft, LeftStickRight, LeftStickUp, LeftStickDown, LeftTrigger, RightTrigger }

/// <summary>Which devices an action is read from.</summary>
[Flags]
public enum InputDevices { Keyboard = 1, Gamepad = 2, All = Keyboard | Gamepad }

/// <summary>
/// One thing that works an action: a key, a pad button, or a pad axis pushed past half way.
/// Written as the key's name ("W", "LeftShift"), "Pad.South", or "Pad.LeftStickUp" in the saved
/// bindings and the input map's table.
/// </summary>
public readonly record struct InputBinding
{
    private const string PadPrefix = "Pad.";

    /// <summary>An axis counts as held once it is pushed past this.</summary>
    public const float AxisThreshold = 0.5f;

    private InputBinding(Key key, PadButton? button, PadAxis? axis)
    {
        Key = key;
        Button = button;
        Axis = axis;
    }

    public Key Key { get; }
    public PadButton? Button { get; }
    public PadAxis? Axis { get; }

    public InputDevices Device => Key != Key.None ? InputDevices.Keyboard : InputDevices.Gamepad;

    public static InputBinding Of(Key key) => new(key, null, null);
    public static InputBinding Of(PadButton button) => new(Key.None, button, null);
    public static InputBinding Of(PadAxis axis) => new(Key.None, null, axis);

    public static implicit operator InputBinding(Key key) => Of(key);
    public static implicit operator InputBinding(PadButton button) => Of(button);
    public static implicit operator InputBinding(PadAxis axis) => Of(axis);

    public override string ToString() =>
        Key != Key.None ? Key.ToString() : Button is PadButton b ? PadPrefix + b : PadPrefix + Axis;

    /// <summary>Reads one binding as <see cref="ToString"/> writes it (key names as input scripts take them).</summary>
    public static bool TryParse(string text, out InputBinding binding)
    {
        binding = default;
        var t = text.Trim();
        if (t.StartsWith(PadPrefix, StringComparison.OrdinalIgnoreCase))
        {
            var name = t[PadPrefix.Length..];
            if (int.TryParse(name, out _)) return false;
            if (Enum.TryParse<PadButton>(name, true, out var b) && Enum.IsDefined(b)) { binding = Of(b); return true; }
            if (Enum.TryParse<PadAxis>(name, true, out var a) && Enum.IsDefined(a)) { binding = Of(a); return true; }
            return false;
        }
        if (!Keys.TryParse(t, out var key)) return false;
        binding = Of(key);
        return true;
    }

    /// <summary>A comma-separated list of bindings; false (and nothing) when any part is not understood or the list is empty.</summary>
    public static bool TryParseList(string text, out InputBinding[] bindings)
    {
        bindings = Array.Empty<InputBinding>();
        var parts = text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (parts.Length == 0) return false;
        var list = new InputBinding[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!TryParse(parts[i], out list[i])) return false;
        bindings = list;
        return true;
    }

    public static string FormatList(IReadOnlyList<InputBinding> bindings) => string.Join(", ", bindings);
}
