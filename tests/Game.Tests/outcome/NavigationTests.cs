/*
 * Covers the ways out of a race and back into one: pause and resume, restart, next level, menu,
 * the loss pop-ups and quitting. Tests act through buttons, keys or the controller's methods, then
 * step frames so that input and scene loads take effect. A reload brings a new controller, so a
 * test that spans one keeps the earlier instance to compare with. Lasting effects, such as the
 * level, the coins and the checkToDecrease marker, are read back from the saved preferences.
 */
using System.Numerics;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Input;
using LaneRush.Engine.Storage;
using LaneRush.Engine.Timing;
using LaneRush.Game.Content;

namespace LaneRush.Game.Tests.outcome;

public class NavigationTests
{
    /// <summary>
    /// Escape and P each work both ways, so the same key fills both columns, while the buttons come
    /// as a pair.
    /// </summary>
    [Theory]
    [InlineData("PauseBtn", "ResumeBtn")]
    [InlineData("Escape", "Escape")]
    [InlineData("P", "P")]
    public void Pause_holds_the_whole_race_still_and_resume_lets_it_go(string pauseWith, string resumeWith)
    {
        using var s = new OutcomeStage();
        var d = s.Driver;
        d.Hold(Key.W);
        d.StepGameSeconds(2f);
        var body = s.C.PlayerBody!;
        Act(s, pauseWith);
        d.Step();
        Assert.True(s.C.gamePause);
        Assert.Equal(0f, s.Host.World.Clock.TimeScale);
        Assert.True(s.Shown(gameControler.PausePopUp));
        Assert.True(AudioListener.Paused);
        Assert.False(s.C.gameCanvas[0]!.Enabled);
        // Timer and position are taken once the pause already holds, so the 60 frames that follow
        // must change neither.
        float timer = s.C.Timer;
        var at = body.Node.Position;
        d.Step(60);
        Assert.Equal(timer, s.C.Timer);
        Assert.True(Vector3.Distance(at, body.Node.Position) < 1e-3f);

        Act(s, resumeWith);
        d.Step();
        Assert.False(s.C.gamePause);
        Assert.Equal(1f, s.Host.World.Clock.TimeScale);
        Assert.False(s.Shown(gameControler.PausePopUp));
        Assert.False(AudioListener.Paused);
        Assert.True(s.C.gameCanvas[0]!.Enabled);
        Assert.True(s.C.starttime);
        // The key held at the start was not released, so the racer drives on by itself after the
        // resume; 30 frames must take it more than one unit towards lower x.
        d.Step(30);
        Assert.True(s.C.Timer > timer);
        Assert.True(body.Node.Position.X < at.X - 1f);
    }

    /// <summary>
    /// A name other than the two keys is taken as a button, and a click that finds nothing to press
    /// fails the test at once.
    /// </summary>
    private static void Act(OutcomeStage s, string what)
    {
        if (what == "Escape") s.Driver.Press(Key.Escape);
        else if (what == "P") s.Driver.Press(Key.P);
        else Assert.True(s.Driver.Click(what));
    }

    [Fact]
    public void A_won_level_cannot_be_paused_and_resume_without_a_pause_does_nothing()
    {
        using var s = new OutcomeStage();
        // Resuming a race that was not paused must leave the first canvas enabled.
        s.C.resumeGame();
        Assert.True(s.C.gameCanvas[0]!.Enabled);
        // The flag is set without running the win sequence, so it alone has to refuse the pause.
        s.C.gameWin = true;
        s.C.pauseGame1();
        Assert.False(s.C.gamePause);
        Assert.False(s.Shown(gameControler.PausePopUp));
        Assert.NotEqual(0f, s.Host.World.Clock.TimeScale);
    }

    [Fact]
    public void The_pause_menu_answers_the_keyboard()
    {
        using var s = new OutcomeStage();
        s.Driver.Press(Key.Escape);
        s.Driver.Step();
        s.Driver.Press(Key.Tab);           // shows the focus, on the first button
        s.Driver.Step();
        Assert.Equal("ResumeBtn", s.Host.World.Ui.Focused?.Owner.Name);
        s.Driver.Press(Key.Right);
        s.Driver.Step();
        Assert.Equal("PauseRestartBtn", s.Host.World.Ui.Focused?.Owner.Name);
        // The old instance is kept because a different one after Enter is the proof that the scene
        // was loaded again. The time scale is checked too, since the pause had set it to 0 and a
        // race starting that way would stand still.
        var before = gameControler.Instance;
        s.Driver.Press(Key.Enter);
        s.Driver.Step(2);
        Assert.NotSame(before, gameControler.Instance);
        Assert.Equal(1f, s.Host.World.Clock.TimeScale);
    }

    [Fact]
    public void Restart_reloads_the_race_and_notes_the_early_exit_once()
    {
        using var s = new OutcomeStage();
        var first = s.C;
        Assert.True(s.Driver.Click("PauseBtn"));
        s.Driver.Step();
        Assert.True(s.Driver.Click("PauseRestartBtn"));
        s.Driver.Step(2);
        Assert.NotSame(first, s.C);
        Assert.Equal(GameScenes.RaceLevel, s.Host.World.ActiveScene!.BuildIndex);
        Assert.Equal(1f, s.Host.World.Clock.TimeScale);
        Assert.Equal(1, s.Host.World.Prefs.GetInt(gameConstants.checkToDecrease));
        Assert.False(s.C.gamePause);

        // The 5 is a value the earlier restart did not write. With adWatched set, restart must
        // leave it alone, so a write of 1 would show.
        s.Host.World.Prefs.SetInt(gameConstants.checkToDecrease, 5);
        GameManager.Instance.adWatched = true;
        s.C.restart();
        Assert.Equal(5, s.Host.World.Prefs.GetInt(gameConstants.checkToDecrease));
    }

