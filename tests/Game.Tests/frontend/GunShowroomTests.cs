using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Input;
using LaneRush.Engine.Storage;
using LaneRush.Engine.UI;
using LaneRush.Game.Content;

namespace LaneRush.Game.Tests.frontend;

public class GunShowroomTests
{
    private static FrontEndStage Open(int coins, int gun1 = 1, int gun2 = 1) =>
        FrontEndStage.Open(GameScenes.GunShowroom, seed: p =>
        {
            p.SetInt(gameConstants.coinsPreFix, coins);
            p.SetInt(gameConstants.gun1, gun1);
            p.SetInt(gameConstants.gun2, gun2);
        });

    private static gunSelection Screen(FrontEndStage s) => s.Get<gunSelection>();

    /// <summary>Steps with the arrow keys (R next, L previous), each given its half second before the next.</summary>
    private static void Steps(FrontEndStage s, string moves)
    {
        foreach (char m in moves)
        {
            s.Press(m == 'R' ? Key.Right : Key.Left);
            s.Driver.StepGameSeconds(gunSelection.StepTime + 0.05f);
        }
    }

    private static int Coins => World.Current.Prefs.GetInt("coinsCounter");

    [Theory]
    [InlineData("", 0)]
    [InlineData("L", 0)]      // nothing before the first gun
    [InlineData("RR", 2)]
    [InlineData("RRR", 2)]    // nothing after the last
    [InlineData("RRL", 1)]
    [InlineData("RLLR", 1)]
    public void The_arrows_step_between_the_three_guns_and_exactly_the_one_in_view_shows(string moves, int index)
    {
        using var s = Open(coins: 50);
        Steps(s, moves);
        var screen = Screen(s);
        Assert.Equal(index, screen.rightCounter);
        for (int i = 0; i < 3; i++) Assert.Equal(i == index, s.Shown($"hoverBoard{i + 1}"));
        // "leftBtn" is the next arrow, dead on the last gun; "rightBtn" the previous one, dead on the first.
        Assert.Equal(index < 2, s.Driver.Find("leftBtn")!.Get<CanvasGroup>()!.Interactable);
        Assert.Equal(index > 0, s.Driver.Find("rightBtn")!.Get<CanvasGroup>()!.Interactable);
    }

    [Fact]
    public void A_step_waits_for_the_one_before_and_mouse_and_pad_step_too()
    {
        using var s = Open(coins: 50);
        var screen = Screen(s);
        Assert.True(s.Click("leftBtn"));
        s.Press(Key.Right);                     // inside the half second: refused
        Assert.Equal(1, screen.rightCounter);
        s.Driver.StepGameSeconds(0.5f);
        s.PressPad(PadButton.DpadRight);
        Assert.Equal(2, screen.rightCounter);
        s.Driver.StepGameSeconds(0.5f);
        Assert.True(s.Click("rightBtn"));
        Assert.Equal(1, screen.rightCounter);
    }

    [Fact]
    public void A_first_visit_with_an_empty_purse_gets_100_coins_and_a_second_gun_it_cannot_yet_afford()
    {
        using var s = FrontEndStage.Open(GameScenes.GunShowroom, seed: p => p.SetInt(gameConstants.coinsPreFix, 0));
        Assert.Equal(100, Coins);
        Assert.Equal("100", s.Driver.Find("coinsText")!.Get<Text>()!.Value);
        Assert.Equal(1, World.Current.Prefs.GetInt("gunNumber1"));
        Assert.Equal(1, World.Current.Prefs.GetInt("gunNumber2"));
        Assert.False(s.Shown("gunLock"));
        Steps(s, "R");
        Assert.True(s.Shown("gunLock"));
        Assert.True(s.Shown("unlockBtn"));
        Assert.Equal("UNLOCK  500", s.Driver.Find("unlockBtn")!.FindChild("Text")!.Get<Text>()!.Value);
        Assert.True(s.Click("unlockBtn"));
        Assert.True(s.Shown("Warning1"));
        s.Driver.StepGameSeconds(1.8f);
        Assert.True(s.Shown("Warning1"));
        s.Driver.StepGameSeconds(0.3f);
        Assert.False(s.Shown("Warning1"));
        Assert.Equal(100, Coins);
        Assert.Equal(1, World.Current.Prefs.GetInt("gunNumber1"));
    }

