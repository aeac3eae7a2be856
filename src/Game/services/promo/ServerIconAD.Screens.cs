using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game;

/// <summary>
/// The fetcher's side that follows the player from screen to screen: each screen with icons brings a
/// copy of the fetcher that hands its placements, panel and button to the live one and goes, and the
/// back key closes the more-games panel before the screen beneath sees it.
/// </summary>
public sealed partial class ServerIconAD
{
    /// <summary>
    /// The catalogue's address for fetchers made without one: the executable sets it from the command
    /// line, the environment, or the game's own service once that is up. Empty: nothing is asked yet.
    /// </summary>
    public static string CatalogueAddress { get; private set; } = "";

    private long _backClosedFrame = -1;

    /// <summary>Sets the catalogue address and points the live fetcher at it (which asks at once unless its list is in).</summary>
    public static void PointAt(string url)
    {
        CatalogueAddress = url;
        if (serverAdInstance is { IsDestroyed: false } f && f.fetchURL != url) f.SetFetchUrl(url);
    }

    /// <summary>Forgets the address (between tests, and when a run ends).</summary>
    public static void ForgetAddress() => CatalogueAddress = "";

    /// <summary>
    /// Whether the back key this frame belongs to the more-games panel: it is open, or it has just been
    /// closed by this very press. A screen's own back handling stands down then, whichever heard it first.
    /// </summary>
    public static bool TakesBack => serverAdInstance is { IsDestroyed: false } f && f.PanelTakesBack;

    private bool PanelTakesBack =>
        (AdsPanel is { IsDestroyed: false } p && p.ActiveInHierarchy) || _backClosedFrame == Clock.FrameCount;

    protected override void OnEnable() => World.Ui.Back += OnBack;

    protected override void OnDisable() => World.Ui.Back -= OnBack;

    private void OnBack()
    {
        if (AdsPanel is not { IsDestroyed: false } p || !p.ActiveInHierarchy) return;
        _backClosedFrame = Clock.FrameCount;
        CancelMoreGames();
    }

    /// <summary>A new screen's copy of the fetcher: its placements, panel and button are the ones shown from now on.</summary>
    private void Adopt(ServerIconAD copy)
    {
        iconsPlacements = copy.iconsPlacements;
        AdsPanel = copy.AdsPanel;
        moreGamesButton = copy.moreGamesButton;
        attachedObjects.RemoveAll(o => o.IsDestroyed);
        // Placements follow the list as it stands; before it is in they stay hidden, as on the first screen.
        for (int i = 0; i < iconsPlacements.Length; i++) iconsPlacements[i]?.SetActive(adsFetched && i < fetchedAds.Count);
        AdsPanel?.SetActive(false);
        moreGamesButton?.SetActive(true);
    }

    /// <summary>After the panel closes, the keys and the pad are back on the button that opened it.</summary>
    private void FocusMoreGames()
    {
        var ui = World.Ui;
        if (moreGamesButton?.Get<Selectable>() is { } button) ui.Focus(button, ui.FocusVisible);
    }
}
