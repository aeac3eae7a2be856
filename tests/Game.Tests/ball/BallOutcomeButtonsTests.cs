/*
 * Drives the ball level's pause, win and loss pop-ups with scripted input and checks where the
 * player ends up. One theory does it all: it starts level 3 in a BallStage, Bring puts the pop-up
 * on screen, Act replays the row's text as input, and the switch checks the controller, clock,
 * saved level and scene. A new route to a button therefore needs a new row, not new code, as long
 * as the text parses as a key, a pad button or a click.
 */
using LaneRush.Engine.Input;

namespace LaneRush.Game.Tests.Ball;

/// <summary>
/// The ball level's pause, win and loss pop-ups answer the keyboard, the mouse and the gamepad as
/// the race's do: resume, restart, next level and menu each lead where their label says.
/// </summary>
public class BallOutcomeButtonsTests
{
    public enum Shown { Pause, Win, Loss }

    public enum Leads { Resume, Restart, Next, Menu }

    private const int Level = 3;

    [Theory]
    [InlineData(Shown.Pause, "Escape", Leads.Resume)]
    [InlineData(Shown.Pause, "P", Leads.Resume)]
    [InlineData(Shown.Pause, "click ResumeBtn", Leads.Resume)]
    [InlineData(Shown.Pause, "Pad.DpadDown Pad.South", Leads.Resume)]
    [InlineData(Shown.Pause, "Pad.DpadRight Pad.DpadRight Pad.South", Leads.Restart)]
    [InlineData(Shown.Pause, "R", Leads.Restart)]
    [InlineData(Shown.Pause, "click PauseRestartBtn", Leads.Restart)]
    [InlineData(Shown.Pause, "M", Leads.Menu)]
    [InlineData(Shown.Win, "N", Leads.Next)]
    [InlineData(Shown.Win, "click NextBtn", Leads.Next)]
    [InlineData(Shown.Win, "Pad.DpadDown Pad.South", Leads.Next)]
    [InlineData(Shown.Win, "Tab Enter", Leads.Next)]
    [InlineData(Shown.Win, "Tab Right Right Enter", Leads.Menu)]
    [InlineData(Shown.Win, "R", Leads.Restart)]
    [InlineData(Shown.Win, "click MenuBtn", Leads.Menu)]
    [InlineData(Shown.Loss, "R", Leads.Restart)]
    [InlineData(Shown.Loss, "click GameOverRestartBtn", Leads.Restart)]
    [InlineData(Shown.Loss, "Pad.DpadDown Pad.South", Leads.Restart)]
    [InlineData(Shown.Loss, "Pad.DpadRight Pad.DpadRight Pad.South", Leads.Menu)]
    [InlineData(Shown.Loss, "M", Leads.Menu)]
    [InlineData(Shown.Loss, "click GameOverMenuBtn", Leads.Menu)]
    public void A_pop_up_button_reached_by_key_click_or_pad_leads_where_it_says(Shown shown, string how, Leads leads)
    {
        // The level is also saved under currentLevel, because the Next and Restart checks read
        // that key back: from 3, Next must leave 4 and Restart must leave 3.
        using var s = BallStage.Start(Level, store: st => st.SetInt(gameConstants.currentLevel, Level));
        s.Begin();
        // Kept because s.Controller searches the scene on every read. After a reload it finds a
        // new object, which is how a restart is told from a resume.
        var first = s.Controller;
        int popUp = Bring(s, shown);
        Assert.True(first.popUps[popUp].ActiveSelf);

        Act(s, how);
        s.Driver.Step(2);
        switch (leads)
        {
            case Leads.Resume:
                Assert.Same(first, s.Controller);
                Assert.False(first.gamePause);
                Assert.False(first.popUps[popUp].ActiveSelf);
                Assert.Equal(1f, s.World.Clock.TimeScale);
                break;
            case Leads.Restart:
            case Leads.Next:
                Assert.NotSame(first, s.Controller);
                Assert.Equal(BallRollingSceneIndex, s.World.ActiveScene!.BuildIndex);
                Assert.Equal(leads == Leads.Next ? Level + 1 : Level, s.World.Prefs.GetInt(gameConstants.currentLevel));
                Assert.Equal(1f, s.World.Clock.TimeScale);
                Assert.Equal(0, s.Shared.GameChances); // the new run allows its one respawn again
                break;
            case Leads.Menu:
                Assert.True(first.popUps[gameControler.LoadingPopUp].ActiveSelf);
                // The menu scene comes up behind the loading pop-up and not at once, so the test
                // runs past two of the controller's waits, with half a second to spare.
                s.Driver.StepGameSeconds(2f * gameControler.MenuReturnWait + 0.5f);
                Assert.Equal(0, s.World.ActiveScene!.BuildIndex);
                break;
        }
    }

    private static int BallRollingSceneIndex => Content.BallRollingScene.BuildIndex;

    /// <summary>
    /// Puts the wanted pop-up on screen and returns its index in popUps. Pause goes through the
    /// real Escape key, while win and loss set the controller's flag and call its function
    /// directly, so no course has to be played.
    /// </summary>
    private static int Bring(BallStage s, Shown shown)
    {
        var c = s.Controller;
        switch (shown)
        {
            case Shown.Pause:
                s.Driver.Press(Key.Escape);
                s.Driver.Step(2);
                return gameControler.PausePopUp;
            case Shown.Win:
                c.gameWin = true;
                c.gameWinFunc();
                s.Driver.Step(2);
                return gameControler.WinPopUp;
            default:
                // A count other than 0 gives the Restart check something to prove: it expects 0 in
                // the new run.
                s.Shared.GameChances = 2;
                c.gameOver = true;
                c.gameOverFunc();
                s.Driver.Step(2);
                return gameControler.GameOverPopUp;
        }
    }

    // A click, or keys and pad buttons one after another ("Tab Enter": the first move shows the
    // focus on the first button, as in the race).
    private static void Act(BallStage s, string how)
    {
        if (how.StartsWith("click ", StringComparison.Ordinal))
        {
            Assert.True(s.Driver.Click(how["click ".Length..]), $"no {how} on screen");
            return;
        }
        var steps = how.Split(' ');
        for (int i = 0; i < steps.Length; i++)
        {
            // Two frames between inputs let the focus move before the next key or button acts on
            // it.
            if (i > 0) s.Driver.Step(2);
            if (steps[i].StartsWith("Pad.", StringComparison.Ordinal))
            {
                var pad = new GamepadState { Connected = true };
                pad.Set(Enum.Parse<PadButton>(steps[i]["Pad.".Length..]), true);
                s.Driver.SetGamepad(pad);
                s.Driver.Step(2);
                // The release keeps the pad connected and lets the same button count again, as
                // "Pad.DpadRight Pad.DpadRight" needs two separate presses.
                s.Driver.SetGamepad(new GamepadState { Connected = true });
            }
            else s.Driver.Press(Enum.Parse<Key>(steps[i]));
        }
    }
}
