using System.Globalization;
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Input;
using LaneRush.Engine.Storage;
using LaneRush.Engine.Tweens;
using LaneRush.Engine.UI;

namespace LaneRush.Game;

/// <summary>
/// The vehicle showroom: the camera travels along six stands, the lock and the price show for the
/// vehicle in view, coins buy it (ownership under the "Car1".."Car6" keys), a rewarded video pays 50
/// coins, and CONTINUE moves on to the next screen. The first vehicle is the player's from the start,
/// so every player has something to race.
/// </summary>
public sealed class vehicleSelection : Behaviour
{
    public static vehicleSelection? Instance;

    /// <summary>Saved ownership value of a bought vehicle.</summary>
    public const int Bought = 2;
    public const int RewardCoins = 50;
    public const float MoveTime = 2f;
    public const float SwapDelay = 0.5f;
    public const float LoadDelay = 1.5f;
    public const int LastIndex = 5;
    public const string BuyHint = "Left / Right: look    Enter: buy    F: free coins    Esc: back";
    public const string ContinueHint = "Left / Right: look    Enter: continue    F: free coins    Esc: back";

    /// <summary>Car models, entry i shown while vehicle i is in view; swapped in car racing only.</summary>
    public SceneObject?[] Cars = Array.Empty<SceneObject?>();
    public int rightCounter;
    public bool entry;
    public bool btnLCheck = true;
    public bool btnRCheck;
    public SceneObject? cam;
    public Vector3[] CamPositions = Array.Empty<Vector3>();
    public Vector3[] camRotations = Array.Empty<Vector3>();
    public SceneObject? lockImage;
    /// <summary>Price label of vehicle i; its grandparent is that vehicle's price panel.</summary>
    public Text?[] carPurchaseCoinsText = Array.Empty<Text?>();
    public Text? coinsText;
    public SceneObject? congratsWarning;
    public SceneObject? netWarning;
    /// <summary>The title and text of <see cref="netWarning"/>, written to say why no coins came.</summary>
    public Text? netWarningTitle, netWarningText;
    public SceneObject? loading;
    public SceneObject?[] loadingText = Array.Empty<SceneObject?>();

    /// <summary>"leftBtn" is the next arrow (right of the screen), dead at the last vehicle; "rightBtn" the previous one, dead at the first.</summary>
    public CanvasGroup? leftBtn;
    public CanvasGroup? rightBtn;
    /// <summary>Names the vehicle in view and says why a purchase did not go through.</summary>
    public Text? status;
    /// <summary>The keys line: what Enter does for the vehicle in view.</summary>
    public Text? actionLabel;
    public string[] vehicleNames = Array.Empty<string>();

    /// <summary>CONTINUE was chosen; the screen only waits for the next one now.</summary>
    public bool loadingStarted;

    protected override void OnEnable() => World.Current.Ui.Back += OnBack;

    protected override void OnDisable() => World.Current.Ui.Back -= OnBack;

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnStart()
    {
        Instance = this;
        if (gameConstants.showAds) AdService.instance?.showBanner();
        FrontEnd.StartScreen();
        if (Prefs.GetInt(gameConstants.cars[0]) != Bought) Prefs.SetInt(gameConstants.cars[0], Bought);
        // A vehicle unlocked in the garage is the player's here too.
        VehicleOwnership.Mirror(Prefs);
        rightCounter = 0;
        entry = false;
        loadingStarted = false;
        ShowArrows();
        if (cam != null && CamPositions.Length > 0)
        {
            cam.Node.LocalPosition = CamPositions[0];
            cam.Node.LocalEulerAngles = camRotations[0];
        }
        activeCurrentPrice(0);
        LockFunc();
        ShowCoins();
        ShowStatus("");
    }

    protected override void OnFrame()
    {
        if (loadingStarted || AdShowing) return;
        var input = GameControls.Of(Input);
        if (input.GetActionDown(UiActions.Right)) up();
        else if (input.GetActionDown(UiActions.Left)) down();
        else if (input.GetActionDown(GameControls.Confirm)) enterAction();
        else if (input.GetActionDown(GameControls.WatchVideo)) showRewardedVideo();
    }

    private static bool AdShowing => AdService.instance is { } ads && (ads.RewardedVisible || ads.InterstitialVisible);

    private bool WarningShown => congratsWarning?.ActiveSelf == true || netWarning?.ActiveSelf == true;

