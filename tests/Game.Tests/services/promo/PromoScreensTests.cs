using LaneRush.Engine.Core;
using LaneRush.Engine.Input;
using LaneRush.Engine.UI;
using LaneRush.Game.Content;
using LaneRush.Game.Tests.frontend;
using LaneRush.PromoService;

namespace LaneRush.Game.Tests.services.promo;

/// <summary>The icons, MORE GAMES and the more-games panel on the real screens, served by the bundled catalogue.</summary>
public sealed class PromoScreensTests : IAsyncLifetime
{
    private PromoServer _service = null!;
    private readonly List<string> _opened = new();

    public async Task InitializeAsync()
    {
        ServerIconAD.serverAdInstance = null;
        _service = await PromoServer.StartAsync();
        ServerIconAD.PointAt(_service.CatalogueUrl);
        UrlOpener.Override = _opened.Add;
    }

    public async Task DisposeAsync()
    {
        UrlOpener.Override = null;
        ServerIconAD.ForgetAddress();
        ServerIconAD.serverAdInstance = null;
        await _service.DisposeAsync();
    }

    /// <summary>A screen with the banner up, stepped until every placement it has shows its icon.</summary>
    private static FrontEndStage Open(int scene)
    {
        var s = FrontEndStage.Open(scene);
        s.Host.BeforeWorldFrame = WaitForAnswers;
        AdService.instance!.InitializeAds(1);
        AdService.instance.showBanner();
        Assert.True(s.Driver.StepUntil(() => ServerIconAD.serverAdInstance is { adsFetched: true } f &&
            f.iconsPlacements.Length > 0 && f.iconsPlacements.All(p => p.Get<AdIconSlot>()!.showingAd), 30 * 60));
        s.Driver.Step(2);
        return s;
    }

    private static void WaitForAnswers()
    {
        // A guard against a hang, not a measurement: every request ends within its own cap.
        var giveUp = DateTime.UtcNow.AddSeconds(30);
        while (ServerIconAD.serverAdInstance is { } f && !f.AllAnswered && DateTime.UtcNow < giveUp) Thread.Sleep(1);
    }

    public static TheoryData<int, string[]> Screens => new()
    {
        { GameScenes.MainMenu, new[] { "AdIcon0", "AdIcon1", "AdIcon2" } },
        { GameScenes.LevelSelect, new[] { "AdIcon0", "AdIcon1" } },
        { GameScenes.VehicleShowroom, new[] { "AdIcon0", "AdIcon1" } },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_icons_show_clear_of_every_control_and_the_banner_and_a_click_opens_the_store_page(int scene, string[] icons)
    {
        using var s = Open(scene);
        var banner = s.Driver.Find("AdBanner")!.Get<UiRect>()!.ScreenRect;
        var buttons = new List<Button>();
        s.Host.World.FindAll(buttons);
        var live = buttons.Where(b => b.Owner.ActiveInHierarchy && b.Owner.GetInParent<AdService>() == null).ToList();
        var ours = live.Where(b => icons.Contains(b.Owner.Name) || b.Owner.Name == "MoreGamesBtn").ToList();
        Assert.Equal(icons.Length + 1, ours.Count);
        foreach (var b in ours)
        {
            Assert.False(b.ScreenRect.Overlaps(banner), $"{b.Owner.Name} lies under the banner");
            foreach (var other in live)
                if (other != b) Assert.False(b.ScreenRect.Overlaps(other.ScreenRect), $"{b.Owner.Name} overlaps {other.Owner.Name}");
        }

        Assert.True(s.Driver.Click(icons[^1]));
        var ad = ServerIconAD.serverAdInstance!.fetchedAds[icons.Length - 1];
        Assert.Equal(new[] { IconAd.StorePageBase + "?id=" + ad.bundle_id }, _opened);
    }

    [Fact]
    public void The_more_games_panel_opens_and_closes_by_mouse_keyboard_and_pad_and_its_back_press_leaves_the_menu_be()
    {
        using var s = Open(GameScenes.MainMenu);

        // Mouse: MORE GAMES opens it with every promoted game; CLOSE closes it.
        Assert.True(s.Driver.Click("MoreGamesBtn"));
        s.Driver.Step(2);
        Assert.True(s.Shown("AdsPanel"));
        Assert.False(s.Shown("MoreGamesBtn"));
        Assert.Equal(new[] { true, true, true, true, false }, Enumerable.Range(0, 5).Select(i => s.Driver.Find("PanelIcon" + i)!.Get<AdIconSlot>()!.showingAd));
        Assert.True(s.Driver.Click("MoreGamesCloseBtn"));
        s.Driver.Step(2);
        Assert.False(s.Shown("AdsPanel"));
        Assert.True(s.Shown("MoreGamesBtn"));

        // Keyboard: G opens it, Escape closes it and does not also ask to quit.
        s.Press(Key.G);
        Assert.True(s.Shown("AdsPanel"));
        s.Press(Key.Escape);
        Assert.False(s.Shown("AdsPanel"));
        Assert.False(s.Shown("exitBox"));

        // Pad: with the focus on MORE GAMES the south button opens it; the east button closes it,
        // and the focus is back on MORE GAMES.
        var more = s.Driver.Find("MoreGamesBtn")!.Get<Button>()!;
        s.Host.World.Ui.Focus(more);
        s.PressPad(PadButton.South);
        Assert.True(s.Shown("AdsPanel"));
        s.PressPad(PadButton.East);
        Assert.False(s.Shown("AdsPanel"));
        Assert.False(s.Shown("exitBox"));
        Assert.Same(more, s.Host.World.Ui.Focused);

        // With the panel shut, Escape is the menu's again.
        s.Press(Key.Escape);
        Assert.True(s.Shown("exitBox"));
    }

    [Fact]
    public void The_next_screen_takes_over_the_list_without_asking_again_and_its_icons_show_at_once()
    {
        using var s = Open(GameScenes.MainMenu);
        var fetcher = ServerIconAD.serverAdInstance!;
        s.Host.Load(GameScenes.LevelSelect);
        s.Driver.Step(2);
        Assert.Same(fetcher, ServerIconAD.serverAdInstance);
        Assert.Single(fetcher.requestTimes);
        Assert.True(s.Driver.Find("AdIcon0")!.Get<AdIconSlot>()!.showingAd);
        Assert.True(s.Driver.Find("AdIcon1")!.Get<AdIconSlot>()!.showingAd);
        Assert.True(s.Driver.Click("MoreGamesBtn"));
        s.Driver.Step(2);
        Assert.True(s.Shown("AdsPanel"));
        s.Press(Key.Escape);
        Assert.False(s.Shown("AdsPanel"));
        Assert.Equal(GameScenes.LevelSelect, s.Scene); // the back press closed the panel, not the screen
    }
}
