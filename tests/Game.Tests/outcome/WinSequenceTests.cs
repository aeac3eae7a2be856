/*
 * Checks what a win does to stored progress, coins, sound and pop-ups on an OutcomeStage. A win is
 * given by setting the gameWin flag and then calling gameWinInvoke, which opens the card after
 * ResultDelay, or gameWinFunc, which opens it at once. The tests then press the pop-up's buttons
 * by name or by key and read the result from the preferences and the scene that follows.
 */
using LaneRush.Engine.Audio;
using LaneRush.Engine.Storage;
using LaneRush.Game.Content;

namespace LaneRush.Game.Tests.outcome;

public class WinSequenceTests
{
    /// <summary>The finish trigger's way in: the flag, then the win 2 s later.</summary>
    private static void Win(OutcomeStage s)
    {
        // The flag has to be up before the win is processed: a win without it is ignored.
        s.C.gameWin = true;
        s.C.gameWinInvoke();
        s.Driver.StepGameSeconds(gameControler.ResultDelay + 0.05f);
    }

    /// <summary>
    /// In the first row, winning level 7 as the highest raises the highest to 8 but leaves the
    /// current level at 7 with 2 pending. The next button then uses up the pending value and starts
    /// level 8. Replaying level 3 leaves nothing pending, so the same button starts level 3 again.
    /// </summary>
    [Theory]
    // current, highest -> highest, current, pending advance, pop-up shown, level after the next button
    [InlineData(7, 7, 8, 7, 2, gameControler.WinPopUp, 8)]
    [InlineData(3, 7, 7, 3, 0, gameControler.WinPopUp, 3)]     // an older level: replayed
    [InlineData(49, 49, 50, 49, 2, gameControler.WinPopUp, 50)] // unlocking the last level leads onto it
    [InlineData(50, 50, 1, 1, 0, gameControler.LastLevelPopUp, 1)] // the last level won: a new round from level 1
    [InlineData(1, 0, 2, 1, 2, gameControler.WinPopUp, 2)]     // a fresh store opened straight on the race
    public void A_win_advances_progress_and_the_next_button_follows_it(int current, int highest,
        int highestAfter, int currentAfter, int pending, int popUp, int nextPlayed)
    {
        using var s = new OutcomeStage(current, highest);
        Win(s);
        Assert.Equal(highestAfter, s.Host.World.Prefs.GetInt(gameConstants.Level));
        Assert.Equal(currentAfter, s.Host.World.Prefs.GetInt(gameConstants.currentLevel));
        Assert.Equal(pending, s.Host.World.Prefs.GetInt(gameConstants.levelIncrease));
        Assert.True(s.Shown(popUp));
        // The two result cards exclude each other: the last level's card replaces the ordinary
        // one.
        Assert.False(s.Shown(popUp == gameControler.WinPopUp ? gameControler.LastLevelPopUp : gameControler.WinPopUp));

        Assert.True(s.Driver.Click(popUp == gameControler.WinPopUp ? "NextBtn" : "PlayAgainBtn"));
        s.Driver.Step(2);
        Assert.Equal(nextPlayed, s.Host.World.Prefs.GetInt(gameConstants.currentLevel));
        Assert.Equal(0, s.Host.World.Prefs.GetInt(gameConstants.levelIncrease));
        // The stored number alone would not show that the level was built, so the level's own
        // object is looked up too.
        Assert.NotNull(s.Driver.Find($"Level{nextPlayed}"));
        Assert.Equal(GameScenes.RaceLevel, s.Host.World.ActiveScene!.BuildIndex);
    }

