/*
 * Covers the state that outlives a single scene: the coin balance and the privacy choice kept in
 * the store, and the GameManager instance with its chosen vehicle. The store tests make a bare
 * World without loading any scene, then call the static gameConstants methods, which work on that
 * world's Prefs.
 */
using LaneRush.Engine.Storage;
using LaneRush.Game.Content;
using LaneRush.Game.Tests.TestSupport;

namespace LaneRush.Game.Tests.core;

public class SharedStateTests
{
    [Theory]
    [InlineData(100, 100, true, 0)]
    [InlineData(99, 100, false, 99)]
    [InlineData(0, 0, true, 0)]
    [InlineData(5000, 1200, true, 3800)]
    public void Buying_spends_only_what_the_balance_holds(int balance, int price, bool bought, int left)
    {
        // Making the world is what puts its Prefs behind the static calls below, so it has to come
        // first.
        var prefs = new Engine.Core.World(new Engine.Core.SceneCatalog()).Prefs;
        prefs.SetInt(gameConstants.coinsPreFix, balance);
        Assert.Equal(bought, gameConstants.buyProcess(price));
        Assert.Equal(left, gameConstants.getMoney());
    }

    [Fact]
    public void A_reward_above_the_cap_is_refused_but_the_sum_that_crosses_it_stands()
    {
        var prefs = new Engine.Core.World(new Engine.Core.SceneCatalog()).Prefs;
        // The balance is tested before the reward is added: 98999 + 35 = 99034 goes through, and
        // the next 35 is refused because the balance is already too high.
        prefs.SetInt(gameConstants.coinsPreFix, 98999);
        gameConstants.updateCurrency(35);
        Assert.Equal(99034, gameConstants.getMoney());
        gameConstants.updateCurrency(35);
        Assert.Equal(99034, gameConstants.getMoney());
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    [InlineData(3, false)]
    public void Privacy_is_accepted_only_for_choice_two(int choice, bool accepted)
    {
        var prefs = new Engine.Core.World(new Engine.Core.SceneCatalog()).Prefs;
        gameConstants.setPrivacy(choice);
        Assert.Equal(choice, prefs.GetInt(gameConstants.privacyString));
        Assert.Equal(accepted, gameConstants.privacyCheck());
    }

    [Fact]
    public void The_shared_state_and_the_chosen_vehicle_survive_a_scene_load()
    {
        using var host = GameHost.Start(level: 2, vehicle: 4);
        var first = GameManager.Instance;
        host.Load(GameScenes.MainMenu);
        host.Load(GameScenes.RaceLevel);
        host.Driver.Step(2);
        // The same object, not an equal copy, has to be there after both loads.
        Assert.Same(first, GameManager.Instance);
        Assert.Equal(4, GameManager.Instance.playerVehicle);
    }
}
