using LaneRush.Engine.Core;
using LaneRush.Engine.Input;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Content;

/// <summary>
/// The screen pieces every level type that reuses the level controller shows the same way: the
/// level badge and timer of the HUD, the joystick, the pause button, the intro panel with its
/// countdown, the tap-to-play button, the fade and the controller's canvas list. Each level's own
/// screens class builds what is its own and calls these for the rest, so a change to the shared look
/// is made once.
/// </summary>
public static class LevelHud
{
    public static readonly Color Soft = new(0.85f, 0.88f, 0.95f);
    public static readonly Color Grey = new(0.42f, 0.44f, 0.5f);
    private static readonly Color Backdrop = new(0.09f, 0.11f, 0.17f, 0.8f);

    /// <summary>The "LEVEL n" badge at the top left, its number in the controller's level text.</summary>
    public static void LevelBadge(SceneObject hud, gameControler c, int level)
    {
        UiKit.Panel(hud, "LevelPanel", new Box(16, 16, 170, 56), UiKit.PanelColour);
        UiKit.Label(hud, "LevelCaption", "LEVEL", new Box(24, 16, 80, 56), 22, UiKit.Accent);
        c.playerData.levelText = UiKit.Label(hud, "LevelNumber", level.ToString(System.Globalization.CultureInfo.InvariantCulture), new Box(104, 16, 76, 56), 36, Color.White);
    }

    /// <summary>The clock at the top centre, in the controller's time text.</summary>
    public static void Timer(SceneObject hud, gameControler c)
    {
        UiKit.Panel(hud, "TimerPanel", new Box(0, 16, 200, 56, Anchor.Top), UiKit.PanelColour);
        c.timetxt = UiKit.Label(hud, "Timer", "00:00", new Box(0, 16, 200, 56, Anchor.Top), 40, Color.White);
    }

    /// <summary>The on-screen stick at the bottom left; its knob takes no clicks of its own.</summary>
    public static void Joystick(SceneObject controls)
    {
        var pad = UiKit.Panel(controls, "Joystick", new Box(40, 40, 220, 220, Anchor.BottomLeft), new Color(0.09f, 0.11f, 0.17f, 0.55f), 1f);
        pad.Add<Joystick>();
        var knob = UiKit.Panel(pad, "Knob", new Box(0, 0, 96, 96, Anchor.Centre), new Color(0.95f, 0.95f, 0.98f, 0.9f), 1f);
        knob.Get<Image>()!.RaycastTarget = false;
    }

    /// <summary>The "II" button at the top right, <paramref name="top"/> below the edge, on the pause action.</summary>
    public static void PauseButton(SceneObject pauseCanvas, gameControler c, float top)
    {
        var pause = UiKit.Button(pauseCanvas, "PauseBtn", "II", new Box(16, top, 80, 70, Anchor.TopRight), Grey, 34);
        pause.HotAction = GameControls.Pause;
        pause.Bind(c.Owner, nameof(gameControler.pauseGame1));
    }

    /// <summary>
    /// The intro canvas with the story panel (hidden until the controller shows it): the level's line,
    /// the countdown, then the control hints, one label each ("ControlsHint", "ControlsHint2", ...).
    /// Returns the intro canvas.
    /// </summary>
    public static SceneObject Intro(Scene scene, gameControler c, float panelWidth, StoryLine line, params StoryLine[] hints)
    {
        var intro = UiKit.Canvas(scene, "IntroCanvas", 30);
        var story = UiKit.Panel(intro, "Story", new Box(0, 88, panelWidth, 250, Anchor.Top), Backdrop);
        c.Story = story;
        c.storyText = UiKit.Label(story, "StoryText", line.Text, line.Box, line.Size, Color.White);
        c.gameCountText = UiKit.Label(story, "Count", "3", new Box(0, 58, 300, 120, Anchor.Top), 110, UiKit.Accent);
        for (int i = 0; i < hints.Length; i++)
            UiKit.Label(story, i == 0 ? "ControlsHint" : $"ControlsHint{i + 1}", hints[i].Text, hints[i].Box, hints[i].Size, Soft);
        story.SetActive(false);
        return intro;
    }

    /// <summary>The double-speed button under the intro panel, clickable only once the controller allows it.</summary>
    public static void TapToPlay(SceneObject intro, gameControler c)
    {
        var tap = UiKit.Button(intro, "TapToPlay", "DOUBLE SPEED  (click or Enter)", new Box(0, 40, 420, 80, Anchor.Bottom), UiKit.Accent, 28, Key.Enter);
        tap.Bind(c.Owner, nameof(gameControler.TapToPlay));
        // Shown dimmed from the start and clickable from enableTab on, so it never looks ready before it is.
        tap.Interactable = false;
        c.taptoPlayBtn = tap.Owner;
    }

    /// <summary>A fade that dips to black and back (<see cref="ScreenDip"/>), hidden until it runs.</summary>
    public static void DipFade(Scene scene, gameControler c)
    {
        var black = FadePanel(scene, c);
        black.Add<ScreenDip>();
        black.SetActive(false);
    }

    /// <summary>A fade the controller drives through its fading script, idle until then.</summary>
    public static void ProcessFade(Scene scene, gameControler c)
    {
        var black = FadePanel(scene, c);
        c.fadingScript = black.Add<fadingProcess>(f => f.Enabled = false);
    }

    /// <summary>The canvases the controller hides and shows together, in its order.</summary>
    public static void GameCanvases(gameControler c, SceneObject controls, SceneObject hud, SceneObject popUps, SceneObject pause) =>
        c.gameCanvas = new Canvas?[] { controls.Get<Canvas>(), hud.Get<Canvas>(), popUps.Get<Canvas>(), pause.Get<Canvas>() };

    private static SceneObject FadePanel(Scene scene, gameControler c)
    {
        var fade = UiKit.Canvas(scene, "FadeCanvas", 90);
        var black = UiKit.Panel(fade, "Fade", Box.Fill, new Color(0f, 0f, 0f, 0f), roundness: 0f);
        black.Get<Image>()!.RaycastTarget = false;
        c.fadingObject = black;
        return black;
    }
}