    [Fact]
    public void A_win_stops_the_clock_and_the_sound_and_counts_the_reward_up_to_the_coins_paid()
    {
        using var s = new OutcomeStage(coins: 100);
        s.C.gameWin = true;
        s.C.gameWinInvoke();
        // Stops 0.1 s short of the delay, where the clock must still run; the next 0.12 s carries
        // it just past.
        s.Driver.StepGameSeconds(gameControler.ResultDelay - 0.1f);
        Assert.False(s.Shown(gameControler.WinPopUp));
        Assert.True(s.C.starttime);

        s.Driver.StepGameSeconds(0.12f);
        Assert.True(s.Shown(gameControler.WinPopUp));
        Assert.False(s.C.starttime);
        Assert.False(s.C.gameCanvas[0]!.Enabled);
        Assert.True(AudioListener.Paused);
        // The whole reward of 35 is in the purse as soon as the card opens (100 + 35), while the
        // text is still counting up.
        Assert.Equal(135, gameConstants.getMoney());
        int early = int.Parse(s.C.rewardText[0].Value);
        Assert.InRange(early, 1, 20);

        s.Driver.Step(60);
        Assert.Equal("35", s.C.rewardText[0].Value);
        Assert.Equal("35", s.C.rewardText[1].Value);
        // The end of the count-up must not pay the reward a second time.
        Assert.Equal(135, gameConstants.getMoney());
    }

    [Theory]
    [InlineData("gamePause")]
    [InlineData("gameOver")]
    [InlineData("timeOver")]
    [InlineData("notWon")]
    public void A_win_in_the_wrong_state_is_ignored(string state)
    {
        using var s = new OutcomeStage(coins: 100);
        // Each case breaks one condition only: notWon leaves the flag down, and the others keep it
        // up and set a single blocking state.
        s.C.gameWin = state != "notWon";
        s.C.gamePause = state == "gamePause";
        s.C.gameOver = state == "gameOver";
        s.C.timeOver = state == "timeOver";
        s.C.gameWinFunc();
        s.Driver.Step(5);
        Assert.False(s.Shown(gameControler.WinPopUp));
        Assert.Equal(100, gameConstants.getMoney());
        Assert.Equal(7, s.Host.World.Prefs.GetInt(gameConstants.Level));
    }

    [Fact]
    public void The_rate_prompt_comes_with_the_third_win_until_the_player_decides()
    {
        var seen = new List<bool>();
        using var s = new OutcomeStage(3, 7);
        // Wins 3 and 6 bring the prompt. Declining at win 3 starts the count again, so it returns
        // three wins later; accepting at win 6 leaves rateText at 2.
        for (int win = 1; win <= 7; win++)
        {
            // Fetched anew in each round, because C reads the current gameControler.Instance and
            // the restart button starts the race again.
            var c = s.C;
            c.gameWin = true;
            c.gameWinFunc();
            bool prompt = s.Shown(gameControler.RatePopUp);
            seen.Add(prompt);
            if (prompt) s.Driver.Click(win == 3 ? "NoRateBtn" : "RateBtn");
            s.Driver.Step();
            Assert.False(s.Shown(gameControler.RatePopUp));
            s.Driver.Click("RestartBtn");
            s.Driver.Step(2);
            s.Driver.StepGameSeconds(gameControler.IntroLength + 0.1f);
        }
        Assert.Equal(new[] { false, false, true, false, false, true, false }, seen);
        Assert.Equal(2, s.Host.World.Prefs.GetInt(gameConstants.rateText));
    }

    [Fact]
    public void The_keys_reach_the_rate_prompt_and_not_the_win_pop_up_beneath()
    {
        using var s = new OutcomeStage();
        // Two wins already counted make the next one the third, which opens the prompt over the
        // win card.
        GameManager.Instance.countRates = 2;
        s.C.gameWin = true;
        s.C.gameWinFunc();
        Assert.True(s.Shown(gameControler.RatePopUp));
        s.Driver.Press(LaneRush.Engine.Input.Key.Tab);
        s.Driver.Step();
        Assert.Equal("RateBtn", s.Host.World.Ui.Focused?.Owner.Name);
        s.Driver.Press(LaneRush.Engine.Input.Key.Right);
        s.Driver.Step();
        Assert.Equal("NoRateBtn", s.Host.World.Ui.Focused?.Owner.Name);
        s.Driver.Press(LaneRush.Engine.Input.Key.Enter);
        s.Driver.Step();
        Assert.False(s.Shown(gameControler.RatePopUp));
        // Declining by key clears the count and stores 1, and the win card beneath stays open.
        Assert.Equal(0, GameManager.Instance.countRates);
        Assert.Equal(1, s.Host.World.Prefs.GetInt(gameConstants.rateText));
        Assert.True(s.Shown(gameControler.WinPopUp));
    }
}
