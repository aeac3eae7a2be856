/*
 * Drives the vehicle showroom by key, mouse and pad: stepping between six stands, buying, earning
 * coins from rewarded videos, and leaving for the garage or the level select. Open seeds the coins
 * and mode before the scene loads, and Steps walks to a vehicle, waiting out each camera move
 * because the screen refuses steps and purchases while it runs. Results are read from the saved
 * preferences as well as from the screen, so a label that disagrees with the store is caught. The
 * video tests must start the advert service themselves; left alone, a request fails.
 */
using LaneRush.Engine.Input;
using LaneRush.Engine.Storage;
using LaneRush.Game.Content;

namespace LaneRush.Game.Tests.frontend;

public class VehicleShowroomTests
{
    /// <summary>
    /// The coins are written first and the caller's seed runs after them, so a seed may add to or
    /// overwrite them.
    /// </summary>
    private static FrontEndStage Open(int coins = 0, string mode = "bike", Action<IPreferenceStore>? seed = null) =>
        FrontEndStage.Open(GameScenes.VehicleShowroom, mode: mode, seed: p =>
        {
            p.SetInt(gameConstants.coinsPreFix, coins);
            seed?.Invoke(p);
        });

    private static vehicleSelection Screen(FrontEndStage s) => s.Get<vehicleSelection>();

    /// <summary>Steps with the arrow keys, each press given the full camera move before the next.</summary>
    private static void Steps(FrontEndStage s, string moves)
    {
        // Any letter other than R is a press of Left.
        foreach (char m in moves)
        {
            s.Press(m == 'R' ? Key.Right : Key.Left);
            // The extra tenth of a second puts the next press safely after the move; a press
            // during it would be lost and the count would come out short.
            s.Driver.StepGameSeconds(vehicleSelection.MoveTime + 0.1f);
        }
    }

    /// <summary>
    /// Presses past either end are dropped, not stored up: five to the right and six to the left
    /// end at 0. "RRLRL" goes 1, 2, 1, 2 and ends at 1.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("L", 0)]          // nothing before the first vehicle
    [InlineData("RRRRR", 5)]
    [InlineData("RRRRRR", 5)]     // nothing after the last
    [InlineData("RRLRL", 1)]
    [InlineData("RRRRRLLLLLL", 0)]
    public void The_arrows_step_between_the_six_stands_and_the_camera_stops_at_each(string moves, int index)
    {
        using var s = Open();
        Steps(s, moves);
        var screen = Screen(s);
        Assert.Equal(index, screen.rightCounter);
        // The flag is true while the camera travels, so false here means the move has ended.
        Assert.False(screen.entry);
        Assert.True(System.Numerics.Vector3.Distance(screen.CamPositions[index], screen.cam!.Node.LocalPosition) < 0.01f);
        // "leftBtn" is the next arrow, dead at the last vehicle; "rightBtn" the previous, dead at the first.
        Assert.Equal(index < 5, screen.leftBtn!.Interactable);
        Assert.Equal(index > 0, screen.rightBtn!.Interactable);
        // The button and its canvas group each have their own interactable state, and the two must
        // change together.
        Assert.Equal(index < 5, s.Driver.Find("leftBtn")!.Get<LaneRush.Engine.UI.CanvasGroup>()!.Interactable);
        Assert.Equal(index > 0, s.Driver.Find("rightBtn")!.Get<LaneRush.Engine.UI.CanvasGroup>()!.Interactable);
    }

