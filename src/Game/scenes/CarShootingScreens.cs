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
    private static readonly Color HealthGreen = new(0.25f, 0.85f, 0.35f);

    public static void Build(Scene scene, gameControler c, int level, PlayerGun? gun, PlayerCarHealth? health)
    {
        var white = Color.White;
        var hud = UiKit.Canvas(scene, "HudCanvas", 10);
        LevelHud.Timer(hud, c);
        LevelHud.LevelBadge(hud, c, level);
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
            new Box(0, 16, 700, 36, Anchor.Bottom), 18, LevelHud.Soft);
        var pauseCanvas = UiKit.Canvas(scene, "PauseCanvas", 21);

        string goal = CombatRules.IsBossLevel(level) ? "destroy the boss!" : $"destroy {CombatRules.Waves(level)} waves of cars!";
        var intro = LevelHud.Intro(scene, c, 560, new($"Level {level}: {goal}", new Box(0, 14, 520, 44), 30),
            // Two short lines: one long line ran past the panel's edges.
            new("Aim: mouse, stick or arrows", new Box(0, 182, 520, 28, Anchor.Top), 19),
            new("Fire: left button, Space or trigger    Pause: Esc", new Box(0, 210, 520, 28, Anchor.Top), 19));
        LevelHud.TapToPlay(intro, c);

        var popCanvas = LevelPopUps.Build(scene, c, "Car Destroyed", "Every enemy car is off the road!", "Enemy fire wrecked your car.", "The fight is on hold.");

        LevelHud.PauseButton(pauseCanvas, c, 84);
        LevelHud.ProcessFade(scene, c);
        LevelHud.GameCanvases(c, controls, hud, popCanvas, pauseCanvas);
    }
}
