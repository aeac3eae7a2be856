using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Input;
using LaneRush.Engine.UI;

namespace LaneRush.Game;

/// <summary>
/// The main menu's settings: the window flags (fullscreen, vsync, the frame-rate overlay, pausing when
/// the window loses focus), saved in the store for the window host to follow, the difficulty choice
/// (easy, normal, hard; see <see cref="Difficulty"/>), and a controls page that
/// rebinds each action of the input map. A rebind waits for the next key or pad button: a key replaces
/// the action's keys and keeps its pad bindings, a pad button replaces its pad buttons and keeps the
/// keys and sticks. Escape (or the pad's Back button) cancels the wait; F3 and F11 stay the window's.
/// While it waits it holds the input, so the key pressed reaches no menu beneath.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    public SceneObject? generalPage, controlsPage;
    /// <summary>One toggle per flag of <see cref="DisplaySettings.Flags"/>, in that order.</summary>
    public Toggle?[] toggles = Array.Empty<Toggle?>();
    /// <summary>One row per action of the map: the button that starts a rebind, and the text of its bindings.</summary>
    public Button?[] actionButtons = Array.Empty<Button?>();
    public Text?[] bindingTexts = Array.Empty<Text?>();
    /// <summary>The action each row rebinds, by name.</summary>
    public string[] actionNames = Array.Empty<string>();
    public Text? controlsHint;
    public SceneObject? firstToggle, controlsButton, firstAction;
    /// <summary>The backs of the easy, normal and hard buttons: the saved choice is lit.</summary>
    public Image?[] difficultyButtons = Array.Empty<Image?>();

    /// <summary>How a difficulty button looks when it is the choice, and when it is not.</summary>
    public static readonly Color ChosenColour = new(0.98f, 0.62f, 0.10f), OtherColour = UiBuild.NeutralColor;

    public const string IdleHint = "Choose an action, then press its new key or pad button.";
    private static readonly Key[] AllKeys = Keys.All;
    private static readonly PadButton[] AllPadButtons = Enum.GetValues<PadButton>();

    private InputCapture? _capture;
    private int _waiting = -1;
    private bool _armed;

    public bool IsOpen => Owner.ActiveSelf;

    /// <summary>The row waiting for its new key, or -1.</summary>
    public int Waiting => _waiting;

    protected override void OnStart()
    {
        for (int i = 0; i < toggles.Length && i < DisplaySettings.Flags.Length; i++)
        {
            var toggle = toggles[i];
            if (toggle == null) continue;
            string flag = DisplaySettings.Flags[i];
            toggle.OnValueChanged.Add(on => DisplaySettings.Set(Prefs, flag, on));
        }
    }

    public void open()
    {
        Owner.SetActive(true);
        var prefs = Prefs;
        for (int i = 0; i < toggles.Length && i < DisplaySettings.Flags.Length; i++)
            if (toggles[i] is { } t) t.IsOn = DisplaySettings.Get(prefs, DisplaySettings.Flags[i]);
        ShowDifficulty(Difficulty.Read(prefs));
        showGeneral();
    }

    public void close()
    {
        FrontEnd.Click();
        StopWaiting();
        Owner.SetActive(false);
    }

    public void showGeneral()
    {
        StopWaiting();
        generalPage?.SetActive(true);
        controlsPage?.SetActive(false);
        FrontEnd.FocusOn(firstToggle);
    }

    public void showControls()
    {
        FrontEnd.Click();
        generalPage?.SetActive(false);
        controlsPage?.SetActive(true);
        ShowAllBindings();
        if (controlsHint != null) controlsHint.Value = IdleHint;
        FrontEnd.FocusOn(firstAction);
    }

    /// <summary>Chooses easy (0), normal (1) or hard (2); the opponents of the next level play to it.</summary>
    public void setDifficulty(int level)
    {
        FrontEnd.Click();
        if (level < 0 || level >= Difficulty.Names.Length) return;
        Difficulty.Save(Prefs, (DifficultyLevel)level);
        ShowDifficulty((DifficultyLevel)level);
    }

    private void ShowDifficulty(DifficultyLevel chosen)
    {
        for (int i = 0; i < difficultyButtons.Length; i++)
            if (difficultyButtons[i] is { } back) back.Color = i == (int)chosen ? ChosenColour : OtherColour;
    }

    /// <summary>Escape or the pad's back button: cancels a wait, leaves the controls page, then closes.</summary>
    public void back()
    {
        if (_waiting >= 0) CancelWait();
        else if (controlsPage != null && controlsPage.ActiveSelf)
        {
            FrontEnd.Click();
            showGeneral();
            FrontEnd.FocusOn(controlsButton);
        }
        else close();
    }

    /// <summary>Waits for the new key or pad button of row i.</summary>
    public void rebind(int row)
    {
        FrontEnd.Click();
        if (row < 0 || row >= actionNames.Length) return;
        _capture ??= Input.TakeCapture(this);
        if (_capture == null) return;   // a full-screen ad holds the input
        _waiting = row;
        _armed = false;
        if (controlsHint != null) controlsHint.Value = $"Press the new key or pad button for {DisplayName(actionNames[row])}   (Esc cancels)";
    }

    public void resetToDefaults()
    {
        FrontEnd.Click();
        StopWaiting();
        var map = GameControls.Of(Input).Map;
        foreach (var action in map.Actions) map.ResetToDefaults(action.Name);
        ShowAllBindings();
        if (controlsHint != null) controlsHint.Value = "Every action is back on its first keys.";
    }

    protected override void OnFrame()
    {
        if (_waiting < 0 || _capture == null) return;
        // The press that chose the row is not its new key.
        if (!_armed)
        {
            _armed = true;
            return;
        }
        if (_capture.GetKeyDown(Key.Escape) || _capture.PadPressed(PadButton.Back))
        {
            CancelWait();
            return;
        }
        for (int i = 0; i < AllKeys.Length; i++)
            if (_capture.GetKeyDown(AllKeys[i]))
            {
                Take(AllKeys[i]);
                return;
            }
        for (int i = 0; i < AllPadButtons.Length; i++)
            if (_capture.PadPressed(AllPadButtons[i]))
            {
                Take(AllPadButtons[i]);
                return;
            }
    }

    private void Take(InputBinding pressed)
    {
        string action = actionNames[_waiting];
        if (pressed.Key is Key.F3 or Key.F11)
        {
            if (controlsHint != null) controlsHint.Value = "F3 and F11 belong to the window: press another key   (Esc cancels)";
            return;
        }
        var map = Input.Map;
        var next = Combine(map.Get(action).Bindings, pressed);
        map.Rebind(action, next);
        ShowBindings(_waiting);
        if (controlsHint != null) controlsHint.Value = $"{DisplayName(action)}: {Describe(next)}";
        int row = _waiting;
        StopWaiting();
        FrontEnd.FocusOn(actionButtons[row]?.Owner);
    }

    /// <summary>A key takes the place of the action's keys; a pad button, of its pad buttons. The rest stays.</summary>
    public static InputBinding[] Combine(IReadOnlyList<InputBinding> old, InputBinding pressed)
    {
        var list = new List<InputBinding> { pressed };
        for (int i = 0; i < old.Count; i++)
        {
            var b = old[i];
            bool sameKind = pressed.Key != Key.None ? b.Key != Key.None : b.Button != null;
            if (!sameKind) list.Add(b);
        }
        return list.ToArray();
    }

    private void CancelWait()
    {
        StopWaiting();
        if (controlsHint != null) controlsHint.Value = IdleHint;
    }

    private void StopWaiting()
    {
        if (_waiting >= 0 && _waiting < actionButtons.Length) FrontEnd.FocusOn(actionButtons[_waiting]?.Owner);
        _waiting = -1;
        _capture?.Dispose();
        _capture = null;
    }

    protected override void OnDisable() => StopWaiting();

    private void ShowAllBindings()
    {
        for (int i = 0; i < bindingTexts.Length; i++) ShowBindings(i);
    }

    private void ShowBindings(int row)
    {
        if (row >= bindingTexts.Length || row >= actionNames.Length || bindingTexts[row] is not { } text) return;
        var map = GameControls.Of(Input).Map;
        if (map.Contains(actionNames[row])) text.Value = Describe(map.Get(actionNames[row]).Bindings);
    }

    /// <summary>How a row reads its bindings: keys by name, then the pad ("Pad South", "Stick left").</summary>
    public static string Describe(IReadOnlyList<InputBinding> bindings)
    {
        var parts = new string[bindings.Count];
        for (int i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            parts[i] = b.Key != Key.None ? KeyName(b.Key)
                : b.Button is PadButton p ? "Pad " + p
                : b.Axis switch
                {
                    PadAxis.LeftStickLeft => "Stick left",
                    PadAxis.LeftStickRight => "Stick right",
                    PadAxis.LeftStickUp => "Stick up",
                    PadAxis.LeftStickDown => "Stick down",
                    PadAxis.LeftTrigger => "Left trigger",
                    _ => "Right trigger",
                };
        }
        return string.Join(", ", parts);
    }

    private static string KeyName(Key key) => key is >= Key.D0 and <= Key.D9 ? ((int)(key - Key.D0)).ToString(System.Globalization.CultureInfo.InvariantCulture) : key.ToString();

    /// <summary>"LaneLeft" reads "Lane left".</summary>
    public static string DisplayName(string action)
    {
        var s = new System.Text.StringBuilder(action.Length + 4);
        for (int i = 0; i < action.Length; i++)
        {
            char c = action[i];
            if (i > 0 && char.IsUpper(c)) s.Append(' ').Append(char.ToLowerInvariant(c));
            else s.Append(c);
        }
        return s.ToString();
    }
}
