using LaneRush.Engine.Core;
using LaneRush.Engine.Input;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Content;

/// <summary>
/// The race level's screens: the HUD (timer, placing, level), the intro panel with its countdown and
/// the tap-to-play button, the in-play controls, the tutorial overlay, the fade and the pop-ups at
/// the indices the level controller uses (0 win, 1 time over, 2 game over, 3 pause, 4 last-level win,
/// 5 rate prompt, 6 loading).
/// </summary>
public static class RaceHud
{
    public static readonly string[] Placings = { "1st", "2nd", "3rd", "4th", "5th", "6th", "7th" };

    private static readonly string[] PopUpTitles =
        { "Level Complete!", "Time Over", "Game Over", "Paused", "Champion! All levels complete", "Enjoying LaneRush?", "Loading..." };

    public const int StreakCount = 14;

    /// <summary>Speed streaks under the HUD and the view widening, both driven by the camera's <see cref="NitroRush"/>.</summary>
    private static void AddNitroRush(Scene scene, gameControler c)
    {
        var canvas = UiKit.Canvas(scene, "StreakCanvas", 5);
        var streaks = UiKit.Node(canvas, "Streaks", Box.Fill);
        var random = new Random(77);
        var rects = new UiRect[StreakCount];
        for (int i = 0; i < StreakCount; i++)
        {
            float x = -640f + 1280f * i / StreakCount;
            float y = -320f + (float)random.NextDouble() * 640f;
            // Light streaks, every third one dark, so they read on snow and sand as well as on a night sky.
            var line = UiKit.Panel(streaks, "Streak", new Box(x, y, 120f + 80f * (i % 3), 3f + i % 2, Anchor.Centre),
                i % 3 == 2 ? new Color(0.1f, 0.12f, 0.2f, 0.45f) : new Color(1f, 1f, 1f, 0.7f), 0f);
            line.Get<Image>()!.RaycastTarget = false;
            line.Get<Image>()!.Shadow = false;
            rects[i] = line.Get<UiRect>()!;
        }
        var camera = c.playerCam;
        if (camera == null) return;
        camera.Add<NitroRush>(n => { n.streaks = streaks; n.streakRects = rects; });
    }

