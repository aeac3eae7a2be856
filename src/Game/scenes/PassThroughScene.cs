using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Content;

/// <summary>
/// The front end's common ground: backdrop, camera, music, click and the advert service.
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
