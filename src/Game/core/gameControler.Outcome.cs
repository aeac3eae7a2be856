using System.Collections;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Input;
using LaneRush.Engine.Scheduling;
using LaneRush.Engine.Storage;
using LaneRush.Engine.Timing;
using LaneRush.Engine.UI;

namespace LaneRush.Game;

public partial class gameControler
{
    /// <summary>Coins paid for every win.</summary>
    public const int WinReward = 35;

    /// <summary>The last of the levels.</summary>
    public const int LastLevel = 50;

    /// <summary>Seconds of game time between the deciding moment and the result pop-up.</summary>
    public const float ResultDelay = 2f;

    /// <summary>Seconds of game time between the loss pop-up and its advert.</summary>
    public const float LossAdDelay = 0.5f;

    /// <summary>Each of the two waits of the return to the menu, in seconds of game time.</summary>
    public const float MenuReturnWait = 1.5f;

    /// <summary>Pop-up indices of <see cref="popUps"/>.</summary>
    public const int WinPopUp = 0, TimeOverPopUp = 1, GameOverPopUp = 2, PausePopUp = 3, LastLevelPopUp = 4, RatePopUp = 5, LoadingPopUp = 6;

    /// <summary>Whether the race timer ran when the pause began, so a resume gives back what the pause took.</summary>
    private bool _timerRanBeforePause = true;

    private static readonly string[] ScoreTexts = MakeScoreTexts();

