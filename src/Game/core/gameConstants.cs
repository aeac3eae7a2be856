using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Storage;

namespace LaneRush.Game;

/// <summary>
/// The names of every saved key, two runtime switches, and the shared operations on coins, scene
/// loading, gun unlocks, consent and rating markers and the button click sound.
/// </summary>
public static class gameConstants
{
    public static string currentLevel = "currentLevel";
    public static string Level = "Level";
    public static string carLevel = "carLevel";
    public static string currentCarLevel = "carCurrentLevel";
    public static bool gameStarted;
    public static string playerName = "Name";
    public static string Gender = "Gender";
    public static string Age = "Age";
    public static string tutorial = "tutorial";
    public static string gun1 = "gunNumber1";
    public static string gun2 = "gunNumber2";
    public static string[] cars = { "Car1", "Car2", "Car3", "Car4", "Car5", "Car6" };
    public static string[] playerGuns = { "gun1", "gun2", "gun3", "gun4" };
    public static string currentGun = "currentGun";
    public static string playerPoints = "playerPoints";
    public static string AIPoints = "AIPoints";
    public static string currentPlayer = "currentPlayer";
    public static bool playBgSound = true;
    public static bool showAds = true;
    public static string privacyString = "Privacy";
    public static string profEdited = "profile";
    public static string rateText = "rate";
    public static int coinsCounter = 6000;
    public static string coinsPreFix = "coinsCounter";
    public static string gameVolume = "Volume";
    public static string bgVolume = "bgVolume";
    public static string levelIncrease = "levelIncrease";
    public static string enviroNum = "enviroNum";
    public static string matNumber = "matNumber";
    public static string limitStart = "limitStart";
    public static string limitEnd = "limitEnd";
    public static string selectedShirt = "selectedShirt";
    public static string priceForShirt = "priceForShirt";
    public static string selectedGun = "selectedGun";
    public static string priceForGun = "priceForGun";
    public static string checkToDecrease = "checkToDecrease";

    /// <summary>Above this balance rewards are refused; the sum itself is not clamped.</summary>
    public const int CoinCapThreshold = 98999;

    /// <summary>Adds a reward to the coin balance unless the balance is already above the cap.</summary>
    // The game's helpers keep their fixed static names, so they read the running world's store.
    private static Prefs Prefs => World.Current.Prefs;

    public static void updateCurrency(int amount)
    {
        int balance = getMoney();
        if (balance <= CoinCapThreshold) Prefs.SetInt(coinsPreFix, balance + amount);
    }

    public static int getMoney() => Prefs.GetInt(coinsPreFix);

    /// <summary>Spends coins: false, and nothing changes, when the balance is short.</summary>
    public static bool buyProcess(int amountToSubtract)
    {
        int balance = getMoney();
        Log.Info($"{balance}-----{amountToSubtract}");
        if (balance < amountToSubtract) return false;
        Prefs.SetInt(coinsPreFix, balance - amountToSubtract);
        return true;
    }

    public static void loadNextLevel(int currentLevelNum) => Scenes.Load(currentLevelNum + 1);

    public static void loadPreviousScene(int currentLevelNum) => Scenes.Load(currentLevelNum - 1);

    public static SceneLoad loadNextLevelwithAsync(int currentLevel) => Scenes.LoadAsync(currentLevel + 1);

    public static void loadSpecificScene(int currentLevelNum) => Scenes.Load(currentLevelNum);

    public static void unlockGun1(int num) => Prefs.SetInt(gun1, num);

    public static void unlockGun2(int num) => Prefs.SetInt(gun2, num);

    public static bool privacyCheck() => Prefs.GetInt(privacyString) == 2;

    public static bool profileEdited() => Prefs.GetInt(profEdited) == 2;

    /// <summary>Rating marker: an unset key passes through 1 ("not yet rated") before the new value.</summary>
    public static void setRateUs(int num)
    {
        if (Prefs.GetInt(rateText) == 0) Prefs.SetInt(rateText, 1);
        Prefs.SetInt(rateText, num);
    }

    public static void setPrivacy(int num)
    {
        if (Prefs.GetInt(privacyString) == 0) Prefs.SetInt(privacyString, 1);
        Prefs.SetInt(privacyString, num);
    }

    /// <summary>Plays the click of the screen's "btnSound" object from the start.</summary>
    public static void playBtnSound()
    {
        var source = World.Current.Find("btnSound")?.Get<AudioSource>();
        if (source == null) return;
        source.Stop();
        source.Play();
    }
}
