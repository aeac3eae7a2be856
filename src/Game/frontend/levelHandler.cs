using System.Globalization;
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Engine.UI;

namespace LaneRush.Game;

/// <summary>
/// The level screen: every level above the highest unlocked one carries a lock, the chosen level is
/// highlighted, and going on with an unlocked choice saves it as the current level and loads the next
/// screen in the background. A locked choice can be looked at but not played.
/// </summary>
public sealed class levelHandler : Behaviour
{
    public SceneObject? loading;
    public Image? loadingBar;
    public SceneObject? levelSelection;
    /// <summary>Lock overlay of level i + 1 at entry i.</summary>
    public SceneObject?[] locks = Array.Empty<SceneObject?>();
    /// <summary>Highlight of level i + 1 at entry i.</summary>
    public SceneObject?[] highlighter = Array.Empty<SceneObject?>();
    public SceneObject? privacyBox;
    public int selectedLevel;
    public bool startLoading;
    public SceneLoad? load;

    /// <summary>Says which level is chosen, and whether it can be played.</summary>
    public Text? status;
    public Text? playLabel;
    /// <summary>The level buttons, so the keyboard and pad start on the chosen one.</summary>
    public SceneObject?[] levelButtons = Array.Empty<SceneObject?>();
    public SceneObject? acceptButton;
    /// <summary>Where the keyboard and pad go once an open level is chosen, so Enter twice plays it.</summary>
    public SceneObject? playButton;

    protected override void OnEnable() => World.Current.Ui.Back += OnBack;

    protected override void OnDisable() => World.Current.Ui.Back -= OnBack;

    protected override void OnStart()
    {
        FrontEnd.StartScreen();
        startLoading = false;
        if (Prefs.GetInt(gameConstants.Level) == 0)
        {
            Prefs.SetInt(gameConstants.Level, 1);
            Prefs.SetInt(gameConstants.currentLevel, 1);
        }
        // The saved current level can be a mode number the mode screen just wrote, or beyond what is
        // open: the screen then starts on a level the player can play.
        selectedLevel = Math.Clamp(Prefs.GetInt(gameConstants.currentLevel), 1, HighestPlayable);
        openLocks(Prefs.GetInt(gameConstants.Level));
        checkHighlighter(selectedLevel - 1);
        ShowChoice();
        if (selectedLevel - 1 < levelButtons.Length) FrontEnd.FocusOn(levelButtons[selectedLevel - 1]);
    }

    protected override void OnFrame()
    {
        if (startLoading && load != null && loadingBar != null) loadingBar.FillAmount = load.Progress;
    }

    private int HighestPlayable => Math.Max(1, Math.Min(Prefs.GetInt(gameConstants.Level), Math.Max(1, locks.Length)));

    private bool IsUnlocked(int level) => level >= 1 && level <= Math.Max(1, locks.Length) && level <= Prefs.GetInt(gameConstants.Level);

    private void OnBack()
    {
        if (startLoading || ServerIconAD.TakesBack) return;
        if (privacyBox != null && privacyBox.ActiveSelf) declineBtn();
        else goBack();
    }

    public void selectLevel(int selectedLevelNum)
    {
        FrontEnd.Click();
        selectedLevel = selectedLevelNum;
        checkHighlighter(selectedLevelNum - 1);
        ShowChoice();
        if (IsUnlocked(selectedLevel)) FrontEnd.FocusOn(playButton);
    }

    public void levelLoad()
    {
        // A level that does not exist counts as locked: the race would otherwise be asked for it.
        if (startLoading || !IsUnlocked(selectedLevel))
        {
            ShowChoice();
            return;
        }
        FrontEnd.Click();
        levelSelection?.SetActive(false);
        loading?.SetActive(true);
        Prefs.SetInt(gameConstants.currentLevel, selectedLevel);
        startLoading = true;
        load = gameConstants.loadNextLevelwithAsync(Scenes.ActiveIndex);
    }

    public void goBack()
    {
        FrontEnd.Click();
        gameConstants.loadPreviousScene(Scenes.ActiveIndex);
    }

    public void openLocks(int num)
    {
        int open = Math.Clamp(num, 0, locks.Length);
        for (int i = 0; i < open; i++) locks[i]?.SetActive(false);
    }

    public void checkHighlighter(int num) => FrontEnd.ShowOnly(highlighter, num);

    public void PrivacyPolicy()
    {
        privacyBox?.SetActive(true);
        FrontEnd.FocusOn(acceptButton);
    }

    public void acceptBtn()
    {
        FrontEnd.Click();
        gameConstants.setPrivacy(2);
        privacyBox?.SetActive(false);
    }

    public void declineBtn()
    {
        FrontEnd.Click();
        privacyBox?.SetActive(false);
    }

    public void visiSite()
    {
        FrontEnd.Click();
        UrlOpener.Open(FrontEnd.PrivacyPageAddress);
        privacyBox?.SetActive(false);
    }

    public static readonly Color LockedPlayColour = new(0.36f, 0.38f, 0.44f);

    private void ShowChoice()
    {
        bool open = IsUnlocked(selectedLevel);
        string n = selectedLevel.ToString(CultureInfo.InvariantCulture);
        if (status != null)
            status.Value = open ? $"Level {n}" : $"Level {n} is locked: win the levels before it first";
        if (playLabel != null) playLabel.Value = open ? "PLAY" : "LOCKED";
        // A locked choice greys PLAY out as well, so the button does not promise a race.
        if (playLabel?.Owner.Parent?.Get<Image>() is { } face) face.Color = open ? UiBuild.GoColor : LockedPlayColour;
    }
}
