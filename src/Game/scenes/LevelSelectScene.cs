using System.Globalization;
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Content;

/// <summary>
/// Scene 3, the level screen: the 50 level buttons in a grid, each with its highlight and its lock,
/// PLAY and BACK, the loading overlay and the screen's own copy of the privacy panel, wired to a
/// <see cref="levelHandler"/>.
/// </summary>
public static class LevelSelectScene
{
    public const int Columns = 10;
    public const float CellW = 100f, CellH = 70f, GapX = 16f, GapY = 12f;

    public static void Build(Scene scene)
    {
        var canvas = PassThroughScene.Basics(scene, "LevelCanvas", "CHOOSE A LEVEL");
        var handlerObj = scene.Add("LevelHandler");
        int count = RaceTrack.Levels;
        int rows = (count + Columns - 1) / Columns;
        var selection = UiKit.Node(canvas, "levelSelection", Box.Fill);
        float gridW = Columns * CellW + (Columns - 1) * GapX, gridH = rows * CellH + (rows - 1) * GapY;
        var grid = UiKit.Node(selection, "LevelGrid", new Box(0, 108, gridW + 16, gridH + 16, Anchor.Top));
        var locks = new SceneObject?[count];
        var highlights = new SceneObject?[count];
        var buttons = new SceneObject?[count];
        var bestTimes = new Text?[count];
        for (int i = 0; i < count; i++)
        {
            float x = 8 + i % Columns * (CellW + GapX), y = 8 + i / Columns * (CellH + GapY);
            var glow = UiBuild.Picture(grid, $"LevelHighlight{i + 1}", UiBuild.At(x - 7, y - 7, CellW + 14, CellH + 14), UiKit.Accent, roundness: 0.35f);
            glow.Owner.SetActive(false);
            highlights[i] = glow.Owner;
            var b = UiBuild.Button(grid, $"Level{i + 1}Btn", (i + 1).ToString(CultureInfo.InvariantCulture), UiBuild.At(x, y, CellW, CellH),
                UiKit.ButtonColour, 34);
            b.Bind(handlerObj, nameof(levelHandler.selectLevel), i + 1);
            buttons[i] = b.Owner;
            locks[i] = Lock(b.Owner, i + 1);
            bestTimes[i] = LevelScreenExtras.BestTimeLine(b.Owner);
        }

        var status = UiKit.Label(selection, "LevelStatus", "", new Box(0, 530, 560, 40, Anchor.Top), 26, Color.White);
        var play = UiKit.Button(selection, "PlayBtn", "PLAY", new Box(40, 48, 300, 90, Anchor.BottomRight), UiBuild.GoColor, 36);
        play.Bind(handlerObj, nameof(TimeTrialChoice.playRace));
        LevelScreenExtras.AddChoice(selection, handlerObj, bestTimes);
        UiKit.Button(selection, "BackBtn", "BACK", new Box(40, 48, 220, 90, Anchor.BottomLeft), PassThroughScene.BackColour, 32)
            .Bind(handlerObj, nameof(levelHandler.goBack));
        // In the title bar's corner: the bottom middle belongs to the advert banner.
        UiKit.Button(selection, "PrivacyBtn", "PRIVACY", new Box(24, 24, 170, 52, Anchor.TopRight), PassThroughScene.BackColour, 24)
            .Bind(handlerObj, nameof(levelHandler.PrivacyPolicy));

        // Icons in the title bar's free corner, MORE GAMES in the band between the grid and BACK.
        PromoScreen.Add(scene, selection, new Box(40, 530, 220, 44), new Box(24, 18, 64, 64), new Box(100, 18, 64, 64));

        // Its own canvas above the grid (and the banner), so the keys and the pad stay on the panel while it is up.
        var privacyCanvas = UiKit.Canvas(scene, "PrivacyCanvas", PassThroughScene.DialogOrder, keyboard: true);
        var (loading, bar) = FrontEndCards.LoadingWithBar(privacyCanvas);
        var privacy = UiKit.Node(privacyCanvas, "privacyBox", Box.Fill);
        UiBuild.Shade(privacy, "PrivacyShade");
        var panel = UiKit.Panel(privacy, "PrivacyPanel", new Box(0, 0, 820, 440, Anchor.Centre), UiKit.PanelColour);
        var accept = FrontEndCards.Privacy(panel, handlerObj);
        privacy.SetActive(false);

        handlerObj.Add<levelHandler>(h =>
        {
            h.loading = loading;
            h.loadingBar = bar;
            h.levelSelection = selection;
            h.locks = locks;
            h.highlighter = highlights;
            h.privacyBox = privacy;
            h.status = status;
            h.playLabel = play.Owner.FindChild("Text")?.Get<Text>();
            h.levelButtons = buttons;
            h.acceptButton = accept.Owner;
            h.playButton = play.Owner;
        });
    }

    /// <summary>
    /// A locked face over the button: grey, its number muted, a padlock in the corner, so a locked level
    /// reads as locked at a glance. It lets clicks through, so a locked level can still be chosen and looked at.
    /// </summary>
    private static SceneObject Lock(SceneObject button, int level)
    {
        var cover = UiBuild.Picture(button, "Lock", UiBuild.Stretch(), new Color(0.2f, 0.21f, 0.25f, 1f), roundness: 0.3f);
        UiBuild.Label(cover.Owner, "Text", level.ToString(CultureInfo.InvariantCulture), 34, UiBuild.Stretch(10f, 4f, 10f, 4f),
            color: new Color(0.58f, 0.6f, 0.66f));
        ShowroomPieces.Padlock(cover.Owner, UiBuild.Anchored(UiAnchor.TopRight, -6, 5, 20, 26));
        return cover.Owner;
    }
}