    [Theory]
    // coins, gun, saved state of gun 2 / gun 3, coins after, state after, too-few notice, success notice
    [InlineData(1200, 2, 1, 200, 2, "", "Unlocked1")]
    [InlineData(1000, 2, 1, 0, 2, "", "Unlocked1")]         // exactly the price: bought, nothing left
    [InlineData(999, 2, 1, 999, 1, "Warning2", "")]
    [InlineData(500, 1, 1, 0, 2, "", "Unlocked1")]
    [InlineData(499, 1, 1, 499, 1, "Warning1", "")]
    [InlineData(5000, 1, 2, 5000, 2, "", "")]               // already bought: not paid twice
    [InlineData(5000, 2, 0, 4000, 2, "", "Unlocked1")]      // never put up for sale: this first visit puts it up, so it sells
    public void Unlocking_pays_the_guns_price_or_says_the_purse_is_short(int coins, int gun, int state, int coinsAfter, int stateAfter,
        string warning, string success)
    {
        using var s = Open(coins, gun1: gun == 1 ? state : 1, gun2: gun == 2 ? state : 1);
        Steps(s, gun == 1 ? "R" : "RR");
        Screen(s).unlockGun();
        s.Driver.Step();
        Assert.Equal(coinsAfter, Coins);
        Assert.Equal(stateAfter, World.Current.Prefs.GetInt(gun == 1 ? "gunNumber1" : "gunNumber2"));
        foreach (var name in new[] { "Warning1", "Warning2", "Unlocked1" }) Assert.Equal(name == warning || name == success, s.Shown(name));
        if (stateAfter == 2 && state == 1)
        {
            Assert.False(s.Shown("unlockBtn"));
            Assert.False(s.Shown("gunLock"));
            Assert.Equal(coinsAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), s.Driver.Find("coinsText")!.Get<Text>()!.Value);
            s.Driver.StepGameSeconds(2.05f);
            Assert.False(s.Shown("Unlocked1"));
        }
    }

    [Fact]
    public void A_bought_third_gun_is_picked_celebrated_and_the_level_screen_opens_two_seconds_later()
    {
        using var s = Open(coins: 1200);
        Steps(s, "RR");
        s.Press(Key.Enter);                     // for sale: Enter unlocks
        Assert.Equal(200, Coins);
        s.Driver.StepGameSeconds(0.2f);
        s.Press(Key.Enter);                     // bought: Enter picks
        Assert.Equal(3, GameManager.Instance.gunNum);
        Assert.True(Screen(s).selected);
        Assert.True(s.Driver.Find("Gun3")!.Get<ItemCelebration>()!.celebrating > 0f);
        Assert.True(s.Driver.Find("yeah")!.Get<AudioSource>()!.IsPlaying);

        // After the pick nothing else is taken: not the arrows, not BACK, not Escape.
        s.Press(Key.Left);
        s.Screen_is_still(GameScenes.GunShowroom);
        Screen(s).down();
        Screen(s).back();
        s.Press(Key.Escape);
        Assert.Equal(2, Screen(s).rightCounter);
        s.Driver.StepGameSeconds(1.5f);
        Assert.Equal(GameScenes.GunShowroom, s.Scene);
        s.WaitForScene(GameScenes.LevelSelect);
    }

    [Theory]
    [InlineData(1, 1)]   // for sale, not bought
    [InlineData(2, 0)]   // never put up for sale: the visit puts it up, still not the player's
    public void Picking_a_gun_that_is_not_the_players_does_nothing_but_the_click(int gun, int state)
    {
        using var s = Open(coins: 300, gun1: gun == 1 ? state : 1, gun2: gun == 2 ? state : 1);
        GameManager.Instance.gunNum = 1;
        Steps(s, new string('R', gun));
        Assert.False(s.Driver.Click("SelectBtn"));   // PICK is dimmed for it
        Screen(s).selectGun();
        Assert.False(Screen(s).selected);
        Assert.Equal(1, GameManager.Instance.gunNum);
        s.Driver.StepGameSeconds(2.5f);
        Assert.Equal(GameScenes.GunShowroom, s.Scene);
    }

    [Theory]
    // Saved before the visit (null: never written): coins, gun 2, gun 3; then what the visit leaves.
    [InlineData(0, null, null, 100, 1, 1)]     // a new player: starter coins, both up for sale
    [InlineData(35, null, null, 35, 1, 1)]     // coins from a win: both up for sale all the same
    [InlineData(1200, null, null, 1200, 1, 1)]
    [InlineData(35, 0, 0, 35, 1, 1)]           // a 0 written by hand reads as never written
    [InlineData(35, 2, null, 35, 2, 1)]        // one bought, the other never offered: offered now
    [InlineData(0, 2, 2, 0, 2, 2)]             // an empty purse after buying: both stay bought, no free coins
    [InlineData(0, 2, 1, 0, 2, 1)]
    [InlineData(700, 1, 2, 700, 1, 2)]
    public void A_visit_offers_every_gun_never_offered_whatever_the_purse_and_keeps_what_was_bought(
        int coins, int? gun2, int? gun3, int coinsAfter, int gun2After, int gun3After)
    {
        using var s = FrontEndStage.Open(GameScenes.GunShowroom, seed: p =>
        {
            p.SetInt(gameConstants.coinsPreFix, coins);
            if (gun2 is int g2) p.SetInt(gameConstants.gun1, g2);
            if (gun3 is int g3) p.SetInt(gameConstants.gun2, g3);
        });
        Assert.Equal(coinsAfter, Coins);
        Assert.Equal(gun2After, World.Current.Prefs.GetInt("gunNumber1"));
        Assert.Equal(gun3After, World.Current.Prefs.GetInt("gunNumber2"));
    }

    [Fact]
    public void A_player_who_arrives_with_coins_from_a_win_can_buy_the_second_gun_on_the_first_visit()
    {
        using var s = FrontEndStage.Open(GameScenes.GunShowroom, seed: p => p.SetInt(gameConstants.coinsPreFix, 535));
        Steps(s, "R");
        Assert.True(s.Shown("unlockBtn"));
        Assert.True(s.Shown("gunLock"));
        s.Press(Key.Enter);
        Assert.Equal(35, Coins);
        Assert.Equal(2, World.Current.Prefs.GetInt("gunNumber1"));
        s.Driver.StepGameSeconds(0.2f);
        s.Press(Key.Enter);
        Assert.Equal(2, GameManager.Instance.gunNum);
    }
}

internal static class GunStageSteps
{
    /// <summary>A few frames on, the screen has not changed.</summary>
    public static void Screen_is_still(this FrontEndStage s, int scene)
    {
        s.Driver.Step(3);
        Assert.Equal(scene, s.Scene);
    }
}
