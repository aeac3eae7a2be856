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

    public static void Build(Scene scene, gameControler c, int level, myBallScript ball)
    {
        var white = Color.White;
        var hud = UiKit.Canvas(scene, "HudCanvas", 10);
        LevelHud.Timer(hud, c);
        LevelHud.LevelBadge(hud, c, level);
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
            new Box(0, 4, 700, 34, Anchor.Bottom), 18, LevelHud.Soft); // under the tap-to-play button, which stays in play
        var pauseCanvas = UiKit.Canvas(scene, "PauseCanvas", 21);

        string goal = $"collect {BallCourse.Checkpoints(level)} checkpoints!";
        var intro = LevelHud.Intro(scene, c, 560, new($"Level {level}: {goal}", new Box(0, 14, 520, 44), 30),
            // Two short lines: one long line ran past the panel's edges.
            new("Roll: W/S or stick    Steer: A/D", new Box(0, 182, 520, 28, Anchor.Top), 19),
            new("Jump: Space or swipe up    Pause: Esc", new Box(0, 210, 520, 28, Anchor.Top), 19));
        LevelHud.TapToPlay(intro, c);

        var popCanvas = LevelPopUps.Build(scene, c, BallLoss.CrashTitle, "Every checkpoint collected!", "The ball is out of the game.", "The ball is on hold.");
        // The loss card's words are written by whatever ends the level (see BallLoss).

        LevelHud.PauseButton(pauseCanvas, c, 84);
        LevelHud.ProcessFade(scene, c);
        LevelHud.GameCanvases(c, controls, hud, popCanvas, pauseCanvas);
    }
}
