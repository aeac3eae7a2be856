/*
 * Checks screen layout from scene data: rectangles tell what overlaps, canvas sorting orders tell
 * what draws on top, and image alpha tells what dims or hides. The tests that need the advert
 * banner go through WithBanner, which opens a scene, brings the banner up and can walk along the
 * vehicles or guns; Banner then gives the rectangle the others are compared with. The version test
 * also swaps the static GameVersion.Source, which outlives the stage and so has to be put back.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Input;
using LaneRush.Engine.UI;
using LaneRush.Game.Content;
using LaneRush.Game.Tests.TestSupport;

namespace LaneRush.Game.Tests.frontend;

/// <summary>What the player sees of each screen with the advert banner up: nothing under it, dialogs over it, cards that hide what is behind.</summary>
public class ScreenLayoutTests
{
    /// <summary>A screen with the banner showing, after the given arrow steps (R: next vehicle).</summary>
    private static FrontEndStage WithBanner(int scene, string steps = "")
    {
        var s = FrontEndStage.Open(scene, seed: p => p.SetInt("ConsentSet", 1));
        AdService.instance!.InitializeAds(1);
        AdService.instance.showBanner();
        // Just the length of the string counts: a letter stands for one press of Right, whatever
        // it is, so "R" ends on the second item.
        foreach (char _ in steps)
        {
            s.Press(Key.Right);
            // The wait is longer than the camera move because the showroom ignores a step asked
            // for while the camera is still moving.
            s.Driver.StepGameSeconds(vehicleSelection.MoveTime + 0.6f);
        }
        s.Driver.Step(2);
        // Guards the callers: with the banner hidden, their overlap and sorting checks would prove
        // nothing.
        Assert.True(s.Shown("AdBanner"));
        return s;
    }

    private static PixelRect Banner(FrontEndStage s) => s.Driver.Find("AdBanner")!.Get<UiRect>()!.ScreenRect;

    /// <summary>
    /// The banner's own buttons and texts overlap the banner by nature, so whatever has an
    /// AdService among its parents is left out of the search.
    /// </summary>
    private static bool UnderAds(SceneObject o) => o.GetInParent<AdService>() != null;

    [Theory]
    [InlineData(GameScenes.MainMenu, "")]
    [InlineData(GameScenes.ModeSelect, "")]
    [InlineData(GameScenes.GunShowroom, "")]
    [InlineData(GameScenes.LevelSelect, "")]
    [InlineData(GameScenes.VehicleShowroom, "")]
    [InlineData(GameScenes.VehicleShowroom, "R")]    // a locked vehicle: the price panel and BUY are up
    [InlineData(GameScenes.Garage, "")]
    [InlineData(GameScenes.GunShowroom, "R")]        // a gun for sale: UNLOCK is up
    [InlineData(GameScenes.Rugby, "")]
    public void No_control_or_hint_sits_under_the_banner(int scene, string steps)
    {
        using var s = WithBanner(scene, steps);
        var banner = Banner(s);
        // Offenders are collected by name and asserted at the end, so one failing run lists them
        // together instead of stopping at the first.
        var under = new List<string>();
        var buttons = new List<Button>();
        s.Host.World.FindAll(buttons);
        foreach (var b in buttons)
            if (b.Owner.ActiveInHierarchy && !UnderAds(b.Owner) && b.ScreenRect.Overlaps(banner)) under.Add(b.Owner.Name);
        var texts = new List<Text>();
        s.Host.World.FindAll(texts);
        foreach (var t in texts)
        {
            // A label with an empty string draws nothing, so it may lie under the banner.
            if (!t.Owner.ActiveInHierarchy || UnderAds(t.Owner) || t.Value.Length == 0) continue;
            if (t.Owner.Get<UiRect>()!.ScreenRect.Overlaps(banner)) under.Add($"{t.Owner.Name} \"{t.Value}\"");
        }
        Assert.Empty(under);
        // Proves that the step really reached an item for sale; otherwise the "R" rows would pass
        // without the purchase button ever having been on screen.
        if (steps == "R") Assert.True(s.Shown(scene == GameScenes.GunShowroom ? "unlockBtn" : "BuyBtn2"));
    }

    [Theory]
    // screen, the button that opens the dialog (a call, or none: a cover only seen while the next screen loads), the dialog
    [InlineData(GameScenes.MainMenu, "SettingsBtn", "soundSetting")]
    [InlineData(GameScenes.MainMenu, "PrivacyBtn", "privacyBox")]
    [InlineData(GameScenes.MainMenu, "QuitBtn", "exitBox")]
    [InlineData(GameScenes.MainMenu, "", "loading")]
    [InlineData(GameScenes.LevelSelect, "PrivacyBtn", "privacyBox")]
    [InlineData(GameScenes.LevelSelect, "", "loading")]
    [InlineData(GameScenes.VehicleShowroom, "fail", "netWarning")]
    [InlineData(GameScenes.VehicleShowroom, "ContinueBtn", "loading")]
    public void A_dialog_dims_the_banner_with_the_rest_of_the_screen(int scene, string open, string dialog)
    {
        using var s = WithBanner(scene);
        int bannerOrder = s.Driver.Find("AdBanner")!.GetInParent<Canvas>()!.SortingOrder;
        // With no button to press, the cover stays inactive: it is found among inactive objects,
        // compared by sorting order alone, and the dimming check below is skipped.
        if (open == "")
        {
            var cover = s.Host.World.FindIncludingInactive(dialog)!;
            Assert.True(cover.GetInParent<Canvas>()!.SortingOrder > bannerOrder, $"{dialog} draws above the banner");
            return;
        }
        // "fail" names a method of the showroom, not a button, so it is called directly.
        if (open == "fail") s.Get<vehicleSelection>().fail();
        else s.Click(open);
        s.Driver.Step();
        var shown = s.Driver.Find(dialog);
        Assert.True(shown is { ActiveInHierarchy: true }, $"{dialog} opens");
        var banner = Banner(s);
        Assert.True(shown!.GetInParent<Canvas>()!.SortingOrder > bannerOrder, $"{dialog} draws above the banner");
        // Some layer of the dialog spans the banner and darkens it.
        var images = new List<Image>();
        s.Host.World.FindAll(images);
        // One single image must meet all the conditions: active, part of the dialog, at least half
        // opaque, and large enough to contain the whole banner. Two layers covering half each
        // would not pass.
        Assert.Contains(images, i => i.Owner.ActiveInHierarchy && IsIn(i.Owner, shown) && i.Color.A >= 0.5f
            && i.Owner.Get<UiRect>()!.ScreenRect.Encloses(banner));
    }

    /// <summary>
    /// Climbs the parent chain from the object. The root counts as inside itself, so an image
    /// placed on the dialog object is accepted too; running out of parents means it lies elsewhere.
    /// </summary>
    private static bool IsIn(SceneObject o, SceneObject root)
    {
        for (var p = o; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    [Theory]
    // screen, the card's path from an object found by name (inactive ones too)
    [InlineData(GameScenes.MainMenu, "privacyBoxPanel")]
    [InlineData(GameScenes.MainMenu, "exitBoxPanel")]
    [InlineData(GameScenes.LevelSelect, "PrivacyPanel")]
    [InlineData(GameScenes.VehicleShowroom, "netWarning/Panel")]
    [InlineData(GameScenes.RaceLevel, "PopUp0/Card")]
    [InlineData(GameScenes.RaceLevel, "PopUp2/Card")]
    [InlineData(GameScenes.RaceLevel, "PopUp3/Card")]
    [InlineData(GameScenes.RaceLevel, "PopUp4/Card")]
    [InlineData(GameScenes.RaceLevel, "PopUp6/Card")]
    [InlineData(GameScenes.RaceLevel, "AdInterstitial/Card")]
    public void Cards_hide_what_is_behind_them(int scene, string path)
    {
        using var s = FrontEndStage.Open(scene);
        // The part before the slash is looked up by name and the part after it is a path below
        // that object. "PopUp2/Card" finds PopUp2 and then its Card, which a search for "Card"
        // alone could not tell from the other popups' cards.
        string[] parts = path.Split('/');
        var card = s.Host.World.FindIncludingInactive(parts[0]);
        Assert.NotNull(card);
        if (parts.Length > 1) card = card!.FindPath(parts[1]);
        Assert.NotNull(card);
        // Exactly 1 is required, since any lower alpha would let the screen behind show through.
        Assert.Equal(1f, card!.Get<Image>()!.Color.A);
    }

    [Theory]
    [InlineData("2.4.1", "v2.4.1")]
    [InlineData("1.0.0+3f9c2e1", "v1.0.0")]   // build metadata stays out of the player's sight
    public void The_menu_shows_the_games_version_in_a_corner(string built, string shown)
    {
        // The source is static, so it is saved here and restored in the finally block even if an
        // assertion fails; otherwise later tests would see this made-up version. It is replaced
        // before the menu opens so that the label is filled from it.
        var previous = GameVersion.Source;
        GameVersion.Source = () => built;
        try
        {
            using var s = WithBanner(GameScenes.MainMenu);
            var label = s.Driver.Find("VersionText")!;
            Assert.Equal(shown, label.Get<Text>()!.Value);
            var rect = label.Get<UiRect>()!.ScreenRect;
            Assert.True(rect.Right > 1100 && rect.Bottom > 680, $"in the bottom right corner, at {rect}");
        }
        finally { GameVersion.Source = previous; }
    }
}
