using LaneRush.Engine.Core;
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
    public static void Build(Scene scene, gameControler c, int level, EscapeChain chain)
    {
        var white = Color.White;
        var hud = UiKit.Canvas(scene, "HudCanvas", 10);
        LevelHud.LevelBadge(hud, c, level);
        UiKit.Panel(hud, "LeftPanel", new Box(110, 16, 300, 56, Anchor.TopRight), UiKit.PanelColour);
        UiKit.Label(hud, "LeftCaption", "TO CATCH", new Box(270, 16, 130, 56, Anchor.TopRight), 20, UiKit.Accent);
        chain.leftText = UiKit.Label(hud, "PrisonersLeft", "", new Box(150, 16, 100, 56, Anchor.TopRight), 36, white);
        UiKit.Label(hud, "Legend", "Catch the prisoners in red rings before they reach the gap or the man on the bench",
            new Box(0, 80, 900, 36, Anchor.Top), 20, LevelHud.Soft);

        var controls = UiKit.Canvas(scene, "ControlsCanvas", 20);
        LevelHud.Joystick(controls);
        var pauseCanvas = UiKit.Canvas(scene, "PauseCanvas", 21);
        LevelHud.PauseButton(pauseCanvas, c, 100);

        LevelHud.Intro(scene, c, 640, new($"Level {level}: catch every prisoner who breaks!", new Box(0, 14, 620, 44, Anchor.Top), 26),
            new StoryLine("Arrows / WASD / joystick walk   drag to look   lever: height   Esc pause", new Box(0, 186, 620, 50, Anchor.Top), 18));

        var popCanvas = LevelPopUps.Build(scene, c, "Breakout!", "Every prisoner caught. The yard is quiet.", "A prisoner broke out.", "The yard is on hold.",
            winTitle: "Yard Secured!", timeOverMessage: "Time ran out.", championMessage: "You held all 50 yards! A new round starts at level 1.");
        // The loss card says what went wrong: the chain writes it as the prisoner gets away.
        chain.lossText = LevelPopUps.MessageOf(c, gameControler.GameOverPopUp);

        LevelHud.DipFade(scene, c);
        LevelHud.GameCanvases(c, controls, hud, popCanvas, pauseCanvas);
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
}
