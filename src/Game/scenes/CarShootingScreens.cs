using LaneRush.Engine.Core;
using LaneRush.Engine.Input;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Content;

/// <summary>
/// The car-shooting level's screens: the HUD (timer, level, wave, the car's health bar), the FIRE
/// button, the intro panel with its countdown and tap-to-play button, the fade, the pause button and
/// the pop-ups at the level controller's indices (0 win, 1 time over, 2 game over, 3 pause,
/// 4 last-level win, 5 rate prompt, 6 loading), with the same buttons as in the race.
/// </summary>
public static class CarShootingScreens
{

    private static readonly Color Soft = new(0.85f, 0.88f, 0.95f);
    private static readonly Color Grey = new(0.42f, 0.44f, 0.5f);
    private static readonly Color HealthGreen = new(0.25f, 0.85f, 0.35f);

    public static void Build(Scene scene, gameControler c, int level, PlayerGun? gun, PlayerCarHealth? health)
    {
        var white = Color.White;
        var hud = UiKit.Canvas(scene, "HudCanvas", 10);
        UiKit.Panel(hud, "TimerPanel", new Box(0, 16, 200, 56, Anchor.Top), UiKit.PanelColour);
        c.timetxt = UiKit.Label(hud, "Timer", "00:00", new Box(0, 16, 200, 56, Anchor.Top), 40, white);
        UiKit.Panel(hud, "LevelPanel", new Box(16, 16, 170, 56), UiKit.PanelColour);
        UiKit.Label(hud, "LevelCaption", "LEVEL", new Box(24, 16, 80, 56), 22, UiKit.Accent);
        c.playerData.levelText = UiKit.Label(hud, "LevelNumber", level.ToString(System.Globalization.CultureInfo.InvariantCulture), new Box(104, 16, 76, 56), 36, white);
        UiKit.Panel(hud, "WavePanel", new Box(16, 84, 170, 44), UiKit.PanelColour);
        var waveText = UiKit.Label(hud, "Wave", "", new Box(16, 84, 170, 44), 26, white);

        var healthPanel = UiKit.Panel(hud, "HealthPanel", new Box(16, 16, 320, 56, Anchor.TopRight), UiKit.PanelColour);
        UiKit.Label(healthPanel, "HealthCaption", "CAR", new Box(8, 0, 60, 56), 22, UiKit.Accent);
        var barBack = UiKit.Panel(healthPanel, "HealthBack", new Box(72, 14, 190, 28), new Color(0.25f, 0.1f, 0.1f), 0.3f);
        var bar = UiKit.Panel(barBack, "HealthBar", new Box(0, 0, 0, 0, Anchor.Stretch), HealthGreen, 0.3f).Get<Image>()!;
        bar.FillMethod = FillMethod.Horizontal;
        bar.RaycastTarget = false;
        var healthText = UiKit.Label(healthPanel, "HealthValue", "100", new Box(266, 0, 50, 56), 24, white);
        if (health != null) health.healthBar = bar;
        hud.Add<WaveHud>(w =>
        {
            w.waveText = waveText;
            w.healthText = healthText;
            w.health = health;
            w.waves = CombatRules.Waves(level);
            w.bossLevel = CombatRules.IsBossLevel(level);
        });

        var controls = UiKit.Canvas(scene, "ControlsCanvas", 20);
        // Held on a touch screen as the mouse button or Space is held on the desktop.
        var fire = UiKit.Button(controls, "FireBtn", "FIRE", new Box(32, 32, 150, 150, Anchor.BottomRight), new Color(0.9f, 0.25f, 0.15f), 34);
        if (gun != null)
        {
            fire.Pressed += gun.FireButtonDown;
            fire.Released += gun.FireButtonUp;
        }
        UiKit.Label(controls, "AimHint", "Aim: mouse, stick or arrows    Fire: left button, Space or trigger",
            new Box(0, 16, 700, 36, Anchor.Bottom), 18, Soft);
        var pauseCanvas = UiKit.Canvas(scene, "PauseCanvas", 21);

        var intro = UiKit.Canvas(scene, "IntroCanvas", 30);
        var story = UiKit.Panel(intro, "Story", new Box(0, 88, 560, 250, Anchor.Top), new Color(0.09f, 0.11f, 0.17f, 0.8f));
        c.Story = story;
        string goal = CombatRules.IsBossLevel(level) ? "destroy the boss!" : $"destroy {CombatRules.Waves(level)} waves of cars!";
        c.storyText = UiKit.Label(story, "StoryText", $"Level {level}: {goal}", new Box(0, 14, 520, 44), 30, white);
        c.gameCountText = UiKit.Label(story, "Count", "3", new Box(0, 58, 300, 120, Anchor.Top), 110, UiKit.Accent);
        // Two short lines: one long line ran past the panel's edges.
        UiKit.Label(story, "ControlsHint", "Aim: mouse, stick or arrows",
            new Box(0, 182, 520, 28, Anchor.Top), 19, Soft);
        UiKit.Label(story, "ControlsHint2", "Fire: left button, Space or trigger    Pause: Esc",
            new Box(0, 210, 520, 28, Anchor.Top), 19, Soft);
        story.SetActive(false);
        var tap = UiKit.Button(intro, "TapToPlay", "DOUBLE SPEED  (click or Enter)", new Box(0, 40, 420, 80, Anchor.Bottom), UiKit.Accent, 28, Key.Enter);
        tap.Bind(c.Owner, nameof(gameControler.TapToPlay));
        // Shown dimmed from the start and clickable from enableTab on, so it never looks ready before it is.
        tap.Interactable = false;
        c.taptoPlayBtn = tap.Owner;

        var popCanvas = LevelPopUps.Build(scene, c, "Car Destroyed", "Every enemy car is off the road!", "Enemy fire wrecked your car.", "The fight is on hold.");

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
