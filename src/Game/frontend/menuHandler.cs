using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Storage;
using LaneRush.Engine.Timing;
using LaneRush.Engine.UI;

namespace LaneRush.Game;

/// <summary>
/// The main menu: sets up saved progress on the first run, plays the music, keeps the two volume
/// sliders saved, holds the menu behind the privacy-consent panel until the player has accepted,
/// starts the adverts once a consent answer is known, and offers Play, rating, sound settings, the
/// privacy page and an exit confirmation on Escape (or the pad's back button).
/// </summary>
public sealed class menuHandler : Behaviour
{
    public SceneObject? exitBox;
    public SceneObject? playBox;
    public SceneObject? privacyBox;
    public SceneObject? soundSetting;
    public SceneObject? newPolicy;
    public SceneObject? loading;
    public Image? loadingBar;
    public Slider? gameVolume;
    public Slider? bgVolume;
    public AudioSource? bgAudio;
    public SceneLoad? load;
    public bool startLoading;
    /// <summary>True while the privacy panel covers the menu (the name says the opposite; saved bindings use it).</summary>
    public bool IsPrivacyHidden;
    public bool IsSettingActive;

    /// <summary>The buttons the keyboard and pad land on when each panel opens.</summary>
    public SceneObject? playButton, acceptButton, noButton;

    /// <summary>The "more modes" panel: the level types beyond racing, on the player's current level.</summary>
    public SceneObject? moreModes, moreModesButton;
    public Text? moreModesText;
    public bool IsMoreModesActive;

    /// <summary>The settings pop-up (window and controls) and the menu button that opens it.</summary>
    public SettingsPanel? settings;
    public SceneObject? settingsButton;

    public const string OnceKey = FirstRun.OnceKey;
    public const string ConsentKey = "ConsentSet";

    protected override void OnEnable() => World.Current.Ui.Back += OnBack;

    protected override void OnDisable() => World.Current.Ui.Back -= OnBack;

    protected override void OnStart()
    {
        FirstRun.Prepare(Prefs);

        startLoading = false;
        IsSettingActive = false;
        IsPrivacyHidden = false;
        IsMoreModesActive = false;
        Clock.TimeScale = 1f;
        AudioListener.Paused = false;

        if (gameConstants.playBgSound) bgAudio = World.Current.Find("bgSound")?.Get<AudioSource>();
        if (bgAudio != null)
        {
            bgAudio.IgnoreListenerVolume = true;
            // The music carries on from the screen before; it starts only when nothing plays yet.
            if (!bgAudio.IsPlaying) bgAudio.Play();
            bgVolume?.SetValueWithoutNotify(Prefs.GetFloat(gameConstants.bgVolume));
        }
        gameVolume?.SetValueWithoutNotify(Prefs.GetFloat(gameConstants.gameVolume));

        FrontEnd.FocusOn(playButton);
        if (!gameConstants.privacyCheck())
        {
            IsPrivacyHidden = true;
            Swap(playBox, privacyBox, acceptButton);
        }
        int consent = Prefs.GetInt(ConsentKey);
        if (consent is 1 or 2) AdService.instance?.InitializeAds();
        CallLater(nameof(showBanner), 0.7f);
        ApplyVolumes();
    }

    protected override void OnFrame()
    {
        if (startLoading && load != null && loadingBar != null) loadingBar.FillAmount = load.Progress;
        ApplyVolumes();
    }

    // Saved every frame so a slider's value survives whatever ends the game; a resting slider
    // writes nothing at all.
    private void ApplyVolumes()
    {
        if (gameVolume != null) SaveIfChanged(gameConstants.gameVolume, gameVolume.Value);
        if (bgVolume != null) SaveIfChanged(gameConstants.bgVolume, bgVolume.Value);
        if (bgAudio != null) bgAudio.Volume = Prefs.GetFloat(gameConstants.bgVolume);
        AudioListener.Volume = Prefs.GetFloat(gameConstants.gameVolume);
    }

    private void SaveIfChanged(string key, float value)
    {
        if (!Prefs.HasKey(key) || Prefs.GetFloat(key) != value) Prefs.SetFloat(key, value);
    }

    // Escape or the pad's back button: from the bare menu it asks before quitting; on the exit
    // pop-up it answers no and on the settings panel it closes it. The consent panel must be answered,
    // and a load under way is not interrupted.
    private void OnBack()
    {
        if (startLoading || IsPrivacyHidden || ServerIconAD.TakesBack) return;
        if (exitBox != null && exitBox.ActiveSelf) noFunc();
        else if (IsSettingActive) hideSoundSetting();
        else if (settings != null && settings.IsOpen)
        {
            settings.back();
            if (!settings.IsOpen) Swap(null, playBox, settingsButton);
        }
        else if (IsMoreModesActive) hideMoreModes();
        else showExitPopUp();
    }

