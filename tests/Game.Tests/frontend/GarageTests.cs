/*
 * Plays the garage screen headlessly: its two item grids, vehicles and guns, their random unlocks,
 * and what a pick leaves for the race. Each test seeds the preference store, opens the scene
 * through Open, acts by click or direct call, and reads the result from the store, the buttons or
 * GameManager. Random draws are made repeatable by reseeding the world's generator after the scene
 * has opened. SpawnGrid adds a separate small grid for the switches that are set on the component
 * itself.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Randomness;
using LaneRush.Engine.Storage;
using LaneRush.Engine.UI;
using LaneRush.Game.Content;

namespace LaneRush.Game.Tests.frontend;

/// <summary>
/// Two conventions run through these tests. Object names count from 1 and saved keys from 0, so
/// VehicleItem3 is Unlocked_Item2. Vehicle keys start with Unlocked_Item and gun keys with
/// Unlocked_Items, so a single letter separates the two grids.
/// </summary>
public class GarageTests
{
    private static FrontEndStage Open(Action<IPreferenceStore>? seed = null, string mode = "bike") =>
        FrontEndStage.Open(GameScenes.Garage, mode: mode, seed: seed);

    /// <summary>
    /// Reads through World.Current at each call, so it needs an open stage and shows the purse of
    /// the world now running.
    /// </summary>
    private static int Coins => World.Current.Prefs.GetInt("coinsCounter");

    private static bool Selectable(FrontEndStage s, string item) => s.Driver.Find(item)!.Get<Button>()!.Interactable;

    [Fact]
    public void A_first_visit_opens_only_the_first_item_of_each_grid_at_a_price_of_100()
    {
        using var s = Open();
        for (int i = 1; i <= 6; i++) Assert.Equal(i == 1, Selectable(s, $"VehicleItem{i}"));
        for (int i = 1; i <= 3; i++) Assert.Equal(i == 1, Selectable(s, $"GunItem{i}"));
        Assert.True(s.Driver.Find("VehicleItem2")!.GetChild(1).ActiveSelf);   // the lock cover is child 1
        Assert.False(s.Driver.Find("VehicleItem1")!.GetChild(1).ActiveSelf);
        Assert.Equal("100", s.Driver.Find("VehiclePricePanel")!.FindChild("priceText")!.Get<Text>()!.Value);
        Assert.Equal("100", s.Driver.Find("GunPricePanel")!.FindChild("priceText")!.Get<Text>()!.Value);
        Assert.Equal(1, World.Current.Prefs.GetInt("Unlocked_Item0"));
        Assert.Equal(1, World.Current.Prefs.GetInt("Unlocked_Items0"));
        // Uses the driver directly because the stage's own Click fails the test when a button
        // cannot be pressed, and here the refusal is the expected result.
        Assert.False(s.Driver.Click("VehicleItem2"));
    }

    [Fact]
    public void A_random_unlock_that_lands_on_an_open_item_buys_again_at_the_same_price_until_it_finds_the_locked_one_or_the_coins_run_out()
    {
        // Three guns, the first two open, 350 coins at 100 a draw: each seed is one run of draws.
        int singles = 0, repeats = 0;
        for (int seed = 1; seed <= 24; seed++)
        {
            // Gun 1 is opened by the visit itself and gun 2 by the seed, which leaves gun 3 as the
            // only one locked. 350 coins cover at most three draws at 100, so a run spends 100,
            // 200 or 300.
            using var s = Open(p =>
            {
                p.SetInt("coinsCounter", 350);
                p.SetInt("Unlocked_Items1", 1);
                p.SetInt("Unlocked_ItemsCount", 2);
            });
            // Reseeded after the scene has loaded, so draws made while loading cannot shift the
            // sequence this seed gives.
            World.Current.Rng.Reseed(seed);
            Assert.True(s.Click("GunUnlockBtn"));
            int spent = 350 - Coins;
            bool found = World.Current.Prefs.GetInt("Unlocked_Items2") == 1;
            Assert.True(spent % 100 == 0 && spent is >= 100 and <= 300, $"seed {seed}: spent {spent}");
            if (found)
            {
                // The price rises by 50 only when a draw opens something; draws that land on an
                // open gun leave it at 100.
                Assert.Equal(150, World.Current.Prefs.GetInt("priceForGun"));
                Assert.Equal(3, World.Current.Prefs.GetInt("Unlocked_ItemsCount"));
                Assert.True(Selectable(s, "GunItem3"));
            }
            else
            {
                // The chain ends only when the coins no longer cover the price.
                Assert.Equal(300, spent);
                Assert.Equal(100, World.Current.Prefs.GetInt("priceForGun"));
                Assert.True(s.Driver.Find("GunUnlockBtn")!.Get<Button>()!.Interactable);
            }
            if (spent == 100) singles++; else repeats++;
        }
        // Guards the test itself: unless the 24 seeds give both a single draw and a repeated one,
        // the chain has not really been tried.
        Assert.True(singles > 0 && repeats > 0, $"{singles} single draws, {repeats} repeated");
    }

    [Fact]
    public void Too_few_coins_buy_nothing()
    {
        using var s = Open(p => p.SetInt("coinsCounter", 99));
        Assert.True(s.Click("VehicleUnlockBtn"));
        Assert.Equal(99, Coins);
        Assert.Equal(100, World.Current.Prefs.GetInt("priceForShirt"));
        // The count stays 0 although the visit has already opened item 0, which is also why the
        // loop below starts at 1.
        Assert.Equal(0, World.Current.Prefs.GetInt("Unlocked_ItemCount"));
        for (int i = 1; i < 6; i++) Assert.Equal(0, World.Current.Prefs.GetInt($"Unlocked_Item{i}"));
    }

    [Fact]
    public void The_unlock_that_opens_the_last_item_closes_the_shop_now_and_on_the_next_visit()
    {
        // 250 coins at a price of 200 pay for exactly one draw, since the 50 left cannot start
        // another.
        using var s = Open(p =>
        {
            p.SetInt("coinsCounter", 250);
            p.SetInt("Unlocked_Items1", 1);
            p.SetInt("priceForGun", 200);
        });
        // Draws that land on open items cost 200 each; seed until the one purchase opens gun 3.
        for (int seed = 1; World.Current.Prefs.GetInt("Unlocked_Items2") != 1; seed++)
        {
            Assert.True(seed < 50, "some seed draws gun 3 first");
            // A miss has spent 200, so the purse is filled again before each try. Without this,
            // the second try could not afford a draw and the loop would run into its limit.
            World.Current.Prefs.SetInt("coinsCounter", 250);
            World.Current.Rng.Reseed(seed);
            s.Get<GunItemSelection>().UnlockRandom();
        }
        s.Driver.Step();
        // The draw that opened gun 3 took 200 of the 250 coins and raised the price from 200 to
        // 250.
        Assert.Equal(50, Coins);
        Assert.Equal(250, World.Current.Prefs.GetInt("priceForGun"));
        Assert.False(s.Shown("GunPricePanel"));
        Assert.False(s.Driver.Find("GunUnlockBtn")!.Get<Button>()!.Interactable);

        // Loading the scene again in the same host keeps the preferences, so the closed shop has
        // to be rebuilt from saved keys. The vehicle shop must stay open, as its items are still
        // locked.
        s.Host.Load(GameScenes.Garage);
        s.Driver.Step(2);
        Assert.False(s.Shown("GunPricePanel"));
        Assert.False(s.Driver.Click("GunUnlockBtn"));
        Assert.True(s.Shown("VehiclePricePanel"));
    }

    [Fact]
    public void The_two_grids_never_share_keys()
    {
        using var s = Open(p => p.SetInt("Unlocked_Item2", 1));
        Assert.True(Selectable(s, "VehicleItem3"));
        Assert.False(Selectable(s, "GunItem3"));
        Assert.Equal(0, World.Current.Prefs.GetInt("Unlocked_Items2"));
    }

    [Theory]
    [InlineData("car", 2)]
    [InlineData("horse", 4)]
    [InlineData("bike", 1)]
    public void The_vehicle_picked_in_the_grid_is_the_one_raced_in_the_chosen_mode(string mode, int item)
    {
        using var s = Open(p => p.SetInt($"Unlocked_Item{item}", 1), mode);
        Assert.True(s.Click($"VehicleItem{item + 1}"));
        Assert.Equal(item, GameManager.Instance.playerVehicle);
        Assert.Equal(item, World.Current.Prefs.GetInt("selectedShirt"));
        Assert.Equal(item, World.Current.Prefs.GetInt("MySelected_Item"));
        Assert.True(s.Shown($"VehicleItem{item + 1}Selected"));
        Assert.False(s.Shown("VehicleItem1Selected"));
        Assert.True(s.Click("ContinueBtn"));
        s.WaitForScene(GameScenes.RaceLevel);
        // The switch expression binds tighter than the plus, so the number is added to whichever
        // name was chosen: car with item 2 gives "Car3".
        string expected = mode switch { "car" => "Car", "horse" => "Horse", _ => "Bike" } + (item + 1);
        Assert.Equal(expected, gameControler.Instance!.gamePlayer!.Name);
    }

    [Fact]
    public void A_gun_picked_in_the_grid_is_the_current_gun_and_fills_the_preview_then_and_on_the_next_visit()
    {
        using var s = Open(p => p.SetInt("Unlocked_Items2", 1));
        Assert.True(s.Shown("GunPicture1"));
        Assert.True(s.Click("GunItem3"));
        Assert.Equal(2, GameManager.Instance.currentGun);
        Assert.Equal(2, World.Current.Prefs.GetInt("selectedGun"));
        Assert.Equal(2, World.Current.Prefs.GetInt("MySelected_Items"));
        for (int i = 1; i <= 3; i++) Assert.Equal(i == 3, s.Shown($"GunPicture{i}"));
        s.Host.Load(GameScenes.Garage);
        s.Driver.Step(2);
        for (int i = 1; i <= 3; i++) Assert.Equal(i == 3, s.Shown($"GunPicture{i}"));
    }

    [Theory]
    // items unlocked at every start by the switch: how many, with how many buttons; the count saved after
    [InlineData(3, 5, 3)]
    [InlineData(6, 5, 0)]     // more than there are buttons: the switch unlocks nothing
    public void The_limited_unlock_switch_opens_the_first_items_at_every_start_and_resets_the_count(int limit, int buttons, int count)
    {
        // The old count of 4 tells the two cases apart. A limit of 3 with 5 buttons opens items 0
        // to 2 and overwrites the count with 3; a limit of 6 is refused, so the count stays 4 and
        // only item 0 is open.
        using var s = Open(p => p.SetInt("Unlocked_ItemCount", 4));   // as after purchases
        var grid = SpawnGrid(s, buttons, g => { g.Unlock_Limited = true; g.No_Of_Items = limit; });
        int expectedCount = limit <= buttons ? count : 4;
        Assert.Equal(expectedCount, World.Current.Prefs.GetInt("Unlocked_ItemCount"));
        Assert.Equal(expectedCount, grid.Unlocked_ItemCount);
        for (int i = 0; i < buttons; i++)
            Assert.Equal(i == 0 || (limit <= buttons && i < limit), grid.Item[i]!.Interactable);
    }

    [Fact]
    public void The_lock_switch_locks_even_the_first_item_and_the_reset_switch_locks_everything_while_running()
    {
        using var s = Open(p => p.SetInt("Unlocked_Item1", 1));
        var locked = SpawnGrid(s, 3, g => g.Lock_Items = true);
        Assert.False(locked.Item[0]!.Interactable);
        Assert.True(locked.Item[0]!.Owner.GetChild(1).ActiveSelf);

        var grid = s.Get<Script_ItemSelection>();
        // Puts back an open item and a count, so that the reset has something to clear.
        World.Current.Prefs.SetInt("Unlocked_Item1", 1);
        World.Current.Prefs.SetInt("Unlocked_ItemCount", 2);
        // The switch works once: the next frame clears the saved keys and sets it back to false.
        // Item 0 is cleared too, although a visit opens it for free.
        grid.Reset = true;
        s.Driver.Step();
        Assert.False(grid.Reset);
        for (int i = 0; i < 6; i++) Assert.Equal(0, World.Current.Prefs.GetInt($"Unlocked_Item{i}"));
        Assert.Equal(0, World.Current.Prefs.GetInt("Unlocked_ItemCount"));
    }

    /// <summary>A vehicle grid of its own with n bare item buttons (child 1 the lock), started in the running garage.</summary>
    private static Script_ItemSelection SpawnGrid(FrontEndStage s, int n, Action<Script_ItemSelection> switches)
    {
        var root = new SceneObject("TestGrid");
        var items = new Button?[n];
        for (int i = 0; i < n; i++)
        {
            var b = new SceneObject($"TestItem{i}", root);
            // The picture is added first so that the lock becomes child 1, the position where the
            // grid's lock cover is looked up.
            new SceneObject("Picture", b);
            new SceneObject("Lock", b);
            items[i] = b.Add<Button>();
        }
        // The buttons and switches are set while the component is being added, before Spawn, so
        // they are in place when the grid starts. The step after Spawn lets that start run before
        // the caller looks at the result.
        var grid = root.Add<Script_ItemSelection>(g => { g.Item = items; switches(g); });
        s.Host.World.Spawn(root);
        s.Driver.Step();
        return grid;
    }
}