    public bool IsBought(int index) =>
        index >= 0 && index < gameConstants.cars.Length && Prefs.GetInt(gameConstants.cars[index]) == Bought;

    private void OnBack()
    {
        if (loadingStarted || AdShowing || ServerIconAD.TakesBack) return;
        if (WarningShown) closeWarnings();
        else back();
    }

    /// <summary>Enter and the pad's south button: buy the vehicle in view, or go on when it is already the player's.</summary>
    public void enterAction()
    {
        if (WarningShown) closeWarnings();
        else if (IsBought(rightCounter)) loadScene();
        else purchase();
    }

    public void up()
    {
        if (entry || btnRCheck || loadingStarted || rightCounter >= LastIndex) return;
        FrontEnd.Click();
        entry = true;
        rightCounter += 1;
        CallLater(nameof(activeObjects), SwapDelay);
        MoveCamera();
        ShowArrows();
        CallLater(nameof(onCompletelvlwelvo), SwapDelay);
    }

    public void down()
    {
        if (entry || btnLCheck || loadingStarted || rightCounter <= 0) return;
        FrontEnd.Click();
        entry = true;
        rightCounter -= 1;
        CallLater(nameof(disableObjects), SwapDelay);
        MoveCamera();
        ShowArrows();
        CallLater(nameof(onCompletelvlwelvo), SwapDelay);
    }

    private void MoveCamera()
    {
        if (cam == null || rightCounter >= CamPositions.Length || rightCounter >= camRotations.Length)
        {
            entry = false;
            return;
        }
        var p = CamPositions[rightCounter];
        var r = camRotations[rightCounter];
        Tween.MoveTo(cam, Tween.Args("x", p.X, "y", p.Y, "z", p.Z, "time", MoveTime, "islocal", true, "easetype", "linear",
            "oncomplete", nameof(moveUp), "oncompletetarget", Owner));
        Tween.RotateTo(cam, Tween.Args("x", r.X, "y", r.Y, "z", r.Z, "time", MoveTime, "islocal", true, "easetype", "linear"));
    }

    /// <summary>The previous arrow is dead on the first vehicle, the next arrow on the last.</summary>
    private void ShowArrows()
    {
        btnLCheck = rightCounter <= 0;
        btnRCheck = rightCounter >= LastIndex;
        if (leftBtn != null) leftBtn.Interactable = !btnRCheck;
        if (rightBtn != null) rightBtn.Interactable = !btnLCheck;
        ShowHint();
    }

    public void moveUp() => entry = false;

    public void activeObjects()
    {
        if (!GameManager.Instance.CarRacing) return;
        SetCar(rightCounter - 1, false);
        SetCar(rightCounter, true);
    }

    public void disableObjects()
    {
        if (!GameManager.Instance.CarRacing) return;
        SetCar(rightCounter, true);
        SetCar(rightCounter + 1, false);
    }

    private void SetCar(int index, bool shown)
    {
        if (index >= 0 && index < Cars.Length) Cars[index]?.SetActive(shown);
    }

    public void onCompletelvlwelvo()
    {
        activeCurrentPrice(rightCounter);
        LockFunc();
        ShowStatus("");
    }

    public void LockFunc() => lockImage?.SetActive(!IsBought(rightCounter));

    public void activeCurrentPrice(int Number)
    {
        for (int i = 0; i < carPurchaseCoinsText.Length; i++) PricePanel(i)?.SetActive(false);
        if (!IsBought(rightCounter)) PricePanel(Number)?.SetActive(true);
        ShowHint();
    }

    // Enter acts on the vehicle arriving from the moment a step starts, so its hint changes then too.
    private void ShowHint()
    {
        if (actionLabel != null) actionLabel.Value = IsBought(rightCounter) ? ContinueHint : BuyHint;
    }

    private SceneObject? PricePanel(int i) =>
        i >= 0 && i < carPurchaseCoinsText.Length ? carPurchaseCoinsText[i]?.Owner.Parent?.Parent : null;

    public int convertTextToInt(int textNumber)
    {
        if (textNumber < 0 || textNumber >= carPurchaseCoinsText.Length) return 0;
        return int.TryParse(carPurchaseCoinsText[textNumber]?.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int price) ? price : 0;
    }

