using System.Globalization;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Input;
using LaneRush.Engine.Storage;
using LaneRush.Engine.UI;

namespace LaneRush.Game;

/// <summary>
/// The gun showroom: three guns on stands, one in view at a time. The second and third are bought with
/// coins (500 and 1000; ownership under "gunNumber1" and "gunNumber2": 1 for sale, 2 bought), a pick
/// stores the gun number for the later levels, celebrates, and the next screen opens 2 s later.
/// The first visit puts both guns up for sale, with 100 coins when the purse is empty.
/// </summary>
public sealed class gunSelection : Behaviour
{
    public const int ForSale = 1, Unlocked = 2;
    public const int LastIndex = 2;
    public const float StepTime = 0.5f, NoticeTime = 2f, PickDelay = 2f;
    public const int StarterCoins = 100;
    public static readonly int[] Prices = { 0, 500, 1000 };
    public static readonly string[] GunNames = { "PISTOL", "BLASTER", "CANNON" };

    public const string PickHint = "Left / Right: look    Enter: pick    Esc: back";
    public const string UnlockHint = "Left / Right: look    Enter: unlock    Esc: back";
    public const string LookHint = "Left / Right: look    Esc: back";

    /// <summary>The items; exactly the one in view is shown.</summary>
    public SceneObject?[] hoverBoards = Array.Empty<SceneObject?>();
    public int rightCounter;
    public bool entry;
    public bool btnLCheck;
    public bool btnRCheck;
    public bool selected;
    public SceneObject? unlockBtn;
    public SceneObject? gunLock;
    public Text? coinsText;
    /// <summary>Too few coins: entry 0 for the second gun, entry 1 for the third.</summary>
    public SceneObject?[] warnings = Array.Empty<SceneObject?>();
    /// <summary>Success notices; entry 0 shows after an unlock.</summary>
    public SceneObject?[] hoverWarning = Array.Empty<SceneObject?>();

    /// <summary>The next arrow (right of the screen) and the previous arrow (left).</summary>
    public CanvasGroup? leftBtn;
    public CanvasGroup? rightBtn;
    /// <summary>Names the gun in view and its state; the keys line says what Enter does for it.</summary>
    public Text? status;
    public Text? keysHint;
    /// <summary>The unlock button's label: it carries the price of the gun in view.</summary>
    public Text? unlockLabel;
    /// <summary>PICK: dimmed while the gun in view cannot be picked.</summary>
    public Button? pickButton;

    protected override void OnEnable() => World.Current.Ui.Back += OnBack;

    protected override void OnDisable() => World.Current.Ui.Back -= OnBack;

    protected override void OnStart()
    {
        PutUpForSale();
        ShowCoins();
        selected = false;
        FrontEnd.StartScreen();
        entry = false;
        btnLCheck = false;
        btnRCheck = false;
        rightCounter = 0;
        FrontEnd.ShowOnly(hoverBoards, 0);
        if (rightBtn != null) rightBtn.Interactable = false;
        unlockBtn?.SetActive(false);
        gunLock?.SetActive(false);
        ShowState();
    }

    /// <summary>
    /// The first visit puts both guns up for sale whatever the purse holds: a player who arrives with
    /// coins from a win must be able to buy them too. A gun already for sale or bought keeps its state,
    /// so coming back with an empty purse never takes a bought gun away. The 100 starter coins go only
    /// to a first visit with an empty purse, so emptying it and coming back is no coin tap.
    /// </summary>
    private void PutUpForSale()
    {
        bool firstVisit = !Prefs.HasKey(gameConstants.gun1) || !Prefs.HasKey(gameConstants.gun2)
            || Prefs.GetInt(gameConstants.gun1) == 0 || Prefs.GetInt(gameConstants.gun2) == 0;
        if (!firstVisit) return;
        if (gameConstants.getMoney() == 0) Prefs.SetInt(gameConstants.coinsPreFix, StarterCoins);
        if (Prefs.GetInt(gameConstants.gun1) == 0) gameConstants.unlockGun1(ForSale);
        if (Prefs.GetInt(gameConstants.gun2) == 0) gameConstants.unlockGun2(ForSale);
    }

    protected override void OnFrame()
    {
        if (selected || AdShowing) return;
        var input = GameControls.Of(Input);
        if (input.GetActionDown(UiActions.Right)) up();
        else if (input.GetActionDown(UiActions.Left)) down();
        else if (input.GetActionDown(GameControls.Confirm)) enterAction();
    }

    private static bool AdShowing => AdService.instance is { } ads && (ads.RewardedVisible || ads.InterstitialVisible);

    private void OnBack()
    {
        if (AdShowing) return;
        back();
    }

    /// <summary>The saved state of item i: item 0 is always the player's; 1 for sale, 2 bought, 0 neither.</summary>
    public int StateOf(int index) => index switch
    {
        0 => Unlocked,
        1 => Prefs.GetInt(gameConstants.gun1),
        2 => Prefs.GetInt(gameConstants.gun2),
        _ => 0,
    };

    public bool CanPick(int index) => StateOf(index) == Unlocked;

    /// <summary>Enter and the pad's south button: pick the gun in view, or unlock it when it is for sale.</summary>
    public void enterAction()
    {
        if (StateOf(rightCounter) == ForSale && rightCounter > 0) unlockGun();
        else selectGun();
    }