    public void playFunc()
    {
        FrontEnd.Click();
        // A second press while the first load runs would start the next screen twice.
        if (IsPrivacyHidden || startLoading) return;
        loading?.SetActive(true);
        ApplyLevelAdvance();
        startLoading = true;
        load = gameConstants.loadNextLevelwithAsync(Scenes.ActiveIndex);
    }

    public void loadStore()
    {
        FrontEnd.Click();
        ApplyLevelAdvance();
        gameConstants.loadNextLevel(Scenes.ActiveIndex);
    }

    public void shirtSelect()
    {
        FrontEnd.Click();
        gameConstants.loadNextLevel(Scenes.ActiveIndex);
    }

    public void gunSelection()
    {
        FrontEnd.Click();
        gameConstants.loadSpecificScene(Scenes.ActiveIndex + 2);
    }

    /// <summary>A win that unlocked a new level leaves the advance pending; the next trip from the menu takes it.</summary>
    private void ApplyLevelAdvance()
    {
        if (Prefs.GetInt(gameConstants.levelIncrease) != 2) return;
        Log.Info("IncreaseLevel");
        Prefs.SetInt(gameConstants.levelIncrease, 0);
        Prefs.SetInt(gameConstants.currentLevel, Prefs.GetInt(gameConstants.currentLevel) + 1);
    }

    public void showMoreModes()
    {
        FrontEnd.Click();
        if (IsPrivacyHidden || startLoading) return;
        IsMoreModesActive = true;
        if (moreModesText != null)
        {
            ApplyLevelAdvance();
            moreModesText.Value = $"Each opens on your level {Math.Max(1, Prefs.GetInt(gameConstants.currentLevel)).ToString(System.Globalization.CultureInfo.InvariantCulture)}";
        }
        Swap(playBox, moreModes, moreModesButton);
    }

    public void hideMoreModes()
    {
        FrontEnd.Click();
        IsMoreModesActive = false;
        Swap(moreModes, playBox, playButton);
    }

    /// <summary>Opens a level type of the more-modes panel by its scene index, on the current level.</summary>
    public void playMode(int sceneIndex)
    {
        FrontEnd.Click();
        if (startLoading) return;
        ApplyLevelAdvance();
        gameConstants.loadSpecificScene(sceneIndex);
    }

    public void rateUs()
    {
        FrontEnd.Click();
        AdService.instance?.RateUs();
    }

    public void showSoundSetting()
    {
        FrontEnd.Click();
        IsSettingActive = true;
        Swap(playBox, soundSetting, gameVolume?.Owner);
    }

    public void hideSoundSetting()
    {
        FrontEnd.Click();
        IsSettingActive = false;
        Swap(soundSetting, playBox, playButton);
    }

    public void showSettings()
    {
        FrontEnd.Click();
        if (IsPrivacyHidden || startLoading || settings == null) return;
        playBox?.SetActive(false);
        settings.open();
    }

    public void hideSettings()
    {
        settings?.close();
        Swap(null, playBox, settingsButton);
    }

    public void PrivacyPolicy()
    {
        FrontEnd.Click();
        IsPrivacyHidden = true;
        Swap(playBox, privacyBox, acceptButton);
    }

    public void acceptBtn()
    {
        FrontEnd.Click();
        Prefs.SetInt(ConsentKey, 1);
        AdService.instance?.InitializeAds();
        CallLater(nameof(showBanner), 0.5f);
        gameConstants.setPrivacy(2);
        IsPrivacyHidden = false;
        Swap(privacyBox, playBox, playButton);
    }

    public void declineBtn()
    {
        FrontEnd.Click();
        IsPrivacyHidden = false;
        Swap(privacyBox, playBox, playButton);
    }

    public void visiSite()
    {
        FrontEnd.Click();
        UrlOpener.Open(FrontEnd.PrivacyPageAddress);
    }

    public void hidePolicy(int num)
    {
        FrontEnd.Click();
        gameConstants.setPrivacy(2);
        IsPrivacyHidden = false;
        Swap(newPolicy, playBox, playButton);
    }

    public void showExitPopUp() => Swap(playBox, exitBox, noButton);

    public void noFunc()
    {
        FrontEnd.Click();
        Swap(exitBox, playBox, playButton);
    }

    public void Yesfunc()
    {
        gameConstants.playBtnSound();
        QuitGame();
    }

    public void QuitGame() => World.Current.RequestQuit();

    public void showBanner()
    {
        var ads = AdService.instance;
        if (ads != null && ads.initialized) ads.showBanner();
    }

    private static void Swap(SceneObject? hide, SceneObject? show, SceneObject? focus)
    {
        hide?.SetActive(false);
        show?.SetActive(true);
        FrontEnd.FocusOn(focus);
    }
}
