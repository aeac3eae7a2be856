using System.Globalization;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Randomness;
using LaneRush.Engine.Storage;
using LaneRush.Engine.UI;

namespace LaneRush.Game;

/// <summary>
/// An item grid: one button per item, locked until bought. Buying does not choose: it spends the
/// current price on a random draw that unlocks one locked item, and each unlock raises the price by
/// 50. A draw that lands on an item already unlocked is a full purchase too, and buys again at the
/// same price until a locked item comes up or the coins run out. Unlocked items are pressed to select
/// them. The two grids differ only in their saved keys and in what a selection sets.
/// </summary>
public abstract class ItemGrid : Behaviour
{
    public const int StartPrice = 100, PriceStep = 50;

    /// <summary>The item buttons; item i's button has its lock overlay as child 1.</summary>
    public Button?[] Item = Array.Empty<Button?>();
    public Button? unlockBtn;
    /// <summary>The saved price; its parent object is the price panel.</summary>
    public Text? priceText;
    public Text? coinsText;
    public bool Lock_Items, Unlock_Items, Unlock_Limited;
    public int No_Of_Items;
    /// <summary>A development switch: raised while the screen runs, it locks everything once.</summary>
    public bool Reset;
    public int RandomNumer;
    public int Unlocked_ItemCount;
    public bool UnlockOnce;
    public bool allUnlockedItems;
    public AudioSource? bgAudio;
    /// <summary>A ring on the item that is selected now (entry i for item i).</summary>
    public SceneObject?[] selectedMark = Array.Empty<SceneObject?>();

    private int _shownCoins = int.MinValue, _shownPrice = int.MinValue;

    protected abstract string ItemPrefix { get; }
    protected abstract string CountKey { get; }
    protected abstract string SelectionKey { get; }
    protected abstract string PriceKey { get; }

    /// <summary>What selecting item n sets.</summary>
    public abstract void selectShirt(int n);

    /// <summary>Heard after a purchase unlocked item i (its key is saved by then).</summary>
    protected virtual void Unlocked(int item) { }

    /// <summary>The item the grid shows as selected when it opens.</summary>
    protected abstract int CurrentSelection { get; }

    /// <summary>Item i's saved key: the prefix and the index in plain decimal.</summary>
    public string KeyOf(int i) => ItemPrefix + i.ToString(CultureInfo.InvariantCulture);

    public bool IsUnlocked(int i) => Prefs.GetInt(KeyOf(i)) == 1;

    public int Price => Prefs.GetInt(PriceKey);

    protected override void OnStart()
    {
        if (Prefs.GetInt(PriceKey) == 0) Prefs.SetInt(PriceKey, StartPrice);
        Prefs.SetInt(KeyOf(0), 1);
        int n = Item.Length;
        if (Lock_Items && !Unlock_Items && !Unlock_Limited) Lock_All_Items();
        else if (!Lock_Items && Unlock_Items && !Unlock_Limited) UnLock_All_Items();
        else if (!Lock_Items && !Unlock_Items && Unlock_Limited && No_Of_Items <= n) UnLock_limited_Items(No_Of_Items);
        Unlocked_ItemCount = Prefs.GetInt(CountKey);
        allUnlockedItems = false;
        ItemStatus2();
        ItemStatus();
        if (allUnlockedItems) CloseShop();
        if (gameConstants.playBgSound)
        {
            bgAudio = World.Current.Find("bgSound")?.Get<AudioSource>();
            if (bgAudio != null) bgAudio.IgnoreListenerVolume = true;
        }
        Mark(CurrentSelection);
        ShowBalance();
    }

    protected override void OnFrame()
    {
        if (Reset)
        {
            Reset = false;
            Lock_All_Items();
            Prefs.SetInt(CountKey, 0);
        }
        ShowBalance();
    }

    // Written only when a number changed: a resting grid allocates nothing.
    private void ShowBalance()
    {
        int coins = gameConstants.getMoney(), price = Price;
        if (coinsText != null && coins != _shownCoins) coinsText.Value = coins.ToString(CultureInfo.InvariantCulture);
        if (priceText != null && price != _shownPrice) priceText.Value = price.ToString(CultureInfo.InvariantCulture);
        _shownCoins = coins;
        _shownPrice = price;
    }

    public void UnlockRandom()
    {
        bool bought = false;
        while (true)
        {
            if (!gameConstants.buyProcess(Price)) break;
            bought = true;
            int r = Rng.Range(0, Math.Max(1, Item.Length));
            RandomNumer = r;
            UnlockOnce = false;
            if (unlockBtn != null) unlockBtn.Interactable = false;
            if (!IsUnlocked(r))
            {
                Prefs.SetInt(KeyOf(r), 1);
                Unlocked_ItemCount += 1;
                Prefs.SetInt(CountKey, Unlocked_ItemCount);
                Prefs.SetInt(PriceKey, Price + PriceStep);
                Unlocked(r);
                ItemStatus();
                ItemStatus2();
                break;
            }
            // Every repeat is a full purchase at the current price, with a new draw.
            UnlockOnce = true;
            if (!AnyLocked()) break;
        }
        if (!bought) return;
        if (allUnlockedItems) CloseShop();
        else if (unlockBtn != null) unlockBtn.Interactable = true;
        ShowBalance();
    }

    private bool AnyLocked()
    {
        for (int i = 0; i < Item.Length; i++)
            if (!IsUnlocked(i)) return true;
        return false;
    }

    /// <summary>Everything is unlocked: nothing is left to buy.</summary>
    private void CloseShop()
    {
        if (unlockBtn != null) unlockBtn.Interactable = false;
        priceText?.Owner.Parent?.SetActive(false);
    }

    public void Set_Item(int Item_Id)
    {
        Prefs.SetInt(SelectionKey, Item_Id);
        Mark(Item_Id);
    }

    protected void Mark(int n) => FrontEnd.ShowOnly(selectedMark, n);

    public void ItemStatus()
    {
        for (int i = 0; i < Item.Length; i++)
        {
            var b = Item[i];
            if (b == null) continue;
            bool open = IsUnlocked(i);
            b.Interactable = open;
            if (b.Owner.ChildCount > 1) b.Owner.GetChild(1).SetActive(!open);
        }
    }

    public void ItemStatus2()
    {
        for (int i = 0; i < Item.Length; i++)
        {
            if (IsUnlocked(i)) allUnlockedItems = true;
            else
            {
                allUnlockedItems = false;
                return;
            }
        }
    }

    public void Lock_All_Items()
    {
        for (int i = 0; i < Item.Length; i++) Prefs.SetInt(KeyOf(i), 0);
    }

    public void UnLock_All_Items()
    {
        for (int i = 0; i < Item.Length; i++) Prefs.SetInt(KeyOf(i), 1);
    }

    public void UnLock_limited_Items(int count)
    {
        for (int i = 0; i < count && i < Item.Length; i++) Prefs.SetInt(KeyOf(i), 1);
        Prefs.SetInt(CountKey, count);
    }
}
