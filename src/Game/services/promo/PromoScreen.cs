using LaneRush.Engine.Core;
using LaneRush.Engine.Input;
using LaneRush.Engine.UI;
using LaneRush.Game.Content;

namespace LaneRush.Game;

/// <summary>
/// The cross-promotion pieces of one screen, put down with one call from its builder: the icon slots
/// where the screen has room for them, a MORE GAMES button (G works it too), and the more-games panel
/// with every promoted game on a dialog canvas of its own, so the keys and the pad stay on it while it
/// is up (Escape or the pad's back button closes it). The screen's fetcher copy hands all of it to the
/// one live fetcher.
/// </summary>
public static class PromoScreen
{
    /// <summary>Icons the panel shows at most: two rows of four.</summary>
    public const int PanelIcons = 8;

    public const float PanelIconSize = 112f, PanelIconGap = 24f;

    /// <summary>The more-games panel sits above the screen's dialogs and the advert banner, under the full-screen ads.</summary>
    public const int PanelOrder = PassThroughScene.DialogOrder + 2;


    /// <summary>
    /// Puts icon slots for entries 0, 1, ... at each of icons (boxes on canvas) and the MORE GAMES button at
    /// moreGames; returns the screen's fetcher copy.
    /// </summary>
    public static ServerIconAD Add(Scene scene, SceneObject canvas, Box moreGames, params Box[] icons)
    {
        var placements = new SceneObject[icons.Length];
        for (int i = 0; i < icons.Length; i++) placements[i] = AdIconSlot.Place(canvas, "AdIcon" + i, i, icons[i].Placement).Owner;

        var fetcherObj = scene.Add("ServerIconAD");
        // The button answers to the game's MoreGames action: the world's map must know it.
        GameControls.Install(scene.World.Input.Map);
        var more = UiKit.Button(canvas, "MoreGamesBtn", "MORE GAMES", moreGames, UiKit.ButtonColour, 22);
        more.HotAction = GameControls.MoreGames;
        more.OnClick.Add(FrontEnd.Click);
        // To the live fetcher, not this screen's copy: the copy hands over and goes when a fetcher already runs.
        more.OnClick.Add(() => ServerIconAD.serverAdInstance?.MoreGamesClicked());

        var dialog = UiKit.Canvas(scene, "MoreGamesCanvas", PanelOrder, keyboard: true);
        var shade = UiKit.Node(dialog, "AdsPanel", Box.Fill);
        UiBuild.Shade(shade, "AdsPanelShade", 0.7f);
        const int perRow = PanelIcons / 2;
        float rowW = perRow * PanelIconSize + (perRow - 1) * PanelIconGap;
        var panel = UiKit.Panel(shade, "AdsPanelCard", new Box(0, 0, rowW + 80, 470, Anchor.Centre), UiKit.PanelColour);
        UiKit.Label(panel, "MoreGamesTitle", "MORE GAMES", new Box(0, 20, rowW, 56, Anchor.Top), 42, UiKit.Accent);
        for (int i = 0; i < PanelIcons; i++)
        {
            float x = 40 + i % perRow * (PanelIconSize + PanelIconGap), y = 92 + i / perRow * (PanelIconSize + PanelIconGap);
            AdIconSlot.Place(panel, "PanelIcon" + i, i, UiBuild.At(x, y, PanelIconSize, PanelIconSize));
        }
        var close = UiKit.Button(panel, "MoreGamesCloseBtn", "CLOSE", new Box(0, 24, 220, 64, Anchor.Bottom), PassThroughScene.BackColour, 28);
        close.OnClick.Add(FrontEnd.Click);
        close.OnClick.Add(() => ServerIconAD.serverAdInstance?.CancelMoreGames());
        shade.SetActive(false);

        return fetcherObj.Add<ServerIconAD>(f =>
        {
            f.iconsPlacements = placements;
            f.AdsPanel = shade;
            f.moreGamesButton = more.Owner;
        });
    }
}