    [Fact]
    public void The_next_button_reloads_once_however_often_it_is_pressed()
    {
        using var s = new OutcomeStage(7, 7);
        s.C.gameWin = true;
        s.C.gameWinFunc();
        // Both calls come before a frame has run, so the reload is still pending at the second.
        // Level 7 must become 8; counting both presses would give 9.
        s.C.nextLevel();
        s.C.nextLevel();
        Assert.Equal(8, s.Host.World.Prefs.GetInt(gameConstants.currentLevel));
        s.Driver.Step(2);
        Assert.Equal(8, s.Host.World.Prefs.GetInt(gameConstants.currentLevel));
        Assert.NotNull(s.Driver.Find("Level8"));
    }

    [Theory]
    [InlineData(true, "Online", "Back to the menu...")]
    [InlineData(false, "Offline", "Back to the menu (offline)...")]
    public void The_menu_button_shows_the_loading_pop_up_and_opens_the_menu_after_three_seconds(bool online, string line, string text)
    {
        using var s = new OutcomeStage();
        s.Host.World.Input.NetworkReachable = online;
        try
        {
            s.C.gameOver = true;
            s.C.gameOverFunc();
            Assert.True(s.Driver.Click("GameOverMenuBtn"));
            s.Driver.Step();
            Assert.True(s.Shown(gameControler.LoadingPopUp));
            // Single throws when no line or more than one is active, so looking up the name also
            // proves that just one loading text is shown.
            var loading = s.C.playerData.loadingText;
            Assert.Equal(line, loading.Single(o => o.ActiveSelf).Name);
            // The pop-up says where MENU goes, not that a level is coming.
            Assert.Equal(text, loading.Single(o => o.ActiveSelf).Get<LaneRush.Engine.UI.Text>()!.Value);
            Assert.Equal(1, s.Host.World.Prefs.GetInt(gameConstants.checkToDecrease));
            // At 2.9 s the race must still be the active scene; the 60 frames after it cover the
            // last tenth of a second and the load.
            s.Driver.StepGameSeconds(2.9f);
            Assert.Equal(GameScenes.RaceLevel, s.Host.World.ActiveScene!.BuildIndex);
            Assert.True(s.Driver.StepUntil(() => s.Host.World.ActiveScene!.BuildIndex == GameScenes.MainMenu, 60));
        }
        finally { s.Host.World.Input.NetworkReachable = true; }
    }

    [Fact]
    public void A_loss_shows_its_pop_up_two_seconds_later_and_leaves_progress_alone()
    {
        using var s = new OutcomeStage(7, 7, coins: 100);
        int shakes = 0;
        Action shake = () => shakes++;
        s.Host.World.Input.Vibrated += shake;
        try
        {
            s.C.gameOver = true;
            // The vibration comes with the call itself, while the pop-up waits for ResultDelay;
            // the two steps below end 0.1 s before and 0.05 s after that moment.
            s.C.setGameOver();
            Assert.Equal(1, shakes);
            s.Driver.StepGameSeconds(gameControler.ResultDelay - 0.1f);
            Assert.False(s.Shown(gameControler.GameOverPopUp));
            s.Driver.StepGameSeconds(0.15f);
            Assert.True(s.Shown(gameControler.GameOverPopUp));
            Assert.False(s.C.starttime);
            Assert.False(s.C.gameCanvas[0]!.Enabled);
            // The seeded 100 coins and level 7 must read back unchanged, and levelIncrease stays
            // at 0 because a loss unlocks nothing.
            Assert.Equal(100, gameConstants.getMoney());
            Assert.Equal(7, s.Host.World.Prefs.GetInt(gameConstants.Level));
            Assert.Equal(0, s.Host.World.Prefs.GetInt(gameConstants.levelIncrease));
            // The advert comes half a second later and takes the fade canvas with it.
            s.Driver.StepGameSeconds(gameControler.LossAdDelay + 0.05f);
            Assert.False(s.C.fadingObject!.Parent!.Get<LaneRush.Engine.UI.Canvas>()!.Enabled);
        }
        finally { s.Host.World.Input.Vibrated -= shake; }
    }

    /// <summary>
    /// The last row sets neither flag, and its -1 matches no index in the loop, so each pop-up
    /// checked there must stay hidden.
    /// </summary>
    [Theory]
    [InlineData(true, false, gameControler.GameOverPopUp)]
    [InlineData(false, true, gameControler.TimeOverPopUp)]
    [InlineData(false, false, -1)]
    public void The_loss_pop_up_follows_the_flag_that_ended_the_level(bool over, bool time, int popUp)
    {
        using var s = new OutcomeStage();
        s.C.gameOver = over;
        s.C.timeOver = time;
        s.C.gameOverFunc();
        // The loop depends on TimeOverPopUp having the lower index of the two; in the other order
        // it would check nothing.
        for (int i = gameControler.TimeOverPopUp; i <= gameControler.GameOverPopUp; i++)
            Assert.Equal(i == popUp, s.Shown(i));
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]   // quitting while racing writes nothing: the first run's 1 stays
    public void Quitting_on_a_lost_level_leaves_the_loss_marker(bool lost, int marker)
    {
        using var s = new OutcomeStage();
        s.C.gameOver = lost;
        // No frame runs between setting the flag and quitting, so a marker of 2 has to be written
        // by the quit itself and not by a pop-up or a button.
        s.Host.Quit();
        Assert.Equal(marker, s.Host.World.Prefs.GetInt(gameConstants.checkToDecrease));
    }
}
