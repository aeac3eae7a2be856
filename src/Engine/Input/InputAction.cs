namespace LaneRush.Engine.Input;

/// <summary>A named action of the input map and what works it now: its saved bindings, or its defaults.</summary>
public sealed class InputAction
{
    internal InputAction(string name, InputBinding[] defaults)
    {
        Name = name;
        Defaults = defaults;
        Bindings = defaults;
    }

    public string Name { get; }

    /// <summary>The bindings the game's table gives the action.</summary>
    public IReadOnlyList<InputBinding> Defaults { get; }

    /// <summary>The bindings in force: the player's saved ones, else the defaults.</summary>
    public IReadOnlyList<InputBinding> Bindings { get; internal set; }
}