    /// <summary>
    /// Buys the vehicle in view. Refused while the camera travels (the vehicle arriving is not the one
    /// whose price the player saw), for a vehicle already owned (it would be paid for twice), and for
    /// a price that is not a positive number (an unpriced vehicle is not given away).
    /// </summary>
    public void purchase()
    {
        if (loadingStarted) return;
        FrontEnd.Click();
        if (entry || IsBought(rightCounter)) return;
        int price = convertTextToInt(rightCounter);
        if (price <= 0) return;
        if (!gameConstants.buyProcess(price))
        {
            ShowShortfall();
            return;
        }
        Prefs.SetInt(gameConstants.cars[rightCounter], Bought);
        VehicleOwnership.Mirror(Prefs);
        activeCurrentPrice(rightCounter);
        ShowCoins();
        lockImage?.SetActive(false);
        ShowStatus($"{NameOf(rightCounter)} is yours!");
    }

    public void showRewardedVideo()
    {
        if (loadingStarted) return;
        FrontEnd.Click();
        var ads = AdService.instance;
        if (ads == null) fail();
        else ads.ShowRewardedAd(reward, fail);
    }

    /// <summary>The video paid out: 50 coins, past the reward cap. They are saved even when the player has left the screen.</summary>
    public void reward()
    {
        long raised = (long)gameConstants.getMoney() + RewardCoins;
        Prefs.SetInt(gameConstants.coinsPreFix, (int)Math.Min(raised, int.MaxValue));
        if (IsDestroyed) return;
        congratsWarning?.SetActive(true);
        ShowCoins();
    }

    public void fail()
    {
        if (IsDestroyed) return;
        var miss = AdService.instance?.LastRewardedMiss ?? RewardedMiss.Unavailable;
        var (title, text) = miss switch
        {
            RewardedMiss.Reloading => (ReloadingTitle, ReloadingText),
            RewardedMiss.ClosedEarly => (ClosedEarlyTitle, ClosedEarlyText),
            _ => (NoVideoTitle, NoVideoText),
        };
        if (netWarningTitle != null) netWarningTitle.Value = title;
        if (netWarningText != null) netWarningText.Value = text;
        netWarning?.SetActive(true);
    }

    public const string NoVideoTitle = "NO VIDEO", NoVideoText = "No video could be shown. Check your connection and try again.";
    public const string ReloadingTitle = "ALMOST READY", ReloadingText = "The next video will be ready in a moment. Try again shortly.";
    public const string ClosedEarlyTitle = "NO COINS", ClosedEarlyText = "The video was closed before the end, so no coins this time.";

    public void closeWarnings()
    {
        FrontEnd.Click();
        congratsWarning?.SetActive(false);
        netWarning?.SetActive(false);
    }

    public void back()
    {
        if (loadingStarted) return;
        FrontEnd.Click();
        gameConstants.loadPreviousScene(Scenes.ActiveIndex);
    }

    public void loadScene()
    {
        if (loadingStarted) return;
        loadingStarted = true;
        FrontEnd.Click();
        int shown = Input.NetworkReachable ? 0 : 1;
        for (int i = 0; i < loadingText.Length; i++) loadingText[i]?.SetActive(i == shown);
        loading?.SetActive(true);
        CallLater(nameof(loadnextLevel), LoadDelay);
    }

    public void loadnextLevel()
    {
        if (gameConstants.showAds) AdService.instance?.ShowInterstitial();
        gameConstants.loadNextLevel(Scenes.ActiveIndex);
    }

    private void ShowCoins()
    {
        if (coinsText != null) coinsText.Value = gameConstants.getMoney().ToString(CultureInfo.InvariantCulture);
        // A shortfall on screen is told again with the new balance, so it never states an old sum.
        if (_shortfallShown) ShowShortfall();
    }

    /// <summary>The status line says how many coins the vehicle in view still needs, or that there are enough now.</summary>
    private void ShowShortfall()
    {
        int missing = convertTextToInt(rightCounter) - gameConstants.getMoney();
        ShowStatus(missing > 0 ? $"Not enough coins: {missing} more needed" : $"Enough coins now: BUY {NameOf(rightCounter)}");
        _shortfallShown = missing > 0;
    }

    private bool _shortfallShown;

    private string NameOf(int i) => i >= 0 && i < vehicleNames.Length ? vehicleNames[i] : $"Vehicle {i + 1}";

    private void ShowStatus(string extra)
    {
        _shortfallShown = false;
        if (status == null) return;
        string owned = IsBought(rightCounter) ? "owned" : "locked";
        status.Value = extra.Length > 0 ? extra : $"{NameOf(rightCounter)}  ({rightCounter + 1}/{LastIndex + 1}, {owned})";
    }
}
