/*
 * Raises an ad over a real game screen, headless, and checks where each key or pad press ends up.
 * Open starts the host, loads the screen and returns the host with the ad service; the other
 * helpers turn a test's parameters into calls on those two. A test owns the host it gets from Open
 * and disposes it through its using block. The active scene and the clock's time scale are the
 * evidence: a press that leaked through would change the screen or pause the race.
 */
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Input;
using LaneRush.Game.Content;
using LaneRush.Game.Tests.TestSupport;

namespace LaneRush.Game.Tests.services;

/// <summary>A full-screen ad holds every input: nothing reaches the screen beneath, and the keys and pad close it.</summary>
public class AdInputTests
{
    public enum Ad { Interstitial, Rewarded }

    private static (HeadlessHost Host, AdService Ads) Open(int scene)
    {
        var host = GameHost.Start(1, seed: s => s.SetInt(gameConstants.privacyString, 2));
        host.Load(scene);
        host.Driver.Step(3);
        // In a race, wait for the start: from then on Escape and P pause it.
        if (scene == GameScenes.RaceLevel) host.Driver.StepGameSeconds(gameControler.IntroLength + 0.1f);
        // The service is a static instance, read only once the scene is loaded and stepped; the !
        // takes it as set by then.
        var ads = AdService.instance!;
        ads.InitializeAds(1);
        return (host, ads);
    }

    private static void Show(AdService ads, Ad ad)
    {
        if (ad == Ad.Interstitial) ads.ShowInterstitial();
        else ads.ShowRewardedAd(() => { }, () => { });
    }

    private static bool Up(AdService ads, Ad ad) => ad == Ad.Interstitial ? ads.InterstitialVisible : ads.RewardedVisible;

    private static void Tap(HeadlessHost host, Key key)
    {
        host.Driver.Press(key);
        host.Driver.Step(3);
    }

    /// <summary>
    /// The button is down for two frames, then a connected pad with no button set replaces that
    /// state. Without the second state the button would stay down into whatever the test does next.
    /// </summary>
    private static void TapPad(HeadlessHost host, PadButton button)
    {
        var pad = new GamepadState { Connected = true };
        pad.Set(button, true);
        host.Driver.SetGamepad(pad);
        host.Driver.Step(2);
        host.Driver.SetGamepad(new GamepadState { Connected = true });
        host.Driver.Step(2);
    }