    [Fact]
    public void A_step_is_taken_only_after_the_camera_move_has_finished_and_mouse_and_pad_step_too()
    {
        using var s = Open();
        var screen = Screen(s);
        // Despite its name, this button steps forward, as the count of 1 below shows.
        Assert.True(s.Click("leftBtn"));
        // The camera is still on its way after one second, so neither the key nor the click that
        // follows may count or be queued.
        s.Driver.StepGameSeconds(1f);
        s.Press(Key.Right);
        s.Click("leftBtn");
        Assert.Equal(1, screen.rightCounter);
        // Together 2.2 s have passed since the click, which is enough for the move to end and for
        // the pad's step to be taken.
        s.Driver.StepGameSeconds(1.2f);
        s.PressPad(PadButton.DpadRight);
        Assert.Equal(2, screen.rightCounter);
        s.Driver.StepGameSeconds(2.1f);
        Assert.True(s.Click("rightBtn"));
        Assert.Equal(1, screen.rightCounter);
    }

    [Theory]
    // vehicle, bought already, its price
    [InlineData(0, false, 0)]  // the first vehicle is the player's from the start
    [InlineData(1, false, 250)]
    [InlineData(3, true, 1000)]
    [InlineData(3, false, 1000)]
    [InlineData(5, false, 3000)]
    public void The_lock_and_the_price_show_only_for_a_vehicle_not_yet_bought(int index, bool bought, int price)
    {
        using var s = Open(seed: p => { if (bought) p.SetInt(gameConstants.cars[index], 2); });
        Steps(s, new string('R', index));
        // The first vehicle counts as owned even when nothing was saved for it, so it never shows
        // a lock.
        bool locked = index != 0 && !bought;
        Assert.Equal(locked, s.Shown("lockImage"));
        // The other five panels must be hidden too, so a price left over from a vehicle passed on
        // the way would fail.
        for (int i = 0; i < 6; i++) Assert.Equal(locked && i == index, s.Shown($"PricePanel{i + 1}"));
        // The price is read from the panel's text and is still there for an owned vehicle: index 3
        // gives 1000 whether bought or not.
        Assert.Equal(price, Screen(s).convertTextToInt(index));
        Assert.Equal(locked ? "Left / Right: look    Enter: buy    F: free coins    Esc: back"
            : "Left / Right: look    Enter: continue    F: free coins    Esc: back", Screen(s).actionLabel!.Value);
        // No seed in this test writes Car1 for the unbought rows, so the screen itself must have
        // saved the first vehicle as owned.
        Assert.Equal(2, s.Host.World.Prefs.GetInt("Car1"));
    }