    private static string[] MakeScoreTexts()
    {
        var texts = new string[WinReward + 1];
        for (int i = 0; i < texts.Length; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return texts;
    }

    /// <summary>The finish trigger has set <see cref="gameWin"/>: the win sequence follows in 2 s.</summary>
    public void gameWinInvoke() => CallLater(nameof(gameWinFunc), ResultDelay);

    /// <summary>The win: timer stops, rate prompt maybe, progress advances, pop-up, advert and reward.</summary>
    public void gameWinFunc()
    {
        if (!gameWin || gamePause || gameOver || timeOver) return;
        Input.Vibrate();
        starttime = false;

        var gm = GameManager.Instance;
        if (gm.countRates <= 1) gm.countRates++;
        else if (Prefs.GetInt(gameConstants.rateText) == 1) ShowPopUp(RatePopUp, true);

        hideControls();
        // A time trial has nobody to beat: finishing it is a win for the best time and the ghost,
        // but progress and coins come from races against the AI.
        bool trial = gm.TimeTrial;
        if (!trial) IncreaseLevel();
        if (trial) ShowPopUp(WinPopUp, true);
        else showWinPopup();
        AudioListener.Paused = true;
        if (gameConstants.showAds) AdService.instance?.ShowInterstitial();
        if (!trial) activeStars();
    }

    /// <summary>Unlocks the next level when the highest unlocked one was won; the move onto it waits for the next button.</summary>
    public void IncreaseLevel()
    {
        Log.Info("IncreaseLevel");
        int current = Prefs.GetInt(gameConstants.currentLevel);
        int highest = Prefs.GetInt(gameConstants.Level);
        if (current == highest && highest < LastLevel)
        {
            Prefs.SetInt(gameConstants.levelIncrease, 2);
            Prefs.SetInt(gameConstants.Level, highest + 1);
        }
    }

    /// <summary>
    /// The win pop-up, or the champion's pop-up after the last level. Progress starts again from level
    /// 1 only once the last level has been won: unlocking level 50 must not take it away unplayed.
    /// </summary>
    public void showWinPopup()
    {
        bool lastLevelWon = Prefs.GetInt(gameConstants.currentLevel) >= LastLevel;
        ShowPopUp(lastLevelWon ? LastLevelPopUp : WinPopUp, true);
        if (unlockPopups.Length > 0) unlockPopups[0].SetActive(false);
        if (lastLevelWon)
        {
            Prefs.SetInt(gameConstants.Level, 1);
            Prefs.SetInt(gameConstants.currentLevel, 1);
            // The next button then starts the new round at level 1 instead of skipping it.
            Prefs.SetInt(gameConstants.levelIncrease, 0);
        }
    }

    /// <summary>The reward: the count-up on the pop-up and the coins themselves.</summary>
    public void activeStars()
    {
        CallLater(nameof(addScoreStep), ScoreStepSeconds);
        gameConstants.updateCurrency(WinReward);
    }

    private const float ScoreStepSeconds = 0.001f;

    /// <summary>
    /// Counts the reward texts up by one, a frame at a time until they show the coins paid. Each step
    /// is a delayed call that books the next one: the calls live in reused slots, where a routine
    /// (and its state) was made anew as the pop-up came up.
    /// </summary>
    public void addScoreStep()
    {
        score++;
        string text = score >= 0 && score < ScoreTexts.Length ? ScoreTexts[score] : score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        for (int i = 0; i < rewardText.Length && i < 2; i++)
            if (rewardText[i] != null) rewardText[i].Value = text;
        if (score <= WinReward - 1) CallLater(nameof(addScoreStep), ScoreStepSeconds);
    }

    /// <summary>The deciding behaviour has set <see cref="gameOver"/>: a shake now, the loss pop-up in 2 s.</summary>
    public void setGameOver()
    {
        Input.Vibrate();
        CallLater(nameof(gameOverFunc), ResultDelay);
    }

    /// <summary>The loss: timer stops, the game-over (or time-over) pop-up, an advert half a second later.</summary>
    public void gameOverFunc()
    {
        if (gamePause || gameWin) return;
        Log.Info("GameOver");
        starttime = false;
        if (gameOver) ShowPopUp(GameOverPopUp, true);
        else if (timeOver) ShowPopUp(TimeOverPopUp, true);
        hideControls();
        CallLater(nameof(showTavixAd), LossAdDelay);
    }

    public void showTavixAd()
    {
        if (gameConstants.showAds) AdService.instance?.ShowInterstitial();
        var fadeCanvas = fadingObject?.Parent?.Get<Canvas>();
        if (fadeCanvas != null) fadeCanvas.Enabled = false;
    }

    /// <summary>The next-level button: moves onto a freshly unlocked level, then reloads the race.</summary>
    public void nextLevel()
    {
        gameConstants.playBtnSound();
        Clock.TimeScale = 1f;
        if (IsNextLevelLoaded) return;
        IsNextLevelLoaded = true;
        if (Prefs.GetInt(gameConstants.levelIncrease) == 2)
        {
            Prefs.SetInt(gameConstants.levelIncrease, 0);
            Prefs.SetInt(gameConstants.currentLevel, Prefs.GetInt(gameConstants.currentLevel) + 1);
        }
        Scenes.Load(Scenes.ActiveIndex);
    }

    public void restart()
    {
        Clock.TimeScale = 1f;
        ClickSound();
        MarkLeftEarly();
        Scenes.Load(Scenes.ActiveIndex);
    }

    /// <summary>Back to the first screen, through the loading pop-up and an advert.</summary>
    public void menuBtn()
    {
        Clock.TimeScale = 1f;
        ClickSound();
        var texts = playerData.loadingText;
        int shown = Input.NetworkReachable ? 0 : 1;
        if (shown < texts.Length) texts[shown].SetActive(true);
        ShowPopUp(LoadingPopUp, true);
        MarkLeftEarly();
        StartRoutine(loadLevel());
    }

    public IEnumerator loadLevel()
    {
        yield return Wait.Seconds(MenuReturnWait);
        if (gameConstants.showAds) AdService.instance?.ShowInterstitial();
        yield return Wait.Seconds(MenuReturnWait);
        Scenes.LoadAsync(0);
    }

    /// <summary>The pause button: everything holds still under the pause pop-up. A won level cannot be paused.</summary>
    public void pauseGame1()
    {
        if (gameWin || gamePause) return;
        ClickSound();
        gamePause = true;
        hideControls();
        _timerRanBeforePause = starttime;
        starttime = false;
        ShowPopUp(PausePopUp, true);
        AudioListener.Paused = true;
        Clock.TimeScale = 0f;
    }

    public void resumeGame()
    {
        if (!gamePause) return;
        ShowPopUp(PausePopUp, false);
        gamePause = false;
        AudioListener.Paused = false;
        showControls();
        // A pause during the countdown must not start the race clock early.
        starttime = _timerRanBeforePause;
        Clock.TimeScale = 1f;
        ClickSound();
    }

    public void rateUs()
    {
        ClickSound();
        Prefs.SetInt(gameConstants.rateText, 2);
        GameManager.Instance.countRates = 0;
        if (gameConstants.showAds) AdService.instance?.RateUs();
        ShowPopUp(RatePopUp, false);
    }

    public void notRate()
    {
        ClickSound();
        GameManager.Instance.countRates = 0;
        ShowPopUp(RatePopUp, false);
    }

    public void startGame() => AudioListener.Paused = false;

    public void timezero() => Clock.TimeScale = 0f;

    public void hideAI()
    {
        int index = Prefs.GetInt(gameConstants.currentLevel) - 1;
        if (index >= 0 && index < gameLevels.Count) gameLevels[index].SetActive(false);
    }

    protected override void OnAppQuit()
    {
        if (gameOver) Prefs.SetInt(gameConstants.checkToDecrease, 2);
    }

    /// <summary>Leaving a level by restart or menu is noted once per level.</summary>
    private void MarkLeftEarly()
    {
        var gm = GameManager.Instance;
        if (gm.adWatched) return;
        gm.adWatched = true;
        Prefs.SetInt(gameConstants.checkToDecrease, 1);
    }

    private static void ClickSound()
    {
        if (gameConstants.playBgSound) gameConstants.playBtnSound();
    }

    private void ShowPopUp(int index, bool on)
    {
        if (index >= 0 && index < popUps.Length && popUps[index] != null) popUps[index].SetActive(on);
    }
}
