using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Content;

/// <summary>
/// The showroom's screen layer: title and coin balance, the two arrows, the lock sign, one price panel
/// per vehicle (price label under a row, so the label's grandparent is the panel), BUY, FREE COINS,
/// CONTINUE and BACK, the two answers to a rewarded video and the loading overlay. The canvas takes no
/// arrow navigation: Left and Right step the vehicles, read by <see cref="vehicleSelection"/>.
/// </summary>
public sealed record VehicleShowroomUi(
    CanvasGroup NextArrow, CanvasGroup PreviousArrow, SceneObject LockSign, Text?[] PriceLabels, Text Coins, Text Status,
    Text KeysHint, SceneObject Congrats, SceneObject NetWarning, SceneObject Loading, SceneObject?[] LoadingTexts)
{
    public static readonly Color Gold = new(0.98f, 0.78f, 0.22f);

    public void WireTo(vehicleSelection h)
    {
        h.leftBtn = NextArrow;
        h.rightBtn = PreviousArrow;
        h.lockImage = LockSign;
        h.carPurchaseCoinsText = PriceLabels;
        h.coinsText = Coins;
        h.status = Status;
        h.actionLabel = KeysHint;
        h.congratsWarning = Congrats;
        h.netWarning = NetWarning;
        h.netWarningTitle = NetWarning.FindPath("Panel/Title")?.Get<Text>();
        h.netWarningText = NetWarning.FindPath("Panel/Body")?.Get<Text>();
        h.loading = Loading;
        h.loadingText = LoadingTexts;
    }

    public static VehicleShowroomUi Build(Scene scene, SceneObject handler)
    {
        var canvas = UiKit.Canvas(scene, "ShowroomCanvas", 0);
        UiKit.Panel(canvas, "TopBar", new Box(0, 0, 1280, 100, Anchor.Top), new Color(0.06f, 0.08f, 0.14f, 0.9f), 0f);
        UiKit.Label(canvas, "Title", "CHOOSE YOUR RIDE", new Box(0, 14, 700, 72, Anchor.Top), 54, UiKit.Accent);
        var purse = UiKit.Panel(canvas, "CoinsPanel", new Box(24, 18, 230, 64, Anchor.TopRight), UiKit.PanelColour, 0.4f);
        UiBuild.Picture(purse, "CoinIcon", UiBuild.Anchored(UiAnchor.Left, 14, 0, 38, 38), Gold, roundness: 1f);
        var coins = UiBuild.Label(purse, "coinsText", "0", 34, UiBuild.Stretch(62f, 4f, 12f, 4f), HorizontalAlign.Left, Color.White);
        UiKit.Button(canvas, "FreeCoinsBtn", "+50 FREE", new Box(24, 96, 230, 56, Anchor.TopRight), UiBuild.GoColor, 24)
            .Bind(handler, nameof(vehicleSelection.showRewardedVideo));

        // "leftBtn" is the next arrow (on the right of the screen) and "rightBtn" the previous one, as the
        // screen's saved wiring names them: "leftBtn" goes dead at the last vehicle, "rightBtn" at the first.
        var previous = UiKit.Button(canvas, "rightBtn", "<", new Box(30, 0, 100, 130, Anchor.Left), UiKit.ButtonColour, 64);
        previous.Bind(handler, nameof(vehicleSelection.down));
        var next = UiKit.Button(canvas, "leftBtn", ">", new Box(30, 0, 100, 130, Anchor.Right), UiKit.ButtonColour, 64);
        next.Bind(handler, nameof(vehicleSelection.up));

        var lockSign = UiKit.Node(canvas, "lockImage", new Box(0, 136, 220, 60, Anchor.Top));
        UiBuild.Picture(lockSign, "Back", UiBuild.Stretch(), new Color(0.05f, 0.06f, 0.1f, 0.75f), roundness: 0.4f);
        var shackle = UiBuild.Picture(lockSign, "Shackle", UiBuild.Anchored(UiAnchor.Left, 22, -8, 26, 26), new Color(0f, 0f, 0f, 0f), roundness: 1f);
        shackle.Outline = 5f;
        shackle.OutlineColor = Gold;
        UiBuild.Picture(lockSign, "Body", UiBuild.Anchored(UiAnchor.Left, 16, 8, 38, 28), Gold, roundness: 0.25f);
        UiBuild.Label(lockSign, "Text", "LOCKED", 32, UiBuild.Stretch(70f, 4f, 10f, 4f), HorizontalAlign.Left, Gold);

        var status = UiKit.Label(canvas, "VehicleStatus", "", new Box(0, 496, 900, 44, Anchor.Top), 30, Color.White);
        var labels = new Text?[VehicleShowroomScene.Prices.Length];
        for (int i = 0; i < labels.Length; i++)
        {
            // Above the advert banner's strip, so BUY is never under the banner.
            var panel = UiKit.Panel(canvas, $"PricePanel{i + 1}", new Box(0, AdService.BannerClearance + 12, 420, 90, Anchor.Bottom), UiKit.PanelColour, 0.3f);
            var row = UiKit.Node(panel, "PriceRow", new Box(16, 0, 180, 90, Anchor.Left));
            UiBuild.Picture(row, "CoinIcon", UiBuild.Anchored(UiAnchor.Left, 0, 0, 34, 34), Gold, roundness: 1f);
            labels[i] = UiBuild.Label(row, "Price", VehicleShowroomScene.PriceText(i), 38, UiBuild.Stretch(44f, 4f, 0f, 4f), HorizontalAlign.Left, Gold);
            UiKit.Button(panel, $"BuyBtn{i + 1}", "BUY", new Box(14, 0, 190, 70, Anchor.Right), UiBuild.GoColor, 34)
                .Bind(handler, nameof(vehicleSelection.purchase));
            panel.SetActive(false);
        }

        UiKit.Button(canvas, "ContinueBtn", "CONTINUE", new Box(40, 40, 300, 90, Anchor.BottomRight), UiBuild.GoColor, 36)
            .Bind(handler, nameof(vehicleSelection.loadScene));
        UiKit.Button(canvas, "BackBtn", "BACK", new Box(40, 40, 220, 90, Anchor.BottomLeft), PassThroughScene.BackColour, 32)
            .Bind(handler, nameof(vehicleSelection.back));
        // Under the title bar: the bottom middle belongs to the price panel and the advert banner.
        var hint = UiKit.Label(canvas, "KeysHint", "", new Box(0, 104, 740, 26, Anchor.Top), 18, PassThroughScene.Muted);

        // The answers to a rewarded video sit on their own canvas above the screen.
        var popups = UiKit.Canvas(scene, "ShowroomPopups", PassThroughScene.DialogOrder);
        var congrats = Popup(popups, handler, "congratsWarning", "+50 COINS", "Thanks for watching! The coins are in your purse.");
        var net = Popup(popups, handler, "netWarning", vehicleSelection.NoVideoTitle, vehicleSelection.NoVideoText);

        var loading = FrontEndCards.Loading(popups);
        var online = UiKit.Label(loading, "LoadingOnline", "Loading...", new Box(0, 0, 700, 70, Anchor.Centre), 48, Color.White);
        var offline = UiKit.Label(loading, "LoadingOffline", "Loading... (no network: offline play)", new Box(0, 0, 900, 70, Anchor.Centre), 40, Color.White);

        return new VehicleShowroomUi(UiBuild.Group(next.Owner), UiBuild.Group(previous.Owner, interactable: false), lockSign, labels,
            coins, status, hint, congrats, net, loading, new SceneObject?[] { online.Owner, offline.Owner });
    }

    private static SceneObject Popup(SceneObject canvas, SceneObject handler, string name, string title, string body)
    {
        var root = UiBuild.Shade(canvas, name);
        var panel = UiKit.Panel(root, "Panel", new Box(0, 0, 700, 320, Anchor.Centre), UiKit.PanelColour);
        UiKit.Label(panel, "Title", title, new Box(0, 24, 640, 60, Anchor.Top), 44, UiKit.Accent);
        UiKit.Label(panel, "Body", body, new Box(0, 100, 620, 100, Anchor.Top), 28, Color.White).Wrap = true;
        UiKit.Button(panel, "OkBtn", "OK", new Box(0, 30, 200, 76, Anchor.Bottom), UiBuild.GoColor, 32)
            .Bind(handler, nameof(vehicleSelection.closeWarnings));
        root.SetActive(false);
        return root;
    }
}
