/*
 * Checks that the showroom and the garage agree on who owns a vehicle, although they save it under
 * different keys. The showroom's keys count from 1 and hold 2 when bought, the garage's count from
 * 0 and hold 1 when unlocked, so vehicle index 1 is both Car2 and Unlocked_Item1. The first two
 * tests buy on one screen and then load the other over the same saved values; the last calls
 * VehicleOwnership.Mirror directly on bare preferences.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Engine.UI;
using LaneRush.Game.Content;

namespace LaneRush.Game.Tests.frontend;

/// <summary>A vehicle bought in the showroom or unlocked in the garage is the player's on both screens.</summary>
public class VehicleOwnershipTests
{
    /// <summary>
    /// Asks for the current world at each use, so it stays right after another scene is loaded.
    /// </summary>
    private static Prefs Saved => World.Current.Prefs;

    [Fact]
    public void A_vehicle_bought_in_the_showroom_opens_in_the_garage_grid_without_raising_its_price()
    {
        using var s = FrontEndStage.Open(GameScenes.VehicleShowroom, seed: p => p.SetInt(gameConstants.coinsPreFix, 600));
        s.Press(Engine.Input.Key.Right);
        s.Driver.StepGameSeconds(vehicleSelection.MoveTime + 0.1f);
        s.Press(Engine.Input.Key.Enter);
        Assert.Equal(2, Saved.GetInt("Car2"));
        Assert.Equal(1, Saved.GetInt("Unlocked_Item1"));
        Assert.Equal(1, Saved.GetInt("Unlocked_ItemCount"));

        s.Host.Load(GameScenes.Garage);
        s.Driver.Step(2);
        Assert.True(s.Driver.Find("VehicleItem2")!.Get<Button>()!.Interactable);
        Assert.False(s.Driver.Find("VehicleItem2")!.GetChild(1).ActiveSelf);   // no lock cover
        // The next vehicle stays locked, so the purchase opened one item and not the whole grid.
        Assert.False(s.Driver.Find("VehicleItem3")!.Get<Button>()!.Interactable);
        // The garage's own unlock price must stay at 100 even though the unlocked count has gone
        // up to 1.
        Assert.Equal(100, Saved.GetInt("priceForShirt"));
        Assert.True(s.Click("VehicleItem2"));
        // The item names count from 1 and playerVehicle from 0, so VehicleItem2 gives 1.
        Assert.Equal(1, GameManager.Instance.playerVehicle);
    }

    [Fact]
    public void A_vehicle_unlocked_in_the_garage_is_owned_in_the_showroom_and_never_sold_again()
    {
        using var s = FrontEndStage.Open(GameScenes.Garage, seed: p => p.SetInt(gameConstants.coinsPreFix, 100));
        // The garage unlocks a random vehicle; a fixed seed makes the run repeatable.
        World.Current.Rng.Reseed(3);
        Assert.True(s.Click("VehicleUnlockBtn"));
        // The test finds out which vehicle came up instead of relying on the seed. Single throws
        // if none or more than one was unlocked, so it also checks that one payment gives one
        // vehicle.
        int item = Enumerable.Range(1, 5).Single(i => Saved.GetInt($"Unlocked_Item{i}") == 1);
        Assert.Equal(2, Saved.GetInt(gameConstants.cars[item]));

        // With this many coins, a purchase that is refused below cannot be put down to a lack of
        // money.
        Saved.SetInt(gameConstants.coinsPreFix, 100_000);
        s.Host.Load(GameScenes.VehicleShowroom);
        s.Driver.Step(2);
        var shop = s.Get<vehicleSelection>();
        Assert.True(shop.IsBought(item));
        // The screen opens on index 0, so as many steps to the right as the item's index bring it
        // into view.
        for (int i = 0; i < item; i++)
        {
            s.Press(Engine.Input.Key.Right);
            s.Driver.StepGameSeconds(vehicleSelection.MoveTime + 0.1f);
        }
        shop.purchase();
        Assert.Equal(100_000, Saved.GetInt(gameConstants.coinsPreFix));
        Assert.False(s.Shown("lockImage"));
    }

    [Theory]
    // Saved before (car keys bought, grid keys unlocked, the grid's count), then after the mirror.
    [InlineData(new[] { 1, 3 }, new int[0], 0, new[] { 0, 1, 3 }, 2)]   // car 0 is always the player's: never counted
    [InlineData(new int[0], new[] { 2, 5 }, 2, new[] { 0, 2, 5 }, 2)]   // grid unlocks become showroom purchases; count as it was
    [InlineData(new[] { 4 }, new[] { 4 }, 1, new[] { 0, 4 }, 1)]        // owned in both: nothing counted twice
    [InlineData(new[] { 2 }, new[] { 5 }, 1, new[] { 0, 2, 5 }, 2)]
    public void Either_set_of_saved_keys_gives_the_vehicle_on_both_screens(int[] cars, int[] grid, int count, int[] owned, int countAfter)
    {
        var prefs = new Prefs();
        // Vehicle 0 is marked as owned in both sets, as the player's starting vehicle, yet the
        // count leaves it out.
        prefs.SetInt("Car1", 2);
        prefs.SetInt("Unlocked_Item0", 1);
        foreach (int c in cars) prefs.SetInt($"Car{c + 1}", 2);
        foreach (int g in grid) prefs.SetInt($"Unlocked_Item{g}", 1);
        prefs.SetInt("Unlocked_ItemCount", count);
        // The count rises just for vehicles that gain a grid key here. With car 2 bought, item 5
        // unlocked and a count of 1, car 2 gains its grid key and makes the count 2, while item 5
        // gains its showroom key and adds nothing.
        VehicleOwnership.Mirror(prefs);
        // All six vehicles are checked, so the mirror must also leave the unowned ones at 0 in
        // both sets.
        for (int i = 0; i < 6; i++)
        {
            bool mine = owned.Contains(i);
            Assert.Equal(mine ? 2 : 0, prefs.GetInt($"Car{i + 1}"));
            Assert.Equal(mine ? 1 : 0, prefs.GetInt($"Unlocked_Item{i}"));
            Assert.Equal(mine, VehicleOwnership.Owns(prefs, i));
        }
        Assert.Equal(countAfter, prefs.GetInt("Unlocked_ItemCount"));
    }
}