    public void up()
    {
        if (selected || entry || btnRCheck || rightCounter >= LastIndex) return;
        FrontEnd.Click();
        entry = true;
        Item(rightCounter)?.SetActive(false);
        rightCounter += 1;
        Item(rightCounter)?.SetActive(true);
        if (rightCounter == LastIndex)
        {
            if (leftBtn != null) leftBtn.Interactable = false;
            btnRCheck = true;
        }
        if (rightCounter > 0)
        {
            if (rightBtn != null) rightBtn.Interactable = true;
            btnLCheck = false;
        }
        ShowState();
        CallLater(nameof(onCompletelvlwelvo), StepTime);
    }

    public void down()
    {
        if (selected || btnLCheck || entry || rightCounter <= 0) return;
        FrontEnd.Click();
        entry = true;
        rightCounter -= 1;
        Log.Info(rightCounter.ToString(CultureInfo.InvariantCulture));
        Item(rightCounter)?.SetActive(true);
        Item(rightCounter + 1)?.SetActive(false);
        if (rightCounter == 0)
        {
            if (rightBtn != null) rightBtn.Interactable = false;
            btnLCheck = true;
        }
        if (rightCounter <= 1)
        {
            if (leftBtn != null) leftBtn.Interactable = true;
            btnRCheck = false;
        }
        ShowState();
        CallLater(nameof(onCompletelvlwelvo), StepTime);
    }

    private SceneObject? Item(int i) => i >= 0 && i < hoverBoards.Length ? hoverBoards[i] : null;

    public void onCompletelvlwelvo()
    {
        unLockBtnFunc();
        entry = false;
    }

    /// <summary>The lock and the unlock button show together for a gun for sale; a gun in neither state changes nothing.</summary>
    public void unLockBtnFunc()
    {
        int state = StateOf(rightCounter);
        if (rightCounter == 0) SetLock(false);
        else if (state == ForSale) SetLock(true);
        else if (state == Unlocked) SetLock(false);
    }

    private void SetLock(bool shown)
    {
        unlockBtn?.SetActive(shown);
        gunLock?.SetActive(shown);
    }

    public void unlockGun()
    {
        if (selected) return;
        if (rightCounter == 1 && StateOf(1) == ForSale) Unlock(0, Prices[1], gameConstants.unlockGun1);
        else if (rightCounter == 2 && StateOf(2) == ForSale)
        {
            if (Unlock(1, Prices[2], gameConstants.unlockGun2)) unlockBtn?.SetActive(false);
        }
    }

    private bool Unlock(int warning, int price, Action<int> save)
    {
        if (gameConstants.getMoney() < price)
        {
            Notice(warnings, warning);
            CallLater(nameof(hideWarning), NoticeTime);
            return false;
        }
        Notice(hoverWarning, 0);
        gameConstants.buyProcess(price);
        save(Unlocked);
        unLockBtnFunc();
        ShowCoins();
        ShowState();
        CallLater(nameof(hideHoverWarn), NoticeTime);
        return true;
    }

    // A fresh notice restarts its 2 s: the hide scheduled for an earlier one would cut it short.
    private void Notice(SceneObject?[] list, int index)
    {
        CancelCalls(list == warnings ? nameof(hideWarning) : nameof(hideHoverWarn));
        if (index < list.Length) list[index]?.SetActive(true);
    }

    public void selectGun()
    {
        if (!selected && CanPick(rightCounter))
        {
            GameManager.Instance.gunNum = rightCounter + 1;
            selected = true;
            Item(rightCounter)?.GetInChildren<ItemCelebration>()?.SetTrigger(ItemCelebration.Win);
            Find("yeah")?.Get<AudioSource>()?.Play();
            if (status != null) status.Value = $"{NameOf(rightCounter)} picked!";
            if (keysHint != null) keysHint.Value = "";
            if (pickButton != null) pickButton.Interactable = false;
            CallLater(nameof(loadScene), PickDelay);
        }
        FrontEnd.Click();
    }

    public void back()
    {
        if (selected) return;
        FrontEnd.Click();
        gameConstants.loadPreviousScene(Scenes.ActiveIndex);
    }

    public void loadScene() => gameConstants.loadNextLevel(Scenes.ActiveIndex);

    public void hideWarning()
    {
        for (int i = 0; i < warnings.Length; i++) warnings[i]?.SetActive(false);
    }

    public void hideHoverWarn()
    {
        for (int i = 0; i < hoverWarning.Length; i++) hoverWarning[i]?.SetActive(false);
    }

    private void ShowCoins()
    {
        if (coinsText != null) coinsText.Value = gameConstants.getMoney().ToString(CultureInfo.InvariantCulture);
    }

    private static string NameOf(int i) => i >= 0 && i < GunNames.Length ? GunNames[i] : $"Gun {i + 1}";

    private void ShowState()
    {
        int state = StateOf(rightCounter);
        string n = $"{NameOf(rightCounter)}  ({rightCounter + 1}/{LastIndex + 1})";
        if (status != null)
            status.Value = state == Unlocked ? $"{n}  ready"
                : state == ForSale ? $"{n}  locked: {Prices[rightCounter].ToString(CultureInfo.InvariantCulture)} coins"
                : $"{n}  not for sale";
        if (unlockLabel != null && state == ForSale) unlockLabel.Value = $"UNLOCK  {Prices[rightCounter].ToString(CultureInfo.InvariantCulture)}";
        if (pickButton != null) pickButton.Interactable = state == Unlocked && !selected;
        if (keysHint != null) keysHint.Value = state == Unlocked ? PickHint : state == ForSale ? UnlockHint : LookHint;
    }
}
