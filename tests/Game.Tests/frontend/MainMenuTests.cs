/*
 * Exercises the main menu from first start to quitting: default preferences, the consent panel,
 * volumes, Escape, scene loads and pages opened in the browser. Tests open the scene with or
 * without a privacy answer, act by click, key, pad or a direct call on the handler, and compare
 * the panels with the saved preferences. An unanswered privacy panel blocks play. Several tests
 * load the menu a second time in the same world, to prove that a setting comes from the
 * preferences and not from the old handler.
 */
using LaneRush.Engine.Audio;
using LaneRush.Engine.Input;
using LaneRush.Engine.Storage;
using LaneRush.Engine.UI;
using LaneRush.Game.Content;

namespace LaneRush.Game.Tests.frontend;

public class MainMenuTests
{
    [Fact]
    public void A_first_start_sets_up_progress_and_full_volumes_and_asks_for_consent_before_play()
    {
        using var s = FrontEndStage.Open(GameScenes.MainMenu, privacyAnswered: false);
        var menu = s.Get<menuHandler>();
        // The menu itself must write these four values, since the test seeds none of them.
        Assert.Equal((1, 1, 1, 1), (s.Host.World.Prefs.GetInt("once"), s.Host.World.Prefs.GetInt("currentLevel"), s.Host.World.Prefs.GetInt("Level"), s.Host.World.Prefs.GetInt("checkToDecrease")));
        Assert.True(s.Host.World.Prefs.HasKey(gameConstants.coinsPreFix));
        Assert.Equal((1f, 1f, 1f, 1f), (s.Host.World.Prefs.GetFloat("Volume"), s.Host.World.Prefs.GetFloat("bgVolume"), menu.gameVolume!.Value, menu.bgVolume!.Value));
        Assert.True(s.Shown("privacyBox") && menu.IsPrivacyHidden);
        Assert.False(s.Shown("playBox"));

        // Play is called on the handler directly, so the refusal has to come from the method and
        // not from a hidden button.
        menu.playFunc();
        s.Driver.Step(30);
        Assert.Equal(GameScenes.MainMenu, s.Scene);
        Assert.False(menu.startLoading);
    }

    [Fact]
    public void Saved_progress_and_volumes_are_kept_on_a_later_start()
    {
        using var s = FrontEndStage.Open(GameScenes.MainMenu, seed: p =>
        {
            // A set "once" marks progress as already created; the first-start test finds it
            // written together with the starting values. Level 9, unlocked level 12 and 350 coins
            // all differ from those defaults, so a reset would show.
            p.SetInt("once", 1);
            p.SetInt("currentLevel", 9);
            p.SetInt("Level", 12);
            p.SetInt(gameConstants.coinsPreFix, 350);
            p.SetFloat("Volume", 0.25f);
            p.SetFloat("bgVolume", 0.6f);
        });
        var menu = s.Get<menuHandler>();
        Assert.Equal((9, 12, 350), (s.Host.World.Prefs.GetInt("currentLevel"), s.Host.World.Prefs.GetInt("Level"), s.Host.World.Prefs.GetInt(gameConstants.coinsPreFix)));
        Assert.Equal((0.25f, 0.6f), (menu.gameVolume!.Value, menu.bgVolume!.Value));
        Assert.True(s.Shown("playBox"));
        Assert.False(s.Shown("privacyBox"));
    }

    [Theory]
    [InlineData("AcceptBtn", 1, 2, true, false)]
    [InlineData("DeclineBtn", 0, 0, false, true)]
    public void The_consent_answer_decides_the_adverts_and_whether_the_panel_returns(
        string answer, int consentSaved, int privacySaved, bool adsStarted, bool panelAgain)
    {
        using var s = FrontEndStage.Open(GameScenes.MainMenu, privacyAnswered: false);
        Assert.True(s.Click(answer));
        // Accepting saves 1 for the consent and 2 for the privacy value. Declining leaves both at
        // 0, yet it still closes the panel and opens the menu for this visit.
        Assert.Equal((consentSaved, privacySaved), (s.Host.World.Prefs.GetInt("ConsentSet"), s.Host.World.Prefs.GetInt(gameConstants.privacyString)));
        Assert.True(s.Shown("playBox"));
        Assert.False(s.Shown("privacyBox"));
        Assert.Equal(adsStarted, AdService.instance!.initialized);
        // The banner appears some time after the service starts, so game time has to pass before
        // it is checked. In the declined case the same wait shows that none turns up late.
        s.Driver.StepSeconds(0.6f);
        Assert.Equal(adsStarted, AdService.instance!.BannerVisible);

        // The reload keeps the preferences. A saved accept keeps the panel away, while a decline
        // left nothing behind and the panel asks again.
        s.Host.Load(GameScenes.MainMenu);
        s.Driver.Step(2);
        Assert.Equal(panelAgain, s.Shown("privacyBox"));
        Assert.Equal(adsStarted, AdService.instance!.initialized);
    }

