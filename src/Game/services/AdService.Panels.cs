using System.Globalization;
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game;

public sealed partial class AdService
{
    private SceneObject? _banner, _interstitial, _rewarded;
    private Button? _closeInterstitial;
    private Text? _interstitialHint, _rewardedCount;
    private string[]? _countTexts;

    /// <summary>Canvas orders: a screen draws at 0 and its dialogs from 2 up; the full-screen ads above all.</summary>
    public const int BannerOrder = 1, FullScreenOrder = 100;

    /// <summary>The banner's size and its gap to the bottom edge, in canvas units of the 1280x720 screen.</summary>
    public const float BannerWidth = 560f, BannerHeight = 60f, BannerGap = 4f;

    /// <summary>How far up from the bottom edge, across the middle <see cref="BannerWidth"/>, a screen keeps free.</summary>
    public const float BannerClearance = BannerHeight + BannerGap + 8f;

    // An ad card hides the screen behind it completely.
    private static readonly Color CardColour = new(0.09f, 0.11f, 0.17f, 1f);

    // The house ads live on the service's own canvases and travel with it across loads. The full-screen
    // ads sit above everything. The banner sits just above a screen's own canvas but under its dialogs,
    // so a dialog dims it like the rest of the screen; screens keep the strip under it free of controls.
    partial void BuildPanels()
    {
        var canvas = UiBuild.Canvas(Owner, "AdCanvas", sortingOrder: FullScreenOrder);
        var bannerCanvas = UiBuild.Canvas(Owner, "AdBannerCanvas", sortingOrder: BannerOrder);
        var gold = new Color(0.98f, 0.62f, 0.10f);

        _banner = UiBuild.Panel(bannerCanvas, "AdBanner", UiBuild.Anchored(UiAnchor.Bottom, 0f, -BannerGap, BannerWidth, BannerHeight),
            new Color(0.12f, 0.2f, 0.35f, 1f), 0.3f);
        UiBuild.Label(_banner, "BannerText", "LaneRush Pro: more tracks, more riders!", 24f, UiBuild.Stretch(12f), HorizontalAlign.Centre, gold);

        _interstitial = UiBuild.Shade(canvas, "AdInterstitial", 0.8f);
        var card = UiBuild.Panel(_interstitial, "Card", UiBuild.Centre(760f, 440f), CardColour);
        UiBuild.Label(card, "Title", "TRY LANERUSH PRO", 52f, UiBuild.At(0f, 40f, 760f, 80f), HorizontalAlign.Centre, gold);
        UiBuild.Label(card, "Body", "Fifty more levels, night races and a garage full of rides.", 28f, UiBuild.At(40f, 140f, 680f, 100f));
        _interstitialHint = UiBuild.Label(card, "Hint", "You can close this in a moment", 22f, UiBuild.At(0f, 270f, 760f, 40f));
        _closeInterstitial = UiBuild.Button(card, "AdCloseBtn", "CLOSE", UiBuild.At(280f, 330f, 200f, 70f), UiBuild.StopColor, 28f);
        _closeInterstitial.Bind(Owner, nameof(CloseInterstitial));

        _rewarded = UiBuild.Shade(canvas, "AdRewarded", 0.8f);
        var reward = UiBuild.Panel(_rewarded, "Card", UiBuild.Centre(640f, 380f), CardColour);
        UiBuild.Label(reward, "Title", "REWARD VIDEO", 44f, UiBuild.At(0f, 30f, 640f, 70f), HorizontalAlign.Centre, gold);
        _rewardedCount = UiBuild.Label(reward, "Count", "5", 96f, UiBuild.At(0f, 110f, 640f, 130f));
        UiBuild.Button(reward, "AdRewardCloseBtn", "CLOSE (no reward)", UiBuild.At(170f, 280f, 300f, 70f), UiBuild.StopColor, 24f)
            .Bind(Owner, nameof(CloseRewarded));

        _countTexts = new string[(int)RewardedLength + 1];
        for (int i = 0; i < _countTexts.Length; i++) _countTexts[i] = i.ToString(CultureInfo.InvariantCulture);
        RefreshPanels();
    }

    partial void RefreshPanels()
    {
        HoldInputWhileUp();
        if (_banner == null) return;
        _banner.SetActive(BannerVisible);
        _interstitial!.SetActive(InterstitialVisible);
        _rewarded!.SetActive(RewardedVisible);
        _closeInterstitial!.Interactable = InterstitialClosable;
        _interstitialHint!.Value = InterstitialClosable ? "Thanks for looking!" : "You can close this in a moment";
        int left = Math.Clamp((int)MathF.Ceiling(RewardedSecondsLeft), 0, _countTexts!.Length - 1);
        _rewardedCount!.Value = _countTexts[left];
    }
}
