using LaneRush.Engine.Core;
using LaneRush.Engine.Input;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Content;

/// <summary>
/// The ball level's screens: the HUD (timer, level, checkpoints left), the JUMP button, the red-zone
/// warning, the swipe hint, the one-time pop-ups of levels 4 and 8, the intro panel with its countdown and tap-to-play button, the fade, the pause button and
/// the pop-ups at the level controller's indices (0 win, 1 time over, 2 game over, 3 pause,
/// 4 last-level win, 5 rate prompt, 6 loading), with the same buttons as in the race.
/// </summary>
public static class BallRollingScreens
{

    private static readonly Color Soft = new(0.85f, 0.88f, 0.95f);
    private static readonly Color Grey = new(0.42f, 0.44f, 0.5f);

    public static void Build(Scene scene, gameControler c, int level, myBallScript ball)
    {
        var white = Color.White;
        var hud = UiKit.Canvas(scene, "HudCanvas", 10);
        UiKit.Panel(hud, "TimerPanel", new Box(0, 16, 200, 56, Anchor.Top), UiKit.PanelColour);
        c.timetxt = UiKit.Label(hud, "Timer", "00:00", new Box(0, 16, 200, 56, Anchor.Top), 40, white);
        UiKit.Panel(hud, "LevelPanel", new Box(16, 16, 170, 56), UiKit.PanelColour);
        UiKit.Label(hud, "LevelCaption", "LEVEL", new Box(24, 16, 80, 56), 22, UiKit.Accent);
        c.playerData.levelText = UiKit.Label(hud, "LevelNumber", level.ToString(System.Globalization.CultureInfo.InvariantCulture), new Box(104, 16, 76, 56), 36, white);
        UiKit.Panel(hud, "TargetPanel", new Box(16, 16, 300, 56, Anchor.TopRight), UiKit.PanelColour);
        UiKit.Label(hud, "TargetCaption", "CHECKPOINTS LEFT", new Box(96, 16, 200, 56, Anchor.TopRight), 20, UiKit.Accent);
        c.targetText = UiKit.Label(hud, "Target", "", new Box(22, 16, 70, 56, Anchor.TopRight), 36, white);
        var warning = UiKit.Panel(hud, "WarningMsg", new Box(0, 96, 460, 56, Anchor.Top), new Color(0.75f, 0.08f, 0.06f, 0.9f));
        UiKit.Label(warning, "WarningText", "DANGER ZONE! Keep rolling", new Box(0, 0, 440, 56, Anchor.Centre), 28, white);
        warning.Add<UIopacityHandler>(u => u.fadingValue = 0.45f);
        warning.SetActive(false);
        c.warningMsg = warning;

        var hintCanvas = UiKit.Canvas(scene, "SwipeHintCanvas", 25);
        // Under the HUD's top row, clear of the ball: the frozen ball stays in sight below it, with the
        // course ahead, so the player sees what the jump is for.
        var hint = UiKit.Panel(hintCanvas, "SwipeUpTutorial", new Box(0, 84, 520, 136, Anchor.Top), new Color(0.09f, 0.11f, 0.17f, 0.85f));
        UiKit.Label(hint, "HintText", "Swipe up or press Space to jump!", new Box(0, 10, 500, 44, Anchor.Top), 28, white);
        var hintJump = UiKit.Button(hint, "HintJumpBtn", "JUMP", new Box(0, 14, 180, 64, Anchor.Bottom), UiKit.Accent, 30);
        hintJump.Bind(ball.Owner, nameof(myBallScript.setJump));
        hint.SetActive(false);
        c.swipeUpTutorial = hint;

        // The one-time pop-ups have a canvas of their own, at the bottom of the order until one shows:
        // FadingProcess2 raises the canvas it sits on while its panel is out and drops it to 0 after,
        // which on a shared canvas would leave the swipe hint under the HUD. They sit below the intro's
        // panel, since they come up while it is still showing.
        var popAnimCanvas = UiKit.Canvas(scene, "PopupAnimCanvas", 0);
        var pops = new SceneObject[2];
        string[] boards = { "Level 4: the pro board is in the showroom!", "Level 8: the champion board is in the showroom!" };
        for (int i = 0; i < pops.Length; i++)
        {
            pops[i] = UiKit.Panel(popAnimCanvas, $"PopupAnim{i}", new Box(0, 352, 640, 64, Anchor.Top), new Color(0.12f, 0.45f, 0.2f, 0.92f));
            UiKit.Label(pops[i], "Text", boards[i], new Box(0, 0, 620, 64, Anchor.Centre), 26, white);
            // Slides in, stays on top of every other canvas, slides out after 2 s and is gone 2 s later.
            PanelSlide.AddTo(pops[i]);
            pops[i].Add<FadingProcess2>();
            pops[i].SetActive(false);
        }
        c.popupAnim = pops;

        var controls = UiKit.Canvas(scene, "ControlsCanvas", 20);
        var jump = UiKit.Button(controls, "JumpBtn", "JUMP", new Box(32, 32, 150, 150, Anchor.BottomRight), UiKit.Accent, 34);
        jump.Bind(ball.Owner, nameof(myBallScript.setJump));
        UiKit.Label(controls, "SteerHint", "Roll: W/S or stick    Steer: A/D    Jump: Space, swipe up",
            new Box(0, 4, 700, 34, Anchor.Bottom), 18, Soft); // under the tap-to-play button, which stays in play
        var pauseCanvas = UiKit.Canvas(scene, "PauseCanvas", 21);

        var intro = UiKit.Canvas(scene, "IntroCanvas", 30);
        var story = UiKit.Panel(intro, "Story", new Box(0, 88, 560, 250, Anchor.Top), new Color(0.09f, 0.11f, 0.17f, 0.8f));
        c.Story = story;
        string goal = $"collect {BallCourse.Checkpoints(level)} checkpoints!";
        c.storyText = UiKit.Label(story, "StoryText", $"Level {level}: {goal}", new Box(0, 14, 520, 44), 30, white);
        c.gameCountText = UiKit.Label(story, "Count", "3", new Box(0, 58, 300, 120, Anchor.Top), 110, UiKit.Accent);
        // Two short lines: one long line ran past the panel's edges.
        UiKit.Label(story, "ControlsHint", "Roll: W/S or stick    Steer: A/D",
            new Box(0, 182, 520, 28, Anchor.Top), 19, Soft);
        UiKit.Label(story, "ControlsHint2", "Jump: Space or swipe up    Pause: Esc",
            new Box(0, 210, 520, 28, Anchor.Top), 19, Soft);
        story.SetActive(false);
        var tap = UiKit.Button(intro, "TapToPlay", "DOUBLE SPEED  (click or Enter)", new Box(0, 40, 420, 80, Anchor.Bottom), UiKit.Accent, 28, Key.Enter);
        tap.Bind(c.Owner, nameof(gameControler.TapToPlay));
        // Shown dimmed from the start and clickable from enableTab on, so it never looks ready before it is.
        tap.Interactable = false;
        c.taptoPlayBtn = tap.Owner;

        var popCanvas = LevelPopUps.Build(scene, c, BallLoss.CrashTitle, "Every checkpoint collected!", "The ball is out of the game.", "The ball is on hold.");
        // The loss card's words are written by whatever ends the level (see BallLoss).

        var pause = UiKit.Button(pauseCanvas, "PauseBtn", "II", new Box(16, 84, 80, 70, Anchor.TopRight), Grey, 34);
        pause.HotAction = GameControls.Pause;
        pause.Bind(c.Owner, nameof(gameControler.pauseGame1));

        var fade = UiKit.Canvas(scene, "FadeCanvas", 90);
        var black = UiKit.Panel(fade, "Fade", Box.Fill, new Color(0f, 0f, 0f, 0f), roundness: 0f);
        black.Get<Image>()!.RaycastTarget = false;
        c.fadingObject = black;
        c.fadingScript = black.Add<fadingProcess>(f => f.Enabled = false);

        c.gameCanvas = new Canvas?[] { controls.Get<Canvas>(), hud.Get<Canvas>(), popCanvas.Get<Canvas>(), pauseCanvas.Get<Canvas>() };
    }
}
