using LaneRush.Engine.Hosting;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Storage;
using LaneRush.Engine.UI;
using LaneRush.Game;
using LaneRush.Game.Content;
using Raylib_cs;
using EngineColor = LaneRush.Engine.Core.Color;

namespace LaneRush.Desktop.Tests;

/// <summary>The race level as the window draws it, played in this process on the test display.</summary>
[Collection(WindowCollection.Name)]
public sealed class RaceWindowTests : IDisposable
{
    private const int W = 1280, H = 720;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerush-racewin-" + Guid.NewGuid().ToString("N"));

    public RaceWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private static DesktopHost OpenRace(int level, int width = W, int height = H)
    {
        var gm = GameManager.Instance;
        (gm.BikeRacing, gm.CarRacing, gm.SnowBikeRacing, gm.HorseRacing, gm.tabToStartGame) = (true, false, false, false, false);
        var store = new MemoryPreferenceStore();
        store.SetInt(gameConstants.currentLevel, level);
        var host = new DesktopHost(GameScenes.Catalog(), new DesktopOptions { Width = width, Height = height, VSync = false, Audio = false }, store).Focused();
        host.Open();
        host.World.LoadNow(GameScenes.RaceLevel);
        return host;
    }

    private float ButtonBrightness(DesktopHost host, Button button, string name) => ButtonLook.Brightness(host, button, Path.Combine(_dir, name));

    /// <summary>
    /// The start lights turn green at 5 s, while the countdown still shows: its panel must leave them in
    /// view. The lamps are given a glowing colour nothing else has, and the frame must show it.
    /// </summary>
    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    public void The_start_lights_are_in_view_beside_the_countdown(int width, int height)
    {
        using var host = OpenRace(27, width, height);
        try
        {
            for (int i = 0; i < 5; i++) host.Frame();
            var c = gameControler.Instance!;
            Assert.True(c.Story!.ActiveInHierarchy, "the countdown is not up");
            var marker = new LaneRush.Engine.Rendering.Material(new EngineColor(1f, 0f, 1f), "marker") { Emission = new EngineColor(1f, 0f, 1f), EmissionOn = true };
            var lamps = new List<MeshRenderer>();
            for (int lane = 0; lane < RaceTrack.LaneCount; lane++)
                host.World.Find($"StartLight{lane}")!.GetAllInChildren(lamps);
            Assert.NotEmpty(lamps);
            foreach (var lamp in lamps) lamp.SharedMaterial = marker;

            var file = Path.Combine(_dir, $"lights-{width}.png");
            host.Frame(file);
            var image = Raylib.LoadImage(file);
            int seen = 0;
            try
            {
                for (int y = 0; y < image.Height; y += 2)
                    for (int x = 0; x < image.Width; x += 2)
                    {
                        var p = Raylib.GetImageColor(image, x, y);
                        if (p.R > 170 && p.B > 170 && p.G < 90) seen++;
                    }
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
            // Eight lamps a few pixels across each; under the countdown's panel they would show dark and dull.
            Assert.True(seen > 40, $"{seen} lamp pixels in view at {width}x{height}");
        }
        finally
        {
            host.Close();
        }
    }

    /// <summary>
    /// Before the double-speed button takes clicks it is drawn dimmed, so it never looks ready while a
    /// click would do nothing; from enableTab on it takes clicks and is drawn at full colour.
    /// </summary>
    [WindowFact]
    public void The_double_speed_button_looks_disabled_until_it_takes_clicks()
    {
        using var host = OpenRace(3);
        try
        {
            for (int i = 0; i < 5; i++) host.Frame();
            var c = gameControler.Instance!;
            var button = c.taptoPlayBtn!.Get<Button>()!;
            Assert.True(host.World.Clock.TimeSinceLevelLoad < gameControler.TapDelay, "the frames ran past the button's delay");
            Assert.True(c.taptoPlayBtn.ActiveInHierarchy);
            Assert.False(button.Interactable);
            float waiting = ButtonBrightness(host, button, "waiting.png");

            c.enableTab();
            Assert.True(button.Interactable && button.Enabled);
            float ready = ButtonBrightness(host, button, "ready.png");
            Assert.True(ready - waiting > 20f, $"brightness {waiting:0} while it waits, {ready:0} once it takes clicks");
        }
        finally
        {
            host.Close();
        }
    }
}
