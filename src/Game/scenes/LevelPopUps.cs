/*
 * Creates a level's pop-ups, all hidden, and stores them in the level controller, which is the
 * only link between them and the game. Build makes an identical dimmed panel and titled card for
 * each title, then Fill adds the messages, reward counters and buttons to the cards by the
 * controller's own pop-up numbers. The buttons call the controller's methods by name. The
 * controller and its playerData must exist before Build runs, and MessageOf works only after it.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Content;

/// <summary>
/// The result, pause, rate and loading pop-ups of a level type that reuses the level controller:
/// the same cards and buttons in every level, with the level's own loss title and messages.
/// </summary>
public static class LevelPopUps
{
    private static readonly Color Soft = new(0.85f, 0.88f, 0.95f);
    private static readonly Color Grey = new(0.42f, 0.44f, 0.5f);

    /// <summary>
    /// Builds the pop-ups on a canvas of their own into the controller's slots; returns that canvas.
    /// A level may name its own win title and its time-over and champion words.
    /// </summary>
    public static SceneObject Build(Scene scene, gameControler c, string lostTitle, string winMessage, string lostMessage, string pauseMessage,
        string winTitle = "Level Complete!", string timeOverMessage = "The clock ran out.",
        string championMessage = "You beat all 50 levels! A new round starts at level 1.")
    {
        var white = Color.White;
        // A title's position is its pop-up number, and Fill reaches the cards through the
        // gameControler constants. The order here must therefore agree with those constants, or a
        // card would get another one's heading.
        string[] titles = { winTitle, "Time Over", lostTitle, "Paused", "Champion! All levels complete", "Enjoying LaneRush?", "Loading..." };
        var popCanvas = UiKit.Canvas(scene, "PopUpCanvas", 50, keyboard: true);
        c.popUps = new SceneObject[titles.Length];
        for (int i = 0; i < titles.Length; i++)
        {
            // The panel fills the screen and dims the level behind it; the card is its child, so
            // switching the panel shows or hides both.
            var pop = UiKit.Panel(popCanvas, $"PopUp{i}", Box.Fill, new Color(0f, 0f, 0f, 0.55f), roundness: 0f);
            var card = UiKit.Panel(pop, "Card", new Box(0, 0, 620, 420, Anchor.Centre), UiKit.PanelColour);
            UiKit.Label(card, "Title", titles[i], new Box(0, 30, 580, 70, Anchor.Top), 44, UiKit.Accent);
            pop.SetActive(false);
            c.popUps[i] = pop;
        }
        // The two loading lines occupy the same spot and both start hidden, leaving one or the
        // other to be shown.
        var loading = Card(c.popUps[gameControler.LoadingPopUp]);
        c.playerData.loadingText = new[]
        {
            UiKit.Label(loading, "Online", "Back to the menu...", new Box(0, 180, 560, 60, Anchor.Top), 28, white).Owner,
            UiKit.Label(loading, "Offline", "Back to the menu (offline)...", new Box(0, 180, 560, 60, Anchor.Top), 28, white).Owner,
        };
        foreach (var line in c.playerData.loadingText) line.SetActive(false);
        // Runs after the loop because it looks up finished cards in c.popUps.
        Fill(scene, c, winMessage, lostMessage, pauseMessage, timeOverMessage, championMessage);
        return popCanvas;
    }

    /// <summary>The message line of one of the controller's pop-ups, for a level that rewrites it as it ends.</summary>
    public static Text MessageOf(gameControler c, int popUp) => Card(c.popUps[popUp]).FindChild("Message")!.Get<Text>()!;

    private static void Fill(Scene scene, gameControler c, string winMessage, string lostMessage, string pauseMessage,
        string timeOverMessage, string championMessage)
    {
        var pops = c.popUps;
        var win = Card(pops[gameControler.WinPopUp]);
        Message(win, winMessage);
        var coins = Reward(win);
        Three(win, c, new("NextBtn", "NEXT LEVEL", nameof(gameControler.nextLevel), GameControls.Next),
            new("RestartBtn", "RESTART", nameof(gameControler.restart), GameControls.Restart), new("MenuBtn", "MENU", nameof(gameControler.menuBtn), GameControls.Menu));

        var champion = Card(pops[gameControler.LastLevelPopUp]);
        Message(champion, championMessage);
        var championCoins = Reward(champion);
        // PLAY AGAIN calls the same nextLevel as the win card, so what follows the last level is
        // decided in the controller and not by the button.
        Two(champion, c, new("PlayAgainBtn", "PLAY AGAIN", nameof(gameControler.nextLevel), GameControls.Next),
            new("ChampionMenuBtn", "MENU", nameof(gameControler.menuBtn), GameControls.Menu));
        // The order counts: slot 0 is the win card's number and slot 1 the champion card's.
        c.rewardText = new[] { coins, championCoins };

        var timeOver = Card(pops[gameControler.TimeOverPopUp]);
        Message(timeOver, timeOverMessage);
        Two(timeOver, c, new("TimeOverRestartBtn", "TRY AGAIN", nameof(gameControler.restart), GameControls.Restart),
            new("TimeOverMenuBtn", "MENU", nameof(gameControler.menuBtn), GameControls.Menu));

        var lost = Card(pops[gameControler.GameOverPopUp]);
        Message(lost, lostMessage);
        Two(lost, c, new("GameOverRestartBtn", "TRY AGAIN", nameof(gameControler.restart), GameControls.Restart),
            new("GameOverMenuBtn", "MENU", nameof(gameControler.menuBtn), GameControls.Menu));

        var pause = Card(pops[gameControler.PausePopUp]);
        Message(pause, pauseMessage);
        // RESUME answers to the same action as the HUD's pause button, so one key both pauses and
        // resumes.
        Three(pause, c, new("ResumeBtn", "RESUME", nameof(gameControler.resumeGame), GameControls.Pause),
            new("PauseRestartBtn", "RESTART", nameof(gameControler.restart), GameControls.Restart), new("PauseMenuBtn", "MENU", nameof(gameControler.menuBtn), GameControls.Menu));

        // The rate prompt comes on top of the win pop-up; on a canvas of its own the keys reach only its buttons.
        var ratePop = pops[gameControler.RatePopUp];
        // Order 55 puts this canvas over the other pop-ups at 50.
        var rateCanvas = UiKit.Canvas(scene, "RatePromptCanvas", 55, keyboard: true);
        // Only the parent changes; the controller's slot still holds the same object, so it shows
        // and hides the prompt like the rest. With keepWorld false the panel is laid out afresh
        // against its new canvas.
        ratePop.Node.SetParent(rateCanvas.Node, keepWorld: false);
        var rate = Card(ratePop);
        Message(rate, "Enjoying LaneRush? A rating helps a lot.");
        Two(rate, c, new("RateBtn", "RATE US", nameof(gameControler.rateUs), null),
            new("NoRateBtn", "NOT NOW", nameof(gameControler.notRate), null));
    }

    /// <summary>
    /// Falls back to the pop-up itself when it has no "Card" child, so callers get an object to
    /// build on either way.
    /// </summary>
    private static SceneObject Card(SceneObject popUp) => popUp.FindChild("Card") ?? popUp;

    /// <summary>
    /// MessageOf finds this label by the name "Message", so the two must change together. The
    /// loading card is given no such label, and MessageOf would throw for it.
    /// </summary>
    private static Text Message(SceneObject card, string text) =>
        UiKit.Label(card, "Message", text, new Box(0, 112, 560, 50, Anchor.Top), 26, Soft);

    /// <summary>
    /// Only the number is returned, so the controller can rewrite the amount while the caption
    /// stays as it is.
    /// </summary>
    private static Text Reward(SceneObject card)
    {
        UiKit.Label(card, "RewardCaption", "COINS +", new Box(-60, 180, 200, 70, Anchor.Top), 34, Color.White);
        return UiKit.Label(card, "RewardCount", "0", new Box(70, 180, 110, 70, Anchor.Top), 52, UiKit.Accent);
    }

    /// <summary>
    /// The argument order sets place and colour: a on the left in the go colour, b in the middle, d
    /// on the right in grey. At 180 wide and 200 apart they leave gaps of 20 and reach 290 from the
    /// centre, inside the card's 310.
    /// </summary>
    private static Button Three(SceneObject card, gameControler c, PopUpButton a, PopUpButton b, PopUpButton d)
    {
        var first = Make(card, c, a, new Box(-200, 40, 180, 80, Anchor.Bottom), UiBuild.GoColor);
        Make(card, c, b, new Box(0, 40, 180, 80, Anchor.Bottom), UiKit.ButtonColour);
        Make(card, c, d, new Box(200, 40, 180, 80, Anchor.Bottom), Grey);
        return first;
    }

    /// <summary>
    /// Two wider buttons, from 20 to 260 on either side of the centre, with the main choice on the
    /// left.
    /// </summary>
    private static Button Two(SceneObject card, gameControler c, PopUpButton a, PopUpButton b)
    {
        var first = Make(card, c, a, new Box(-140, 40, 240, 80, Anchor.Bottom), UiBuild.GoColor);
        Make(card, c, b, new Box(140, 40, 240, 80, Anchor.Bottom), Grey);
        return first;
    }

    /// <summary>
    /// The method name is looked up on the controller's object, which is why callers pass nameof
    /// and a renamed method carries through. A null Action, as in the rate prompt, leaves the
    /// button without a hot action.
    /// </summary>
    private static Button Make(SceneObject card, gameControler c, PopUpButton entry, Box box, Color colour)
    {
        var button = UiKit.Button(card, entry.Name, entry.Label, box, colour, 28);
        button.HotAction = entry.Action;
        button.Bind(c.Owner, entry.Method);
        return button;
    }
}