    [Fact]
    public void A_saved_consent_starts_the_adverts_at_once_and_the_banner_follows()
    {
        using var s = FrontEndStage.Open(GameScenes.MainMenu, seed: p => p.SetInt("ConsentSet", 1));
        Assert.True(AdService.instance!.initialized);
        // Checked before any further step, this pins the order: the service is initialised first
        // and the banner comes later.
        Assert.False(AdService.instance.BannerVisible);
        s.Driver.StepSeconds(0.8f);
        Assert.True(AdService.instance.BannerVisible);
    }

    [Fact]
    public void Each_slider_sets_its_own_sound_at_once_and_is_remembered()
    {
        using var s = FrontEndStage.Open(GameScenes.MainMenu);
        var menu = s.Get<menuHandler>();
        var music = s.Driver.Find("bgSound")!.Get<AudioSource>()!;
        Assert.True(s.Click("SettingsBtn"));
        Assert.True(menu.IsSettingActive && s.Shown("soundSetting"));
        // The two sliders get different values, so a mix-up between the preferences or between the
        // sounds would be caught.
        menu.gameVolume!.Value = 0.3f;
        menu.bgVolume!.Value = 0.8f;
        s.Driver.Step();
        Assert.Equal((0.3f, 0.8f), (s.Host.World.Prefs.GetFloat("Volume"), s.Host.World.Prefs.GetFloat("bgVolume")));
        // The game volume acts on the listener and the music volume on its own source. The music
        // ignores the listener, so the first slider does not turn it down as well.
        Assert.Equal((0.3f, 0.8f), (AudioListener.Volume, music.Volume));
        Assert.True(music.IgnoreListenerVolume);
        // The keyboard moves the focused slider too: the game volume has the focus when the panel opens.
        s.Driver.Press(Key.Right);
        s.Driver.Step();
        s.Press(Key.Left);
        s.Press(Key.Left);
        // Two Lefts outweigh one Right, so the value ends below 0.3 whether the first key moved
        // the slider or only brought up the focus.
        Assert.True(menu.gameVolume.Value < 0.3f);

        s.Host.Load(GameScenes.MainMenu);
        s.Driver.Step(2);
        // The reload builds a new handler, so the old reference must be replaced before its
        // sliders are read.
        menu = s.Get<menuHandler>();
        Assert.Equal(0.8f, menu.bgVolume!.Value);
        // The keys moved this slider by a step size the test does not fix, so it is compared with
        // the saved value instead of a literal.
        Assert.Equal(s.Host.World.Prefs.GetFloat("Volume"), menu.gameVolume!.Value);
    }

    [Theory]
    [InlineData("bare", true)]
    [InlineData("privacy", false)]
    [InlineData("loading", false)]
    public void Escape_asks_before_quitting_only_from_the_bare_menu(string state, bool asks)
    {
        using var s = FrontEndStage.Open(GameScenes.MainMenu, privacyAnswered: state != "privacy");
        // Play starts a load first, so Escape arrives while the menu is already on its way out.
        if (state == "loading") s.Get<menuHandler>().playFunc();
        s.Press(Key.Escape);
        Assert.Equal(asks, s.Shown("exitBox"));
        // Even where Escape asks, it only opens the popup; quitting takes the YES button.
        Assert.False(s.Host.World.QuitRequested);
    }

    [Fact]
    public void Escape_closes_the_settings_and_the_exit_popup_and_yes_quits()
    {
        using var s = FrontEndStage.Open(GameScenes.MainMenu);
        s.Click("SettingsBtn");
        s.Press(Key.Escape);
        // One Escape closes only the settings. It must not fall through and open the exit popup in
        // the same press.
        Assert.False(s.Shown("soundSetting") || s.Shown("exitBox"));
        Assert.True(s.Shown("playBox"));

        // The pad's east button takes the same way back as Escape.
        s.PressPad(Engine.Input.PadButton.East);
        Assert.True(s.Shown("exitBox"));
        Assert.False(s.Shown("playBox"));
        s.Press(Key.Escape);
        Assert.True(s.Shown("playBox"));
        Assert.False(s.Shown("exitBox"));

        s.Press(Key.Escape);
        Assert.True(s.Click("YesBtn"));
        Assert.True(s.Host.World.QuitRequested);
    }