    public static void Build(Scene scene, gameControler c, int level)
    {
        // The buttons below answer to the game's actions: the world's map must know them.
        GameControls.Install(scene.World.Input.Map);
        var white = Color.White;
        var hud = UiKit.Canvas(scene, "HudCanvas", 10);
        UiKit.Panel(hud, "TimerPanel", new Box(0, 16, 200, 56, Anchor.Top), UiKit.PanelColour);
        c.timetxt = UiKit.Label(hud, "Timer", "00:00", new Box(0, 16, 200, 56, Anchor.Top), 40, white);
        UiKit.Panel(hud, "LevelPanel", new Box(16, 16, 170, 56), UiKit.PanelColour);
        UiKit.Label(hud, "LevelCaption", "LEVEL", new Box(24, 16, 80, 56), 22, UiKit.Accent);
        c.playerData.levelText = UiKit.Label(hud, "LevelNumber", level.ToString(System.Globalization.CultureInfo.InvariantCulture), new Box(104, 16, 76, 56), 36, white);
        c.positionText = UiKit.Label(hud, "Placing", "", new Box(16, 16, 150, 70, Anchor.TopRight), 52, UiKit.Accent);
        c.playerData.positionsText = Placings;

        var controls = UiKit.Canvas(scene, "ControlsCanvas", 20);
        var nitroGauge = UiKit.Panel(controls, "NosGauge", new Box(16, 96, 40, 260, Anchor.BottomRight), UiKit.PanelColour);
        var bar = UiKit.Panel(nitroGauge, "NosBar", new Box(4, 0, 0, 0, Anchor.Stretch), new Color(0.2f, 0.8f, 1f), 0.5f).Get<Image>()!;
        bar.FillMethod = FillMethod.Vertical;
        bar.RaycastTarget = false;
        c.playerData.NosBar = bar;
        // The keys press these buttons, so keyboard, mouse and touch all go through the same controls.
        var nitro = UiKit.Button(controls, "NosBtn", "NITRO", new Box(72, 24, 150, 150, Anchor.BottomRight), new Color(0.1f, 0.65f, 0.95f), 30);
        nitro.HotAction = GameControls.Nitro;
        nitro.TouchOnly = true;
        c.playerData.NosBtn = nitro.Owner.Get<Image>();
        nitro.Pressed += c.NosStartFunc;
        nitro.Released += c.NosStopFunc;
        var left = UiKit.Button(controls, "LeftBtn", "<", new Box(24, 24, 140, 140, Anchor.BottomLeft), UiKit.ButtonColour, 64);
        left.HotAction = GameControls.LaneLeft;
        left.TouchOnly = true;
        left.Bind(c.Owner, nameof(gameControler.LeftLane));
        var right = UiKit.Button(controls, "RightBtn", ">", new Box(184, 24, 140, 140, Anchor.BottomLeft), UiKit.ButtonColour, 64);
        right.HotAction = GameControls.LaneRight;
        right.TouchOnly = true;
        right.Bind(c.Owner, nameof(gameControler.RightLane));
        var reset = UiKit.Button(controls, "ResetBtn", "RESET (R)", new Box(240, 24, 180, 60, Anchor.BottomRight), new Color(0.55f, 0.55f, 0.6f), 24);
        reset.HotAction = GameControls.Reset;
        reset.Bind(c.Owner, nameof(gameControler.ResetPlayer));
        // Drawn once the pointer is used: a keyboard or pad player has the keys in the intro's hint.
        reset.TouchOnly = true;
        // The speedometer sits above the reset button, clear of the nitro gauge and the lane buttons.
        var speedo = UiKit.Panel(controls, "Speedometer", new Box(240, 100, 180, 96, Anchor.BottomRight), UiKit.PanelColour);
        var speedText = UiKit.Label(speedo, "Speed", "0", new Box(0, 4, 110, 60, Anchor.TopLeft), 46, white);
        UiKit.Label(speedo, "SpeedUnit", "km/h", new Box(104, 18, 70, 40, Anchor.TopLeft), 20, UiKit.Accent);
        var gearText = UiKit.Label(speedo, "Gear", "GEAR 1", new Box(0, 8, 180, 30, Anchor.Bottom), 20, new Color(0.85f, 0.88f, 0.95f));
        speedo.Add<RaceSpeedometer>(m => { m.speedText = speedText; m.gearText = gearText; });
        AddNitroRush(scene, c);

        // The second in-play canvas; its pause button arrives with the pause pop-up.
        var pauseCanvas = UiKit.Canvas(scene, "PauseCanvas", 21);

        var intro = UiKit.Canvas(scene, "IntroCanvas", 30);
        // Left of centre: the start lights hang just right of it, so they are seen turning green during the countdown.
        var story = UiKit.Panel(intro, "Story", new Box(40, 88, 560, 250), new Color(0.09f, 0.11f, 0.17f, 0.8f));
        c.Story = story;
        // On the story levels the book types the level's story after its number.
        bool book = StoryBook.Has(level);
        c.storyText = UiKit.Label(story, "StoryText", book ? $"Level {level}: " : $"Level {level}: reach the finish first!", new Box(0, 14, 520, 44, Anchor.Top), 30, white);
        if (book) new SceneObject("Book", story).Add<BookReadingScript>(b => b.story = StoryBook.Texts);
        c.gameCountText = UiKit.Label(story, "Count", "3", new Box(0, 58, 300, 120, Anchor.Top), 110, UiKit.Accent);
        UiKit.Label(story, "ControlsHint", "W/Up throttle   S/Down brake   A D / Left Right change lane   Shift/Space nitro   R reset",
            new Box(0, 186, 530, 50, Anchor.Top), 17, new Color(0.85f, 0.88f, 0.95f));
        story.SetActive(false);
        // Bottom centre, between the lane buttons (up to x 324) and the reset button (from x 860).
        var tap = UiKit.Button(intro, "TapToPlay", "DOUBLE SPEED  (click or Enter)", new Box(0, 30, 420, 64, Anchor.Bottom), UiKit.Accent, 26, Key.Enter);
        tap.Bind(c.Owner, nameof(gameControler.TapToPlay));
        // Shown dimmed from the start and clickable from enableTab on, so it never looks ready before it is.
        tap.Interactable = false;
        c.taptoPlayBtn = tap.Owner;

        var tutorial = UiKit.Canvas(scene, "TutorialCanvas", 40);
        var tutorialCanvas = tutorial.Get<Canvas>()!;
        tutorialCanvas.Enabled = false;
        UiKit.Panel(tutorial, "TutorialPanel", new Box(0, 200, 640, 160, Anchor.Top), UiKit.PanelColour);
        UiKit.Label(tutorial, "TutorialText", "Tap < or > (A / D) to change lanes.\nHold NITRO (Shift) for a burst of speed!", new Box(0, 220, 600, 120, Anchor.Top), 28, white);
        c.playerData.tutorialCanvas = tutorialCanvas;

        var popCanvas = UiKit.Canvas(scene, "PopUpCanvas", 50);
        c.popUps = new SceneObject[PopUpTitles.Length];
        for (int i = 0; i < PopUpTitles.Length; i++)
        {
            var pop = UiKit.Panel(popCanvas, $"PopUp{i}", Box.Fill, new Color(0f, 0f, 0f, 0.55f), roundness: 0f);
            var card = UiKit.Panel(pop, "Card", new Box(0, 0, 620, 420, Anchor.Centre), UiKit.PanelColour);
            UiKit.Label(card, "Title", PopUpTitles[i], new Box(0, 30, 580, 70, Anchor.Top), 44, UiKit.Accent);
            pop.SetActive(false);
            c.popUps[i] = pop;
        }
        var loading = c.popUps[6].FindChild("Card")!;
        c.playerData.loadingText = new[]
        {
            UiKit.Label(loading, "Online", "Back to the menu...", new Box(0, 180, 560, 60, Anchor.Top), 28, white).Owner,
            UiKit.Label(loading, "Offline", "Back to the menu (offline)...", new Box(0, 180, 560, 60, Anchor.Top), 28, white).Owner,
        };

        var fade = UiKit.Canvas(scene, "FadeCanvas", 90);
        var black = UiKit.Panel(fade, "Fade", Box.Fill, new Color(0f, 0f, 0f, 0f), roundness: 0f);
        black.Get<Image>()!.RaycastTarget = false;
        c.fadingObject = black;
        c.fadingScript = black.Add<fadingProcess>(f => f.Enabled = false);

        c.gameCanvas = new Canvas?[] { controls.Get<Canvas>(), hud.Get<Canvas>(), popCanvas.Get<Canvas>(), pauseCanvas.Get<Canvas>() };
    }
}
