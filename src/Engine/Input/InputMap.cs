using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Storage;

namespace LaneRush.Engine.Input;

/// <summary>
/// The one table of named actions and what works them: keys, pad buttons and pad axes. Screens read
/// actions (<see cref="Input.GetActionDown"/>), never keys, so a binding changed here changes every
/// screen. The player's bindings are kept in the saved progress under "Bind.&lt;action&gt;" as a
/// comma-separated list (<see cref="InputBinding"/>); a saved list that cannot be read leaves the
/// action on its defaults and says so in the log.
///
/// The engine's own menu actions (<see cref="UiActions"/>) are always there; the game adds its
/// actions from its own table. Named axes built from two actions ("Vertical" from throttle and
/// brake) read the same bindings.
/// </summary>
public sealed class InputMap
{
    public const string SavedPrefix = "Bind.";

    private readonly Dictionary<string, InputAction> _actions = new(StringComparer.Ordinal);
    private readonly List<InputAction> _ordered = new();
    private readonly Dictionary<string, (InputAction Positive, InputAction Negative)> _axes = new(StringComparer.Ordinal);
    private readonly Prefs? _prefs;

    public InputMap(Prefs? prefs = null)
    {
        _prefs = prefs;
        UiActions.Define(this);
    }

    /// <summary>Every action, in the order the tables defined them.</summary>
    public IReadOnlyList<InputAction> Actions => _ordered;

    public bool Contains(string action) => _actions.ContainsKey(action);

    public InputAction Get(string action) =>
        _actions.TryGetValue(action, out var a) ? a : throw new InvalidOperationException($"The input map has no action named '{action}'.");

    internal bool TryGet(string action, out InputAction a) => _actions.TryGetValue(action, out a!);

    /// <summary>Adds an action with its default bindings and takes the player's saved ones; an action already there stays as it is.</summary>
    public InputAction Define(string name, params InputBinding[] defaults)
    {
        if (_actions.TryGetValue(name, out var known)) return known;
        var action = new InputAction(name, defaults);
        _actions[name] = action;
        _ordered.Add(action);
        LoadSaved(action);
        return action;
    }

    /// <summary>A named axis read as the positive action's value minus the negative one's.</summary>
    public void DefineAxis(string axis, string positive, string negative) => _axes[axis] = (Get(positive), Get(negative));

    internal bool TryGetAxis(string axis, out (InputAction Positive, InputAction Negative) pair) => _axes.TryGetValue(axis, out pair);

    /// <summary>Gives an action new bindings and saves them (a settings panel's change).</summary>
    public void Rebind(string action, params InputBinding[] bindings)
    {
        if (bindings.Length == 0) throw new ArgumentException("An action needs at least one binding.", nameof(bindings));
        var a = Get(action);
        a.Bindings = bindings;
        _prefs?.SetString(SavedPrefix + action, InputBinding.FormatList(bindings));
    }

    /// <summary>Puts an action back on its defaults and forgets the saved bindings.</summary>
    public void ResetToDefaults(string action)
    {
        var a = Get(action);
        a.Bindings = a.Defaults;
        _prefs?.DeleteKey(SavedPrefix + action);
    }

    private void LoadSaved(InputAction action)
    {
        if (_prefs == null) return;
        string key = SavedPrefix + action.Name;
        if (!_prefs.HasKey(key)) return;
        string text = _prefs.GetString(key);
        if (InputBinding.TryParseList(text, out var saved)) action.Bindings = saved;
        else
            Log.Warn($"saved binding {key} \"{Printable(text)}\" is not understood: {action.Name} keeps its default keys ({InputBinding.FormatList(action.Defaults)})");
    }

    private static string Printable(string text)
    {
        var s = text.Length > 80 ? text[..80] + "..." : text;
        return string.Concat(s.Select(c => char.IsControl(c) ? '?' : c));
    }
}
