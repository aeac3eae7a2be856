using System.Text.Json;
using Xunit.Abstractions;

namespace LaneRush.Desktop.Tests;

/// <summary>
/// Every screen answers the X server's own short taps and clicks (shorter than a frame), and each
/// acts exactly once: after a step the trace must show its one effect, and still show it a moment
/// later, when a doubled press would have moved the value on again or flipped it back.
/// One game process per group of screens.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenTapTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerush-taps-" + Guid.NewGuid().ToString("N"));
    private readonly ITestOutputHelper _output;

    public ScreenTapTests(VirtualDisplay display, ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// One input on one screen: what is sent, and what the trace must then show and keep showing.
    /// <c>Before</c>, when given, must hold before the input is sent, so the effect cannot be one that
    /// was already there.
    /// </summary>
    private sealed record Step(string Screen, string Input, Action<GameRun> Act, Func<JsonElement, bool> Then,
        string Expect, double Settle = 0.6);

    [PointerRobotFact]
    public void Menu_and_mode_screen_each_act_once_per_tap_and_click()
    {
        const string M = "menuHandler.";
        var watches = new[] { M + "IsPrivacyHidden", M + "IsSettingActive", M + "exitBox.ActiveSelf", "modeHandler.selectedLevel" };
        var buttons = new[] { "AcceptBtn", "PrivacyBtn", "DeclineBtn", "SettingsBtn", "PlayBtn", "Mode2Btn", "Mode3Btn" };
        Play(new[] { "--scene", "0" }, watches, buttons, null, new Step[]
        {
            // Accepted, so the card stays away when the menu comes back.
            new("menu", "click ACCEPT", r => r.Click("AcceptBtn"), l => !B(l, M + "IsPrivacyHidden"), "the privacy card closes"),
            new("menu", "click PRIVACY", r => r.Click("PrivacyBtn"), l => B(l, M + "IsPrivacyHidden"), "the privacy card opens"),
            new("menu", "click DECLINE", r => r.Click("DeclineBtn"), l => !B(l, M + "IsPrivacyHidden"), "the privacy card closes"),
            new("menu", "click SOUND", r => r.Click("SettingsBtn"), l => B(l, M + "IsSettingActive"), "the sound panel opens"),
            // A second Escape would go on to ask about quitting.
            new("menu", "key Escape", r => r.Tap("Escape"), l => !B(l, M + "IsSettingActive") && !B(l, M + "exitBox.ActiveSelf"),
                "the sound panel closes, no quit question"),
            // Escape flips the quit question: a doubled one would show nothing changed.
            new("menu", "key Escape", r => r.Tap("Escape"), l => B(l, M + "exitBox.ActiveSelf"), "the quit question opens"),
            new("menu", "key Escape", r => r.Tap("Escape"), l => !B(l, M + "exitBox.ActiveSelf"), "the quit question closes"),
            new("menu", "click PLAY", r => r.Click("PlayBtn"), l => Scene(l) == 1, "the mode screen opens", 1.0),
            new("mode", "click card 3", r => r.Click("Mode3Btn"), l => I(l, "modeHandler.selectedLevel") == 3, "snow-bike is picked"),
            new("mode", "click card 2", r => r.Click("Mode2Btn"), l => I(l, "modeHandler.selectedLevel") == 2, "bike is picked"),
            // A doubled Escape would go back past the menu's own Escape: the quit question would be up.
            new("mode", "key Escape", r => r.Tap("Escape"), l => Scene(l) == 0 && !B(l, M + "exitBox.ActiveSelf") && !B(l, M + "IsPrivacyHidden"),
                "back on the menu, nothing more", 1.0),
        });
    }

    [PointerRobotFact]
    public void Level_screen_moves_one_level_per_tap_and_click()
    {
        const string L = "levelHandler.";
        var watches = new[] { L + "selectedLevel", L + "privacyBox.ActiveSelf", L + "World.Ui.Focused", L + "World.Ui.FocusVisible" };
        var buttons = new[] { "Level5Btn", "Level9Btn", "PrivacyBtn", "DeclineBtn", "BackBtn" };
        Play(new[] { "--scene", "3", "--level", "1" }, watches, buttons, null, new Step[]
        {
            new("level", "click 5", r => r.Click("Level5Btn"), l => I(l, L + "selectedLevel") == 5, "level 5 is chosen"),
            // After a click the first arrow only shows where the focus is.
            new("level", "key Right", r => r.Tap("Right"), l => B(l, L + "World.Ui.FocusVisible") && S(l, L + "World.Ui.Focused") == "Level5Btn",
                "the focus ring shows on 5"),
            new("level", "key Right", r => r.Tap("Right"), l => S(l, L + "World.Ui.Focused") == "Level6Btn", "the focus moves to 6"),
            new("level", "key Enter", r => r.Tap("Return"), l => I(l, L + "selectedLevel") == 6, "level 6 is chosen"),
            new("level", "key Left", r => r.Tap("Left"), l => S(l, L + "World.Ui.Focused") == "Level5Btn", "the focus moves back to 5"),
            new("level", "key space", r => r.Tap("space"), l => I(l, L + "selectedLevel") == 5, "level 5 is chosen"),
            new("level", "click 9", r => r.Click("Level9Btn"), l => I(l, L + "selectedLevel") == 9, "level 9 is chosen"),
            new("level", "click PRIVACY", r => r.Click("PrivacyBtn"), l => B(l, L + "privacyBox.ActiveSelf"), "the privacy card opens"),
            // A doubled Escape would leave the screen as well.
            new("level", "key Escape", r => r.Tap("Escape"), l => !B(l, L + "privacyBox.ActiveSelf") && Scene(l) == 3,
                "the card closes, the screen stays"),
            new("level", "click PRIVACY", r => r.Click("PrivacyBtn"), l => B(l, L + "privacyBox.ActiveSelf"), "the privacy card opens"),
            new("level", "click DECLINE", r => r.Click("DeclineBtn"), l => !B(l, L + "privacyBox.ActiveSelf") && Scene(l) == 3,
                "the card closes, the screen stays"),
            new("level", "click BACK", r => r.Click("BackBtn"), l => Scene(l) == 2, "the screen before opens", 1.0),
        });
    }

    [PointerRobotFact]
    public void Vehicle_showroom_steps_once_and_an_ad_in_front_takes_the_keys()
    {
        const string V = "vehicleSelection.", A = "AdService.";
        var watches = new[] { V + "rightCounter", V + "entry", V + "loadingStarted", A + "RewardedVisible", A + "RewardedReady", V + "netWarning.ActiveSelf" };
        var buttons = new[] { "rightBtn", "leftBtn", "FreeCoinsBtn", "OkBtn" };
        Func<JsonElement, bool> still = l => !B(l, V + "entry");
        Play(new[] { "--scene", "4", "--mode", "bike" }, watches, buttons, "0.2 call AdService.InitializeAds 1\n", new Step[]
        {
            new("showroom", "key Right", r => r.Tap("Right"), l => I(l, V + "rightCounter") == 1, "the next vehicle", 2.4),
            // The showroom's arrows keep the names the game's design gives them: "leftBtn" is the one marked >.
            new("showroom", "click >", r => r.Click("leftBtn"), l => I(l, V + "rightCounter") == 2, "the next vehicle", 2.4),
            new("showroom", "key Left", r => r.Tap("Left"), l => I(l, V + "rightCounter") == 1, "the vehicle before", 2.4),
            new("showroom", "click <", r => r.Click("rightBtn"), l => I(l, V + "rightCounter") == 0 && still(l), "the vehicle before", 2.4),
            new("showroom", "key f", r => r.Tap("f"), l => B(l, A + "RewardedVisible"), "the rewarded video comes up"),
            // Beneath the ad Escape would leave the showroom: the ad takes it and closes, early, so no coins.
            new("rewarded ad", "key Escape", r => r.Tap("Escape"),
                l => !B(l, A + "RewardedVisible") && B(l, V + "netWarning.ActiveSelf") && Scene(l) == 4 && !B(l, V + "loadingStarted"),
                "the ad closes, the no-coins card shows, the showroom stays", 1.0),
            // A doubled Escape would leave the showroom too.
            new("no-coins card", "key Escape", r => r.Tap("Escape"), l => !B(l, V + "netWarning.ActiveSelf") && Scene(l) == 4,
                "the card closes, the showroom stays", 1.0),
            new("showroom", "click +50 FREE", r => { Ready(r, A + "RewardedReady"); r.Click("FreeCoinsBtn"); }, l => B(l, A + "RewardedVisible"),
                "the rewarded video comes up"),
            // Beneath the ad Enter would go on to the race with the vehicle in view.
            new("rewarded ad", "key Enter", r => r.Tap("Return"),
                l => !B(l, A + "RewardedVisible") && B(l, V + "netWarning.ActiveSelf") && Scene(l) == 4 && !B(l, V + "loadingStarted"),
                "the ad closes, the no-coins card shows, the showroom stays", 1.0),
            new("no-coins card", "click OK", r => r.Click("OkBtn"), l => !B(l, V + "netWarning.ActiveSelf") && Scene(l) == 4 && !B(l, V + "loadingStarted"),
                "the card closes, the showroom stays", 1.0),
        });
    }

    [PointerRobotFact]
    public void Race_lanes_pause_and_pause_card_act_once()
    {
        const string G = "gameControler.";
        var watches = new[] { G + "counter1", G + "starttime", G + "gamePause", G + "PlayerBike.speed" };
        var buttons = new[] { "TapToPlay", "LeftBtn", "RightBtn", "PauseBtn", "ResumeBtn", "PauseRestartBtn" };
        Play(new[] { "--scene", "6", "--level", "1" }, watches, buttons, null, new Step[]
        {
            new("race", "click TAP TO PLAY", r => { Thread.Sleep(2600); r.Click("TapToPlay"); }, l => B(l, G + "starttime"), "the race starts"),
            new("race", "hold w", r => r.KeyDown("w"), l => F(l, G + "PlayerBike.speed") > 40f, "the bike gets going", 0.1),
            new("race", "key Left", r => r.Tap("Left"), l => I(l, G + "counter1") == 2, "one lane left"),
            new("race", "click <", r => r.Click("LeftBtn"), l => I(l, G + "counter1") == 1, "one lane left"),
            new("race", "click >", r => r.Click("RightBtn"), l => I(l, G + "counter1") == 2, "one lane right"),
            new("race", "key Escape", r => { r.KeyUp("w"); r.Tap("Escape"); }, l => B(l, G + "gamePause") && l.GetProperty("timeScale").GetSingle() == 0f,
                "the race pauses"),
            new("pause card", "click RESUME", r => r.Click("ResumeBtn"), l => !B(l, G + "gamePause"), "the race goes on"),
            new("race", "key p", r => r.Tap("p"), l => B(l, G + "gamePause"), "the race pauses"),
            new("pause card", "key p", r => r.Tap("p"), l => !B(l, G + "gamePause"), "the race goes on"),
            new("race", "click II", r => r.Click("PauseBtn"), l => B(l, G + "gamePause"), "the race pauses"),
            new("pause card", "key Escape", r => r.Tap("Escape"), l => !B(l, G + "gamePause"), "the race goes on"),
            new("race", "key Escape", r => r.Tap("Escape"), l => B(l, G + "gamePause"), "the race pauses"),
            new("pause card", "click RESTART", r => r.Click("PauseRestartBtn"),
                l => !B(l, G + "gamePause") && !B(l, G + "starttime") && l.GetProperty("game").GetSingle() < 1.5f, "the race starts over", 1.0),
        });
    }

    [PointerRobotFact]
    public void Result_card_and_the_advert_over_it_act_once()
    {
        const string G = "gameControler.", A = "AdService.";
        var watches = new[] { G + "popUps[0].ActiveSelf", A + "InterstitialVisible", A + "InterstitialClosable" };
        var buttons = new[] { "RestartBtn", "MenuBtn" };
        // The win card and an advert in front of it, as a won race brings them, without driving the race.
        const string script = "0.2 call AdService.InitializeAds 1\n3 call gameControler.showWinPopup\n3 call AdService.ShowInterstitial\n";
        Func<JsonElement, bool> card = l => B(l, G + "popUps[0].ActiveSelf") && Scene(l) == 6;
        Play(new[] { "--scene", "6", "--level", "1" }, watches, buttons, script, new Step[]
        {
            new("win card", "(script)", r => r.WaitFor(l => B(l, A + "InterstitialVisible"), 10), l => card(l) && B(l, A + "InterstitialVisible"),
                "the card with an advert over it", 0.1),
            // Not closable yet: the advert keeps Enter from the card's focused NEXT LEVEL.
            new("interstitial ad", "key Enter", r => r.Tap("Return"), l => card(l) && B(l, A + "InterstitialVisible") && l.GetProperty("game").GetSingle() > 3f,
                "nothing moves"),
            new("interstitial ad", "key Escape", r => { Ready(r, A + "InterstitialClosable"); r.Tap("Escape"); },
                l => card(l) && !B(l, A + "InterstitialVisible") && l.GetProperty("game").GetSingle() > 3f, "the advert closes, the card stays", 1.0),
            new("win card", "click RESTART", r => r.Click("RestartBtn"), l => Scene(l) == 6 && !B(l, G + "popUps[0].ActiveSelf") && l.GetProperty("game").GetSingle() < 1.5f,
                "the race starts over", 1.0),
        });
    }

    private void Play(string[] args, string[] watches, string[] buttons, string? script, Step[] steps)
    {
        using var run = new GameRun(_dir, args, watches, buttons, script);
        _output.WriteLine("screen | input | result");
        foreach (var s in steps)
        {
            s.Act(run);
            bool seen = run.WaitFor(s.Then, 6);
            if (seen) Thread.Sleep((int)(s.Settle * 1000));
            bool held = seen && s.Then(run.Latest());
            _output.WriteLine($"{s.Screen} | {s.Input} | {(held ? "once: " + s.Expect : seen ? "MORE THAN ONCE" : "LOST")}");
            Assert.True(seen, $"{s.Screen}, {s.Input}: expected {s.Expect}; last trace line: {run.LastLine()}; {run.Errors}");
            Assert.True(held, $"{s.Screen}, {s.Input}: {s.Expect}, but it did not hold; last trace line: {run.LastLine()}");
        }
    }

    /// <summary>Waits until the game says it is ready for the next input (an ad loaded, closable).</summary>
    private static void Ready(GameRun run, string watch) =>
        Assert.True(run.WaitFor(l => B(l, watch), 10), $"{watch} never became true");

    private static int Scene(JsonElement l) => l.GetProperty("scene").GetInt32();

    private static bool B(JsonElement l, string w) => GameRun.Watch(l, w).ValueKind == JsonValueKind.True;

    private static int I(JsonElement l, string w) => GameRun.Watch(l, w) is { ValueKind: JsonValueKind.Number } v ? v.GetInt32() : int.MinValue;

    private static float F(JsonElement l, string w) => GameRun.Watch(l, w) is { ValueKind: JsonValueKind.Number } v ? v.GetSingle() : float.NaN;

    private static string? S(JsonElement l, string w) => GameRun.Watch(l, w) is { ValueKind: JsonValueKind.String } v ? v.GetString() : null;
}