    [Theory]
    [InlineData(nameof(menuHandler.playFunc), 1, 8)]
    [InlineData(nameof(menuHandler.loadStore), 1, 8)]
    [InlineData(nameof(menuHandler.shirtSelect), 1, 7)]
    [InlineData(nameof(menuHandler.gunSelection), 2, 7)]
    public void A_pending_level_advance_is_taken_by_play_and_the_store_only(string operation, int opens, int currentLevel)
    {
        using var s = FrontEndStage.Open(GameScenes.MainMenu, seed: p =>
        {
            // Level 8 is already unlocked, so the advance from 7 stays within the open levels.
            p.SetInt("currentLevel", 7);
            p.SetInt("Level", 8);
            p.SetInt(gameConstants.levelIncrease, 2);
        });
        // The operation is called by name on the Menu object; nameof in the cases keeps those
        // names in step with the handler's methods.
        s.Driver.Find("Menu")!.Call(operation);
        s.WaitForScene(opens);
        Assert.Equal(currentLevel, s.Host.World.Prefs.GetInt("currentLevel"));
        // A pending value of 2 moves level 7 to 8, not to 9, and is then cleared to 0. The shirt
        // and gun ways leave both numbers alone, so the advance is still waiting for a later play.
        Assert.Equal(currentLevel == 8 ? 0 : 2, s.Host.World.Prefs.GetInt(gameConstants.levelIncrease));
    }

    [Fact]
    public void Play_shows_the_loading_bar_and_a_second_press_starts_no_second_load()
    {
        using var s = FrontEndStage.Open(GameScenes.MainMenu);
        var menu = s.Get<menuHandler>();
        Assert.True(s.Driver.Click("PlayBtn"));
        // The load is kept for a reference comparison: a second load would replace the object even
        // if it led to the same scene.
        var first = menu.load;
        menu.playFunc();
        Assert.Same(first, menu.load);
        Assert.True(s.Shown("loading"));
        s.WaitForScene(GameScenes.ModeSelect);
    }

    [Theory]
    [InlineData("RateBtn", "store")]
    [InlineData("VisitSiteBtn", "privacy")]
    public void Rating_and_the_privacy_page_open_in_the_browser(string button, string page)
    {
        var seen = new List<string>();
        // The override records addresses in place of opening a browser. It is static, so the
        // finally block must clear it or later tests would write into this list.
        UrlOpener.Override = seen.Add;
        try
        {
            // The site button is used from the privacy panel, so that case opens with the question
            // unanswered.
            using var s = FrontEndStage.Open(GameScenes.MainMenu, privacyAnswered: button != "VisitSiteBtn");
            Assert.True(s.Click(button));
            var address = Assert.Single(seen);
            // The expected address goes through Uri as well, so both sides are compared in the
            // same normalised form.
            Assert.Equal(page == "store" ? new Uri(AdService.StorePageAddress).AbsoluteUri : new Uri(FrontEnd.PrivacyPageAddress).AbsoluteUri, address);
        }
        finally { UrlOpener.Override = null; }
    }

    [Fact]
    public void The_privacy_button_brings_the_panel_back_and_holds_play_until_it_is_answered()
    {
        using var s = FrontEndStage.Open(GameScenes.MainMenu);
        var menu = s.Get<menuHandler>();
        Assert.True(s.Click("PrivacyBtn"));
        Assert.True(menu.IsPrivacyHidden && s.Shown("privacyBox"));
        menu.playFunc();
        // With the panel open Escape neither leaves the menu nor raises the exit popup; only an
        // answer releases play.
        s.Press(Key.Escape);
        Assert.Equal(GameScenes.MainMenu, s.Scene);
        Assert.False(s.Shown("exitBox"));
        // The pad's south button answers the focused ACCEPT.
        s.PressPad(Engine.Input.PadButton.South);
        Assert.Equal(1, s.Host.World.Prefs.GetInt("ConsentSet"));
        Assert.True(s.Shown("playBox"));
    }

    [Fact]
    public void Closing_the_new_policy_notice_counts_as_an_answer()
    {
        using var s = FrontEndStage.Open(GameScenes.MainMenu, privacyAnswered: false);
        var menu = s.Get<menuHandler>();
        // The panels are switched by hand to put the policy notice in front, with the privacy
        // question and the play box out of the way.
        menu.privacyBox!.SetActive(false);
        menu.playBox!.SetActive(false);
        menu.newPolicy!.SetActive(true);
        Assert.True(s.Click("PolicyCloseBtn"));
        // Closing the notice saves the same 2 that accepting does, which is why PLAY works
        // straight afterwards.
        Assert.Equal(2, s.Host.World.Prefs.GetInt(gameConstants.privacyString));
        Assert.False(menu.IsPrivacyHidden || s.Shown("newPolicy"));
        Assert.True(s.Click("PlayBtn"));
        s.WaitForScene(GameScenes.ModeSelect);
    }
}