    public static TheoryData<int, Ad> Screens() => new()
    {
        { GameScenes.Garage, Ad.Interstitial },
        { GameScenes.VehicleShowroom, Ad.Interstitial },
        { GameScenes.VehicleShowroom, Ad.Rewarded },
        { GameScenes.RaceLevel, Ad.Interstitial },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Keys_and_pad_buttons_under_an_ad_reach_nothing_beneath_it(int scene, Ad ad)
    {
        var (host, ads) = Open(scene);
        using (host)
        {
            // Read before the ad goes up. In a race that is past the intro, so a leaked Escape or
            // P would pause the race and change this value.
            float timeScale = host.World.Clock.TimeScale;
            Show(ads, ad);
            host.Driver.Step();
            // The rewarded video may be closed at any time (forfeiting the reward), so Enter and
            // Escape are left for the closing test there.
            var keys = ad == Ad.Interstitial
                ? new[] { Key.Tab, Key.Escape, Key.Enter, Key.Right, Key.P, Key.N, Key.F }
                : new[] { Key.Tab, Key.Right, Key.Left, Key.P, Key.N, Key.F };
            // Escape and Enter are second and third in the interstitial's list. At three frames a
            // tap they land within the first nine frames, before InterstitialCloseDelay has
            // passed; any later they would close the ad and fail the check.
            foreach (var key in keys)
            {
                Tap(host, key);
                Assert.True(Up(ads, ad), $"{key} leaves the ad up");
            }
            if (scene == GameScenes.RaceLevel)
            {
                // Held throttle under the ad does not drive the bike on.
                host.Driver.Hold(Key.W);
                host.Driver.StepSeconds(1f);
                host.Driver.Release(Key.W);
                Assert.InRange(gameControler.Instance!.PlayerBike!.speed, 0f, 1f);
            }
            // A screen change set off by a leaked press need not show at once, so 0.6 s pass
            // before the scene is compared.
            host.Driver.StepSeconds(0.6f);
            Assert.Equal(scene, host.World.ActiveScene!.BuildIndex);
            Assert.Equal(timeScale, host.World.Clock.TimeScale); // the race was not paused underneath
            // The expression gives null when nothing is focused or when the focus is on one of the
            // two close buttons. Any other focused element comes through as f, so the failure
            // message shows what took the focus.
            Assert.Null(host.World.Ui.Focused is { } f && f.Owner.Name != "AdCloseBtn" && f.Owner.Name != "AdRewardCloseBtn" ? f : null);
        }
    }

    /// <summary>
    /// Each row makes the same press twice: one frame after the ad appears, when it must do
    /// nothing, and 0.1 s after the close delay, when it must close the ad. In the race Escape also
    /// pauses, so an unchanged time scale shows that the closing press went no further than the ad.
    /// </summary>
    [Theory]
    [InlineData(GameScenes.Garage, "Enter")]
    [InlineData(GameScenes.Garage, "Escape")]
    [InlineData(GameScenes.VehicleShowroom, "Enter")]
    [InlineData(GameScenes.VehicleShowroom, "PadSouth")]
    [InlineData(GameScenes.VehicleShowroom, "PadEast")]
    [InlineData(GameScenes.RaceLevel, "Escape")]
    [InlineData(GameScenes.RaceLevel, "PadNorth")]
    public void Enter_Escape_and_the_pad_close_the_interstitial_once_it_may_close_and_the_press_stops_there(int scene, string how)
    {
        var (host, ads) = Open(scene);
        using (host)
        {
            float timeScale = host.World.Clock.TimeScale;
            ads.ShowInterstitial();
            host.Driver.Step();
            Press(host, how);
            Assert.True(ads.InterstitialVisible, "not yet closable");
            host.Driver.StepSeconds(AdService.InterstitialCloseDelay + 0.1f);
            Press(host, how);
            Assert.False(ads.InterstitialVisible);
            host.Driver.StepSeconds(0.6f);
            Assert.Equal(scene, host.World.ActiveScene!.BuildIndex);
            Assert.Equal(timeScale, host.World.Clock.TimeScale);
        }
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("Enter")]
    [InlineData("PadEast")]
    public void The_rewarded_video_closes_on_a_key_without_its_reward_and_the_showroom_stays(string how)
    {
        var (host, ads) = Open(GameScenes.VehicleShowroom);
        using (host)
        {
            int rewards = 0, fails = 0;
            ads.ShowRewardedAd(() => rewards++, () => fails++);
            host.Driver.Step();
            // One frame after the start is enough here: the rewarded video has no close delay,
            // unlike the interstitial.
            Press(host, how);
            Assert.False(ads.RewardedVisible);
            // The callbacks count their calls, so a failure reported twice is caught as well as a
            // reward paid by mistake.
            Assert.Equal((0, 1), (rewards, fails));
            host.Driver.StepSeconds(0.6f);
            Assert.Equal(GameScenes.VehicleShowroom, host.World.ActiveScene!.BuildIndex);
        }
    }

    [Fact]
    public void Once_the_ad_has_closed_the_screen_takes_its_keys_again()
    {
        var (host, ads) = Open(GameScenes.Garage);
        using (host)
        {
            ads.ShowInterstitial();
            host.Driver.StepSeconds(AdService.InterstitialCloseDelay + 0.1f);
            Tap(host, Key.Escape);
            Assert.False(ads.InterstitialVisible);
            // The same key again: the first Escape was spent on the ad, this one must reach the
            // garage and leave it.
            Tap(host, Key.Escape);
            Assert.True(host.Driver.StepUntil(() => host.World.ActiveScene!.BuildIndex != GameScenes.Garage, 600), "Escape goes back again");
        }
    }

    /// <summary>
    /// Maps the names used in the InlineData rows to taps. A name outside these five presses
    /// nothing, so a new one needs its own case here.
    /// </summary>
    private static void Press(HeadlessHost host, string how)
    {
        switch (how)
        {
            case "Enter": Tap(host, Key.Enter); break;
            case "Escape": Tap(host, Key.Escape); break;
            case "PadSouth": TapPad(host, PadButton.South); break;
            case "PadEast": TapPad(host, PadButton.East); break;
            case "PadNorth": TapPad(host, PadButton.North); break;
        }
    }
}
