using LaneRush.Engine.Core;
using LaneRush.Engine.Input;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Content;

/// <summary>
/// The prison yard's screens: the HUD (level, prisoners still to catch), the joystick, the pause
/// button, the intro, the fade, and the pop-ups at the controller's indices with the race's
/// buttons and keys. The loss card says what went wrong.
/// </summary>
public static class EscapeHud
{
    private static readonly string[] PopUpTitles =
        { "Yard Secured!", "Time Over", "Breakout!", "Paused", "Champion! All levels complete", "Enjoying LaneRush?", "Loading..." };

    private static readonly Color Soft = new(0.85f, 0.88f, 0.95f);
    private static readonly Color Grey = new(0.42f, 0.44f, 0.5f);

    public static void Build(Scene scene, gameControler c, int level, EscapeChain chain)
    {
        var white = Color.White;
        var hud = UiKit.Canvas(scene, "HudCanvas", 10);
        UiKit.Panel(hud, "LevelPanel", new Box(16, 16, 170, 56), UiKit.PanelColour);
        UiKit.Label(hud, "LevelCaption", "LEVEL", new Box(24, 16, 80, 56), 22, UiKit.Accent);
        c.playerData.levelText = UiKit.Label(hud, "LevelNumber", level.ToString(System.Globalization.CultureInfo.InvariantCulture), new Box(104, 16, 76, 56), 36, white);
        UiKit.Panel(hud, "LeftPanel", new Box(110, 16, 300, 56, Anchor.TopRight), UiKit.PanelColour);
        UiKit.Label(hud, "LeftCaption", "TO CATCH", new Box(270, 16, 130, 56, Anchor.TopRight), 20, UiKit.Accent);
        chain.leftText = UiKit.Label(hud, "PrisonersLeft", "", new Box(150, 16, 100, 56, Anchor.TopRight), 36, white);
        UiKit.Label(hud, "Legend", "Catch the prisoners in red rings before they reach the gap or the man on the bench",
            new Box(0, 80, 900, 36, Anchor.Top), 20, Soft);

        var controls = UiKit.Canvas(scene, "ControlsCanvas", 20);
        var pad = UiKit.Panel(controls, "Joystick", new Box(40, 40, 220, 220, Anchor.BottomLeft), new Color(0.09f, 0.11f, 0.17f, 0.55f), 1f);
        pad.Add<Joystick>();
        var knob = UiKit.Panel(pad, "Knob", new Box(0, 0, 96, 96, Anchor.Centre), new Color(0.95f, 0.95f, 0.98f, 0.9f), 1f);
        knob.Get<Image>()!.RaycastTarget = false;
        var pauseCanvas = UiKit.Canvas(scene, "PauseCanvas", 21);
        var pause = UiKit.Button(pauseCanvas, "PauseBtn", "II", new Box(16, 100, 80, 70, Anchor.TopRight), Grey, 34, Key.Escape);
        pause.AltHotKey = Key.P;
        pause.Bind(c.Owner, nameof(gameControler.pauseGame1));

        var intro = UiKit.Canvas(scene, "IntroCanvas", 30);
        var story = UiKit.Panel(intro, "Story", new Box(0, 88, 640, 250, Anchor.Top), new Color(0.09f, 0.11f, 0.17f, 0.8f));
        c.Story = story;
        c.storyText = UiKit.Label(story, "StoryText", $"Level {level}: catch every prisoner who breaks!", new Box(0, 14, 620, 44, Anchor.Top), 26, white);
        c.gameCountText = UiKit.Label(story, "Count", "3", new Box(0, 58, 300, 120, Anchor.Top), 110, UiKit.Accent);
        UiKit.Label(story, "ControlsHint", "Arrows / WASD / joystick walk   drag to look   lever: height   Esc pause",
            new Box(0, 186, 620, 50, Anchor.Top), 18, Soft);
        story.SetActive(false);

        var popCanvas = UiKit.Canvas(scene, "PopUpCanvas", 50, keyboard: true);
        c.popUps = new SceneObject[PopUpTitles.Length];
        for (int i = 0; i < PopUpTitles.Length; i++)
        {
            var pop = UiKit.Panel(popCanvas, $"PopUp{i}", Box.Fill, new Color(0f, 0f, 0f, 0.55f), roundness: 0f);
            var card = UiKit.Panel(pop, "Card", new Box(0, 0, 620, 420, Anchor.Centre), UiKit.PanelColour);
            UiKit.Label(card, "Title", PopUpTitles[i], new Box(0, 30, 580, 70, Anchor.Top), 44, UiKit.Accent);
            pop.SetActive(false);
            c.popUps[i] = pop;
        }
        FillPopUps(scene, c, chain);

        var fade = UiKit.Canvas(scene, "FadeCanvas", 90);
        var black = UiKit.Panel(fade, "Fade", Box.Fill, new Color(0f, 0f, 0f, 0f), roundness: 0f);
        black.Get<Image>()!.RaycastTarget = false;
        black.Add<ScreenDip>();
        black.SetActive(false);
        c.fadingObject = black;

        c.gameCanvas = new Canvas?[] { controls.Get<Canvas>(), hud.Get<Canvas>(), popCanvas.Get<Canvas>(), pauseCanvas.Get<Canvas>() };
    }