    /// <summary>
    /// A balance equal to the price is enough: 250 coins buy the 250 coin vehicle and leave 0. With
    /// 200 the purchase is refused, and the balance, the saved key, the lock and the price panel
    /// must stay as they were.
    /// </summary>
    [Theory]
    [InlineData(300, 1, 50, true)]    // price 250
    [InlineData(250, 1, 0, true)]
    [InlineData(200, 1, 200, false)]  // too few: nothing changes
    [InlineData(5000, 5, 2000, true)] // price 3000
    public void Buying_spends_the_price_and_saves_the_vehicle_as_bought(int coins, int index, int left, bool owned)
    {
        using var s = Open(coins);
        Steps(s, new string('R', index));
        Assert.True(s.Click($"BuyBtn{index + 1}"));
        Assert.Equal(left, s.Host.World.Prefs.GetInt(gameConstants.coinsPreFix));
        Assert.Equal(owned ? 2 : 0, s.Host.World.Prefs.GetInt(gameConstants.cars[index]));
        Assert.Equal(!owned, s.Shown("lockImage"));
        Assert.Equal(!owned, s.Shown($"PricePanel{index + 1}"));
        // The label must match the saved balance; the invariant culture keeps the comparison the
        // same on any machine.
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), Screen(s).coinsText!.Value);
        Assert.Equal(GameScenes.VehicleShowroom, s.Scene);
    }

    [Fact]
    public void Enter_buys_the_vehicle_in_view_once_and_then_goes_on()
    {
        using var s = Open(600);
        Steps(s, "R");
        s.Press(Key.Enter);
        // 600 less the price of 250 leaves 350, the figure that must hold for the rest of the test
        // however often Enter or purchase is used.
        Assert.Equal(350, s.Host.World.Prefs.GetInt(gameConstants.coinsPreFix));
        Assert.Equal(2, s.Host.World.Prefs.GetInt("Car2"));
        // An owned vehicle is never paid for again: Enter now goes on.
        Screen(s).purchase();
        Assert.Equal(350, s.Host.World.Prefs.GetInt(gameConstants.coinsPreFix));
        s.Press(Key.Enter);
        Assert.True(s.Shown("loading"));
        // The balance is read once more after the change of scene, so a charge made while leaving
        // would show up too.
        s.WaitForScene(GameScenes.Garage);
        Assert.Equal(350, s.Host.World.Prefs.GetInt(gameConstants.coinsPreFix));
    }

    [Fact]
    public void A_purchase_during_the_camera_move_or_of_an_unpriced_vehicle_is_refused()
    {
        using var s = Open(5000);
        var screen = Screen(s);
        s.Press(Key.Right);
        // The move is still running, so the purchase is refused although 5000 coins would cover
        // the price many times over.
        s.Driver.StepGameSeconds(1f);
        screen.purchase();
        Assert.Equal(5000, s.Host.World.Prefs.GetInt(gameConstants.coinsPreFix));
        s.Driver.StepGameSeconds(1.2f);
        // The price comes from this label, so a text that is not a number leaves the vehicle
        // without a price. It must then be refused, not sold for 0.
        screen.carPurchaseCoinsText[1]!.Value = "free?";
        screen.purchase();
        Assert.Equal(0, s.Host.World.Prefs.GetInt("Car2"));
        Assert.Equal(5000, s.Host.World.Prefs.GetInt(gameConstants.coinsPreFix));
    }

    [Theory]
    [InlineData(100, true, false, 150)]
    [InlineData(99_500, true, false, 99_550)] // past the reward cap
    [InlineData(100, true, true, 100)]        // closed early
    [InlineData(100, false, false, 100)]      // no video service running
    public void A_rewarded_video_pays_50_coins_or_says_it_failed(int coins, bool adsReady, bool closeEarly, int after)
    {
        using var s = Open(coins);
        if (adsReady) AdService.instance!.InitializeAds(2);
        s.Press(Key.F);
        if (closeEarly) s.Click("AdRewardCloseBtn");
        // Waits past the full length of a video in all the rows, so a video closed early also gets
        // the time in which a late reward could arrive.
        s.Driver.StepSeconds(AdService.RewardedLength + 1f);
        // Whether the video paid follows from the expected balance. The congratulation and the
        // failure message are opposites: exactly one of them must be up.
        bool paid = after != coins;
        Assert.Equal(after, s.Host.World.Prefs.GetInt(gameConstants.coinsPreFix));
        Assert.Equal(paid, s.Shown("congratsWarning"));
        Assert.Equal(!paid, s.Shown("netWarning"));
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), Screen(s).coinsText!.Value);
        s.Press(Key.Escape); // closes the answer, stays
        Assert.False(s.Shown("congratsWarning") || s.Shown("netWarning"));
        Assert.Equal(GameScenes.VehicleShowroom, s.Scene);
    }

    [Theory]
    // how the video goes, the answer's title and text
    [InlineData("no service", "NO VIDEO", "No video could be shown. Check your connection and try again.")]
    [InlineData("closed early", "NO COINS", "The video was closed before the end, so no coins this time.")]
    [InlineData("again at once", "ALMOST READY", "The next video will be ready in a moment. Try again shortly.")]
    public void A_video_that_pays_nothing_says_why(string how, string title, string text)
    {
        using var s = Open(100);
        if (how != "no service") AdService.instance!.InitializeAds(2);
        s.Press(Key.F);
        if (how == "closed early") s.Click("AdRewardCloseBtn");
        if (how == "again at once")
        {
            // One video watched to the end, then the next asked for while it is still loading.
            s.Driver.StepSeconds(AdService.RewardedLength + 0.5f);
            // Makes sure the first video really paid, 100 + 50, so the refusal that follows
            // belongs to the second request.
            Assert.Equal(150, s.Host.World.Prefs.GetInt(gameConstants.coinsPreFix));
            // Closes the answer to the first video; the message checked below can then come from
            // the second request alone.
            s.Press(Key.Escape);
            s.Press(Key.F);
        }
        Assert.True(s.Shown("netWarning"));
        // The title and text sit at fixed paths below the message, which is one shared panel whose
        // wording changes with the reason.
        Assert.Equal(title, s.Driver.Find("netWarning")!.FindPath("Panel/Title")!.Get<LaneRush.Engine.UI.Text>()!.Value);
        Assert.Equal(text, s.Driver.Find("netWarning")!.FindPath("Panel/Body")!.Get<LaneRush.Engine.UI.Text>()!.Value);
    }

    [Fact]
    public void A_video_asked_for_after_the_reload_plays()
    {
        using var s = Open(100);
        AdService.instance!.InitializeAds(2);
        s.Press(Key.F);
        s.Driver.StepSeconds(AdService.RewardedLength + 0.5f);
        s.Press(Key.Escape);
        // This wait is what sets the test apart from asking again at once: after the reload time
        // the second request starts a video and gives no message.
        s.Driver.StepSeconds(AdService.RewardedReloadTime + 0.2f);
        s.Press(Key.F);
        Assert.True(AdService.instance.RewardedVisible);
        Assert.False(s.Shown("netWarning"));
    }

    /// <summary>
    /// The shortfall is the price less the balance. From 100 coins it is 150, and 100 once the
    /// video has paid 50; from 200 it is 50, and the same reward closes it, so the line turns into
    /// an invitation to buy.
    /// </summary>
    [Theory]
    // coins, the status after BUY on vehicle 2 (250 coins), the status once a video paid 50
    [InlineData(100, "Not enough coins: 150 more needed", "Not enough coins: 100 more needed")]
    [InlineData(200, "Not enough coins: 50 more needed", "Enough coins now: BUY Bike 2")]
    public void The_shortfall_stays_true_when_the_coins_change(int coins, string refused, string afterVideo)
    {
        using var s = Open(coins);
        AdService.instance!.InitializeAds(2);
        Steps(s, "R");
        s.Click("BuyBtn2");
        var status = Screen(s).status!;
        Assert.Equal(refused, status.Value);
        s.Press(Key.F);
        s.Driver.StepSeconds(AdService.RewardedLength + 0.5f);
        Assert.Equal(coins + 50, s.Host.World.Prefs.GetInt(gameConstants.coinsPreFix));
        // BUY is not pressed again, so the status line must have been rewritten by the arrival of
        // the coins.
        Assert.Equal(afterVideo, status.Value);
    }

    [Fact]
    public void A_reward_arriving_after_the_screen_is_gone_still_pays()
    {
        using var s = Open(100);
        AdService.instance!.InitializeAds(2);
        s.Click("FreeCoinsBtn");
        // Leaves while the video is still running, so the reward comes when the showroom that
        // asked for it has been replaced.
        s.Click("BackBtn");
        s.WaitForScene(GameScenes.LevelSelect);
        s.Driver.StepSeconds(AdService.RewardedLength + 1f);
        // The coins must reach the saved balance without help from the screen: 100 + 50.
        Assert.Equal(150, s.Host.World.Prefs.GetInt(gameConstants.coinsPreFix));
    }

    [Theory]
    [InlineData("ContinueBtn", true, GameScenes.Garage)]
    [InlineData("ContinueBtn", false, GameScenes.Garage)]
    [InlineData("BackBtn", true, GameScenes.LevelSelect)]
    [InlineData("Escape", true, GameScenes.LevelSelect)]
    [InlineData("PadEast", true, GameScenes.LevelSelect)]
    public void Continue_goes_on_after_the_loading_screen_and_back_returns(string how, bool online, int scene)
    {
        using var s = Open();
        // The network state decides which of the two loading panels is shown; the garage is
        // reached either way.
        s.Host.World.Input.NetworkReachable = online;
        {
            if (how == "Escape") s.Press(Key.Escape);
            else if (how == "PadEast") s.PressPad(PadButton.East);
            else Assert.True(s.Click(how));
            if (scene == GameScenes.Garage)
            {
                Assert.True(s.Shown("loading"));
                Assert.Equal(online, s.Shown("LoadingOnline"));
                Assert.Equal(!online, s.Shown("LoadingOffline"));
                // The loading screen has to stay up for a while: after 1.3 game seconds the scene
                // must not have changed yet.
                s.Driver.StepGameSeconds(1.3f);
                Assert.Equal(GameScenes.VehicleShowroom, s.Scene);
                // Pressing Back now must not turn the trip round, as the wait below still expects
                // the garage.
                s.Click("BackBtn"); // already on its way
            }
            s.WaitForScene(scene);
        }
    }

    /// <summary>
    /// "none" shows the bikes, so a missing mode falls back to them. The swapping belongs to car
    /// racing; the other modes keep all six models standing.
    /// </summary>
    [Theory]
    [InlineData("car", "Car", true)]
    [InlineData("bike", "Bike", false)]
    [InlineData("none", "Bike", false)]
    [InlineData("horse", "Horse", false)]
    public void The_models_are_the_modes_and_only_car_racing_swaps_them_as_the_camera_moves(string mode, string model, bool swaps)
    {
        using var s = Open(mode: mode);
        // Hidden models are inactive, so they must be looked up among inactive objects; the array
        // holds the state of models 1 to 6 in order.
        bool[] Shown() => Enumerable.Range(1, 6).Select(i => s.Driver.World.FindIncludingInactive($"Show{model}{i}")!.ActiveSelf).ToArray();
        Assert.Equal(swaps ? new[] { true, false, false, false, false, false } : Enumerable.Repeat(true, 6), Shown());
        // Two steps bring index 2 into view, so the third model alone is active in car mode; the
        // step back then leaves the second.
        Steps(s, "RR");
        Assert.Equal(swaps ? new[] { false, false, true, false, false, false } : Enumerable.Repeat(true, 6), Shown());
        Steps(s, "L");
        Assert.Equal(swaps ? new[] { false, true, false, false, false, false } : Enumerable.Repeat(true, 6), Shown());
        // Standing models: nothing falls off its stand.
        Assert.InRange(s.Driver.World.FindIncludingInactive($"Show{model}2")!.Node.GetChild(0).Position.Y, 0.2f, 0.6f);
    }

    [Theory]
    [InlineData("car")]
    [InlineData("bike")]
    public void A_resting_showroom_allocates_nothing_per_frame(string mode)
    {
        using var s = Open(mode: mode);
        Steps(s, "R");
        // Lets whatever the step set off settle first, so the measured frames are those of a
        // screen at rest.
        s.Driver.Step(60);
        // The counter covers this thread alone, so allocations on other threads do not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Driver.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    // the step, whether the vehicle arriving is owned, what Enter does the moment the step starts
    [InlineData('R', false, "buy")]
    [InlineData('L', true, "continue")]
    public void The_keys_line_says_what_Enter_does_from_the_moment_a_step_starts(char step, bool owned, string enter)
    {
        using var s = Open(coins: 0);
        // A step to the left needs somewhere to come from: the walk to the second vehicle lets the
        // tested step arrive at the first, which is owned.
        if (step == 'L') Steps(s, "R");
        s.Press(step == 'R' ? Key.Right : Key.Left);
        Assert.True(Screen(s).entry);                       // still moving
        // The line must already describe the vehicle being approached, not the one being left.
        Assert.Contains($"Enter: {enter}", Screen(s).actionLabel!.Value);
        s.Press(Key.Enter);
        // Owned: Enter goes on even during the move; not owned: the purchase waits for the move's end.
        Assert.Equal(owned, Screen(s).loadingStarted);
    }
}
