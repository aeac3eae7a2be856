using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Content;

/// <summary>
/// The rugby level's screens: the HUD (level, chances, time left), the joystick, the kick controls
/// of the kick phase (kick button, power meter, the tap-to-kick hint), the intro, the fade, and the
/// pop-ups at the controller's indices with the race's buttons and keys.
/// </summary>
public static class RugbyHud
{
    public static void Build(Scene scene, gameControler c, int level, RugbyKicker kicker)
    {
        var white = Color.White;
        var hud = UiKit.Canvas(scene, "HudCanvas", 10);
        LevelHud.LevelBadge(hud, c, level);
        UiKit.Panel(hud, "TimePanel", new Box(0, 16, 200, 56, Anchor.Top), UiKit.PanelColour);
        var timeLeft = UiKit.Label(hud, "TimeLeft", "", new Box(0, 16, 200, 56, Anchor.Top), 40, white);
        UiKit.Panel(hud, "ChancesPanel", new Box(110, 16, 260, 56, Anchor.TopRight), UiKit.PanelColour);
        UiKit.Label(hud, "ChancesCaption", "CHANCES", new Box(250, 16, 120, 56, Anchor.TopRight), 20, UiKit.Accent);
        var chances = UiKit.Label(hud, "Chances", "O O O", new Box(116, 16, 130, 56, Anchor.TopRight), 32, white);

        var controls = UiKit.Canvas(scene, "ControlsCanvas", 20);
        LevelHud.Joystick(controls);
        var kickGroup = UiKit.Node(controls, "KickControls", Box.Fill);
        var kick = UiKit.Button(kickGroup, "KickBtn", "KICK", new Box(40, 40, 190, 190, Anchor.BottomRight), UiBuild.GoColor, 44);
        Joystick.BindJump(kick);
        // The meter sits low on a dark panel of its own: higher up, its yellow caption lay on the
        // yellow kick boundary and over the runner's legs, and could not be read.
        var powerPanel = UiKit.Panel(kickGroup, "PowerPanel", new Box(0, 22, 470, 100, Anchor.Bottom), new Color(0.09f, 0.11f, 0.17f, 0.78f));
        powerPanel.Get<Image>()!.RaycastTarget = false;
        UiKit.Label(kickGroup, "PowerCaption", "POWER", new Box(0, 82, 300, 34, Anchor.Bottom), 24, UiKit.Accent);
        var meter = UiBuild.Slider(kickGroup, "PowerMeter", new Box(0, 36, 420, 40, Anchor.Bottom).Placement, 0f, 1f, 0f);
        meter.Interactable = false;
        var force = meter.Owner.Add<kickForcebySlider>(k => k.kickSlider = meter);
        kicker.meter = force;
        kickGroup.SetActive(false);
        var hint = UiKit.Panel(controls, "TapToKick", new Box(0, 200, 620, 70, Anchor.Top), UiKit.PanelColour);
        UiKit.Label(hint, "HintText", "Kick (Space) when the arrow points between the posts!", new Box(0, 0, 600, 70, Anchor.Centre), 24, white);
        hint.SetActive(false);
        c.playerData.taptokick = hint;
        var pauseCanvas = UiKit.Canvas(scene, "PauseCanvas", 21);
        LevelHud.PauseButton(pauseCanvas, c, 100);

        var state = hud.Add<RugbyHudState>(h => { h.chancesText = chances; h.kickGroup = kickGroup; });
        hud.Add<RugbyTimeLimit>(t => t.timeLeftText = timeLeft);

        LevelHud.Intro(scene, c, 600, new($"Level {level}: run past the tacklers and kick the goal!", new Box(0, 14, 580, 44, Anchor.Top), 26),
            new StoryLine("Arrows / WASD / joystick run   Space or KICK kicks   Esc pause", new Box(0, 186, 580, 50, Anchor.Top), 18));

        var popCanvas = LevelPopUps.Build(scene, c, "Missed!", "Straight between the posts!", "No goal this time.", "The match is on hold.",
            winTitle: "Goal!", timeOverMessage: "The clock ran out before the kick.");

        LevelHud.DipFade(scene, c);
        LevelHud.GameCanvases(c, controls, hud, popCanvas, pauseCanvas);
    }
}