    /// <summary>The words of the first level's labels, one card over each board, shown while it is.</summary>
    public static void LabelCards(Scene scene, SceneObject[] boards, Camera cam)
    {
        if (boards.Length == 0) return;
        // Over the joystick and the pause button: the cards take no clicks, and they are gone in seconds.
        var canvas = UiKit.Canvas(scene, "LabelCanvas", 25);
        for (int i = 0; i < boards.Length; i++)
        {
            var card = UiKit.Panel(canvas, boards[i].Name + "Card", new Box(0, 0, 250, 64, Anchor.TopLeft), new Color(0.09f, 0.11f, 0.17f, 0.85f));
            card.Get<Image>()!.RaycastTarget = false;
            var words = UiKit.Label(card, "Words", EscapeYard.LabelTexts[i], Box.Fill, 17, UiKit.Accent);
            words.Wrap = true;
            var board = boards[i];
            card.Add<LabelCard>(l => { l.board = board; l.cam = cam; });
        }
    }

    private static void FillPopUps(Scene scene, gameControler c, EscapeChain chain)
    {
        var pops = c.popUps;
        var win = Card(pops[gameControler.WinPopUp]);
        Message(win, "Every prisoner caught. The yard is quiet.");
        var coins = Reward(win);
        Buttons(win, c, ("NextBtn", "NEXT LEVEL", nameof(gameControler.nextLevel), Key.N),
            ("RestartBtn", "RESTART", nameof(gameControler.restart), Key.R), ("MenuBtn", "MENU", nameof(gameControler.menuBtn), Key.M));
        var champion = Card(pops[gameControler.LastLevelPopUp]);
        Message(champion, "You held all 50 yards! A new round starts at level 1.");
        var championCoins = Reward(champion);
        Buttons(champion, c, ("PlayAgainBtn", "PLAY AGAIN", nameof(gameControler.nextLevel), Key.N),
            ("ChampionMenuBtn", "MENU", nameof(gameControler.menuBtn), Key.M));
        c.rewardText = new[] { coins, championCoins };
        Message(Card(pops[gameControler.TimeOverPopUp]), "Time ran out.");
        Buttons(Card(pops[gameControler.TimeOverPopUp]), c, ("TimeOverRestartBtn", "TRY AGAIN", nameof(gameControler.restart), Key.R),
            ("TimeOverMenuBtn", "MENU", nameof(gameControler.menuBtn), Key.M));
        chain.lossText = Message(Card(pops[gameControler.GameOverPopUp]), "A prisoner broke out.");
        Buttons(Card(pops[gameControler.GameOverPopUp]), c, ("GameOverRestartBtn", "TRY AGAIN", nameof(gameControler.restart), Key.R),
            ("GameOverMenuBtn", "MENU", nameof(gameControler.menuBtn), Key.M));
        var pause = Card(pops[gameControler.PausePopUp]);
        Message(pause, "The yard is on hold.");
        var resume = Buttons(pause, c, ("ResumeBtn", "RESUME", nameof(gameControler.resumeGame), Key.Escape),
            ("PauseRestartBtn", "RESTART", nameof(gameControler.restart), Key.R), ("PauseMenuBtn", "MENU", nameof(gameControler.menuBtn), Key.M));
        resume.AltHotKey = Key.P;

        var ratePop = pops[gameControler.RatePopUp];
        var rateCanvas = UiKit.Canvas(scene, "RatePromptCanvas", 55, keyboard: true);
        ratePop.Node.SetParent(rateCanvas.Node, keepWorld: false);
        var rate = Card(ratePop);
        Message(rate, "Enjoying LaneRush? A rating helps a lot.");
        Buttons(rate, c, ("RateBtn", "RATE US", nameof(gameControler.rateUs), null), ("NoRateBtn", "NOT NOW", nameof(gameControler.notRate), null));

        var loading = Card(pops[gameControler.LoadingPopUp]);
        c.playerData.loadingText = new[]
        {
            UiKit.Label(loading, "Online", "Back to the menu...", new Box(0, 180, 560, 60, Anchor.Top), 28, Color.White).Owner,
            UiKit.Label(loading, "Offline", "Back to the menu (offline)...", new Box(0, 180, 560, 60, Anchor.Top), 28, Color.White).Owner,
        };
        foreach (var line in c.playerData.loadingText) line.SetActive(false);
    }

    private static SceneObject Card(SceneObject popUp) => popUp.FindChild("Card") ?? popUp;

    private static Text Message(SceneObject card, string text) =>
        UiKit.Label(card, "Message", text, new Box(0, 112, 560, 50, Anchor.Top), 26, Soft);

    private static Text Reward(SceneObject card)
    {
        UiKit.Label(card, "RewardCaption", "COINS +", new Box(-60, 180, 200, 70, Anchor.Top), 34, Color.White);
        return UiKit.Label(card, "RewardCount", "0", new Box(70, 180, 110, 70, Anchor.Top), 52, UiKit.Accent);
    }

    /// <summary>Two or three buttons along the card's bottom; returns the first.</summary>
    private static Button Buttons(SceneObject card, gameControler c, params (string Name, string Label, string Method, Key? Key)[] entries)
    {
        float width = entries.Length == 3 ? 180 : 240, step = entries.Length == 3 ? 200 : 280;
        Button? first = null;
        for (int i = 0; i < entries.Length; i++)
        {
            var e = entries[i];
            float x = (i - (entries.Length - 1) / 2f) * step;
            var colour = i == 0 ? UiBuild.GoColor : i == 1 && entries.Length == 3 ? UiKit.ButtonColour : Grey;
            var b = UiKit.Button(card, e.Name, e.Label, new Box(x, 40, width, 80, Anchor.Bottom), colour, 28, e.Key);
            b.Bind(c.Owner, e.Method);
            first ??= b;
        }
        return first!;
    }
}
