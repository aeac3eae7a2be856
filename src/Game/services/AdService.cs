using System.Collections;
using LaneRush.Engine.Core;
using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Scheduling;
using LaneRush.Engine.Storage;

namespace LaneRush.Game;

/// <summary>
/// The game's adverts, served locally as house ads: a banner strip, a full-screen interstitial that
/// the player can close after 2 s, and a rewarded "video" (a short countdown whose completion earns
/// the reward; closing it early forfeits it). One persistent object across scene loads; a second
/// copy removes itself. Everything runs on real time, so a paused game still shows and closes ads.
/// </summary>
public sealed partial class AdService : Behaviour
{
    public static AdService? instance;

    /// <summary>Where "rate us" sends the player: the store page of the game, with the package name as id.</summary>
    public static string StorePageAddress { get; set; } =
        Environment.GetEnvironmentVariable("LANERUSH_STORE_URL") ?? "https://lanerush.example/store?id=com.lanerush.racing";

    /// <summary>Seconds before an interstitial can be closed.</summary>
    public const float InterstitialCloseDelay = 2f;

    /// <summary>Length of the rewarded countdown, in real seconds.</summary>
    public const float RewardedLength = 5f;

    /// <summary>Real seconds to have the next rewarded video ready after one was shown.</summary>
    public const float RewardedReloadTime = 3f;

    public bool initialized;

    /// <summary>1 = consent given, 2 = declined (non-personalised house ads); 0 before start-up.</summary>
    public int consent;

    public bool BannerVisible { get; private set; }
    public bool InterstitialVisible { get; private set; }
    public bool InterstitialClosable { get; private set; }
    public bool RewardedVisible { get; private set; }
    public bool RewardedReady { get; private set; }
    public float RewardedSecondsLeft { get; private set; }
    public bool InterstitialLoaded { get; private set; }
    public int InterstitialsShown { get; private set; }
    /// <summary>Why the last rewarded video paid nothing (<see cref="RewardedMiss.None"/> when it paid).</summary>
    public RewardedMiss LastRewardedMiss { get; private set; }

    private Action? _onReward;
    private Action? _onFail;
    private Routine? _rewardRoutine;

    protected override void OnCreate()
    {
        if (instance != null && instance != this && !instance.IsDestroyed && instance.Owner.World == Owner.World)
        {
            Destroy(Owner);
            return;
        }
        instance = this;
        Owner.KeepAcrossLoads = true;
        BuildPanels();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        GiveInputBack();
    }

    /// <summary>Starts the service with the saved consent choice ("ConsentSet").</summary>
    public void InitializeAds() => InitializeAds(Prefs.GetInt("ConsentSet"));

    public void InitializeAds(int consentChoice)
    {
        consent = consentChoice is 1 or 2 ? consentChoice : 2;
        if (initialized) return;
        initialized = true;
        InterstitialLoaded = true;
        RewardedReady = true;
        Log.Info($"ads initialised ({(consent == 1 ? "personalised" : "non-personalised")})");
    }

    public void showBanner()
    {
        if (!initialized) return;
        BannerVisible = true;
        RefreshPanels();
    }

    public void HideBanner()
    {
        BannerVisible = false;
        RefreshPanels();
    }

    /// <summary>Shows the interstitial when one is loaded; the game keeps running underneath.</summary>
    public void ShowInterstitial()
    {
        if (!initialized || !InterstitialLoaded || InterstitialVisible) return;
        InterstitialVisible = true;
        InterstitialClosable = false;
        InterstitialLoaded = false;
        InterstitialsShown++;
        RefreshPanels();
        StartRoutine(InterstitialTimer());
    }

    private IEnumerator InterstitialTimer()
    {
        yield return Wait.RealSeconds(InterstitialCloseDelay);
        InterstitialClosable = true;
        RefreshPanels();
    }

    public void CloseInterstitial()
    {
        if (!InterstitialVisible || !InterstitialClosable) return;
        InterstitialVisible = false;
        InterstitialLoaded = true;
        RefreshPanels();
    }

    /// <summary>
    /// Shows the rewarded countdown: success runs when it completes, fail when it is closed early.
    /// With no video ready, fail runs at once.
    /// </summary>
    public void ShowRewardedAd(Action Success, Action Fail)
    {
        if (!initialized || !RewardedReady || RewardedVisible)
        {
            LastRewardedMiss = !initialized ? RewardedMiss.Unavailable : RewardedMiss.Reloading;
            Fail();
            return;
        }
        LastRewardedMiss = RewardedMiss.None;
        _onReward = Success;
        _onFail = Fail;
        RewardedReady = false;
        RewardedVisible = true;
        RewardedSecondsLeft = RewardedLength;
        RefreshPanels();
        _rewardRoutine = StartRoutine(RewardedCountdown());
    }

    private IEnumerator RewardedCountdown()
    {
        while (RewardedSecondsLeft > 0f)
        {
            yield return Wait.RealSeconds(1f);
            RewardedSecondsLeft = MathF.Max(0f, RewardedSecondsLeft - 1f);
            RefreshPanels();
        }
        FinishRewarded(earned: true);
    }

    /// <summary>The player closes the rewarded countdown before it ends: no reward.</summary>
    public void CloseRewarded()
    {
        if (!RewardedVisible) return;
        StopRoutine(_rewardRoutine);
        FinishRewarded(earned: RewardedSecondsLeft <= 0f);
    }

    private void FinishRewarded(bool earned)
    {
        RewardedVisible = false;
        var success = _onReward;
        var fail = _onFail;
        _onReward = _onFail = null;
        RefreshPanels();
        CallLater(nameof(ReloadRewarded), RewardedReloadTime);
        LastRewardedMiss = earned ? RewardedMiss.None : RewardedMiss.ClosedEarly;
        if (earned) success?.Invoke();
        else fail?.Invoke();
    }

    public void ReloadRewarded() => RewardedReady = true;

    /// <summary>Opens the game's store page in the system browser.</summary>
    public void RateUs() => UrlOpener.Open(StorePageAddress);

    partial void BuildPanels();

    partial void RefreshPanels();
}
