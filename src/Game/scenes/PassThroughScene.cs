using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Content;

/// <summary>
/// The front end's common ground (backdrop, camera, music, click, the advert service), and the card
/// of a level type that is not in the game yet.
/// </summary>
public static class PassThroughScene
{
    public static readonly Color Backdrop = new(0.10f, 0.13f, 0.22f);
    public static readonly Color Muted = new(0.75f, 0.79f, 0.88f);
    public static readonly Color BackColour = new(0.40f, 0.42f, 0.50f);

    /// <summary>The key hints sit just above the advert banner's strip, never under it.</summary>
    public static readonly Box KeysHintBox = new(0, AdService.BannerClearance, 700, 26, Anchor.Bottom);

    /// <summary>The canvas order of a screen's dialogs: above the advert banner, so a dialog dims it too.</summary>
    public const int DialogOrder = AdService.BannerOrder + 4;

    /// <summary>A level type still to come: its name, a card that says it is coming, and MENU back to the main menu.</summary>
    public static Action<Scene> ComingSoon(string title, string blurb) => scene => BuildComingSoon(scene, title, blurb);

    public static void BuildComingSoon(Scene scene, string title, string blurb)
    {
        var canvas = Basics(scene, "ScreenCanvas", title);
        var card = UiKit.Panel(canvas, "ComingSoonCard", new Box(0, -10, 760, 300, Anchor.Centre), UiKit.PanelColour);
        UiKit.Label(card, "ComingSoon", "COMING SOON", new Box(0, 36, 700, 64, Anchor.Top), 52, UiKit.Accent);
        UiKit.Label(card, "Blurb", blurb, new Box(0, 116, 680, 80, Anchor.Top), 28, Color.White).Wrap = true;
        var level = UiKit.Label(card, "LevelText", "", new Box(0, 30, 680, 40, Anchor.Bottom), 24, Muted);
        var screen = scene.Add("Screen");
        var menu = UiKit.Button(canvas, "MenuBtn", "MENU", new Box(40, 40, 240, 90, Anchor.BottomLeft), BackColour, 32);
        menu.Bind(screen, nameof(ComingSoonScreen.goMenu));
        screen.Add<ComingSoonScreen>(s => { s.menuButton = menu.Owner; s.levelText = level; });
    }

    /// <summary>Camera, backdrop, music, click and advert service of a front-end screen; returns its canvas with the title.</summary>
    public static SceneObject Basics(Scene scene, string canvasName, string title)
    {
        scene.Look.Background = Backdrop;
        scene.Add("MenuCamera").Add<Camera>();
        Sounds.AddScreenSounds(scene);
        scene.Add("AdService").Add<AdService>();
        var canvas = UiKit.Canvas(scene, canvasName, 0, keyboard: true);
        if (title.Length > 0) UiKit.Panel(canvas, "TopBar", new Box(0, 0, 1280, 100, Anchor.Top), new Color(0.06f, 0.08f, 0.14f, 0.9f), 0f);
        UiKit.Label(canvas, "Title", title, new Box(0, 14, 900, 72, Anchor.Top), 54, UiKit.Accent);
        UiKit.Label(canvas, "KeysHint", "Arrows / Tab: move    Enter: choose    Esc: back", KeysHintBox, 18, Muted);
        return canvas;
    }
}
