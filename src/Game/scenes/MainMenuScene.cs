using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Content;

/// <summary>Scene 0 for now: the title and a button that opens the race level.</summary>
public static class MainMenuScene
{
    public static void Build(Scene scene)
    {
        scene.Look.Background = new Color(0.12f, 0.16f, 0.26f);
        var cam = scene.Add("MenuCamera");
        cam.Add<Camera>();
        var canvas = UiKit.Canvas(scene, "MenuCanvas", 0, keyboard: true);
        UiKit.Label(canvas, "Title", "LANERUSH", new Box(0, 120, 800, 140, Anchor.Top), 110, UiKit.Accent);
        UiKit.Label(canvas, "Subtitle", "Four lanes. One winner.", new Box(0, 260, 800, 50, Anchor.Top), 32, Color.White);
        var menu = scene.Add("Menu");
        var play = UiKit.Button(canvas, "PlayBtn", "PLAY", new Box(0, 380, 320, 90, Anchor.Top), UiKit.ButtonColour, 40);
        play.Bind(menu, nameof(PlaceholderMenu.Play));
        var quit = UiKit.Button(canvas, "QuitBtn", "QUIT", new Box(0, 500, 320, 70, Anchor.Top), new Color(0.4f, 0.4f, 0.45f), 30);
        quit.Bind(menu, nameof(PlaceholderMenu.Quit));
        menu.Add<PlaceholderMenu>();
    }
}
