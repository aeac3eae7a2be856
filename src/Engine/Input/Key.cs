namespace LaneRush.Engine.Input;

/// <summary>Keyboard keys the game and its scripts can name (matched without regard to case by name).</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Up, Down, Left, Right,
    Space, LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Enter, Escape, Tab, Backspace, PageUp, PageDown, Home, End,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

public static class Keys
{
    /// <summary>Every key the game knows, for hosts that poll them.</summary>
    public static readonly Key[] All = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    /// <summary>Reads a key name as the README writes them ("Up", "LeftShift", "F11", "a", "7").</summary>
    public static bool TryParse(string name, out Key key)
    {
        key = Key.None;
        if (string.IsNullOrWhiteSpace(name)) return false;
        var n = name.Trim();
        if (n.Length == 1 && char.IsDigit(n[0])) n = "D" + n;
        if (n.Equals("Shift", StringComparison.OrdinalIgnoreCase)) n = "LeftShift";
        if (n.Equals("Return", StringComparison.OrdinalIgnoreCase)) n = "Enter";
        if (n.Equals("Esc", StringComparison.OrdinalIgnoreCase)) n = "Escape";
        if (!Enum.TryParse(n, ignoreCase: true, out key) || key == Key.None || int.TryParse(n, out _)) { key = Key.None; return false; }
        return Enum.IsDefined(key);
    }
}
