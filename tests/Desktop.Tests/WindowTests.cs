/*
 * Opens real windows through DesktopHost and checks frame counts, drawn pixels, the answer to a
 * missing display and the memory a frame allocates. A test builds a one-scene catalog with
 * TestScenes.Single and takes its window options from Small. The picture tests go through Shoot,
 * which runs the host, then loads the saved screenshot as an image the caller must unload. Small
 * behaviours placed in the scene record or change things from inside the run. Screenshots go to a
 * temporary folder of the instance's own, deleted by Dispose.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Rendering;
using Raylib_cs;
using EngineColor = LaneRush.Engine.Core.Color;

namespace LaneRush.Desktop.Tests;

/// <summary>
/// Classes that share this collection name take turns, since raylib keeps one window per process.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests : IDisposable
{
    private const int W = 320, H = 240;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerush-desktop-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Vertical sync is off, so a run is not tied to the monitor's refresh, and audio is off, so it
    /// needs no sound device. The allocation test passes 0 frames because it drives the frames
    /// itself.
    /// </summary>
    private static DesktopOptions Small(int frames, string? screenshot = null) =>
        new() { Width = W, Height = H, VSync = false, Audio = false, Frames = frames, ScreenshotPath = screenshot };

    private sealed class Counter : Behaviour
    {
        public int Frames, Quits;
        protected override void OnFrame() => Frames++;
        protected override void OnAppQuit() => Quits++;
    }

    /// <summary>Draws the scene for a few frames, saves the last one, and returns its pixels.</summary>
    private Image Shoot(SceneCatalog catalog, int frames = 3)
    {
        // Neither the temporary folder nor "nested" is created here, so a shot succeeds only if
        // the host makes the missing folders.
        var file = Path.Combine(_dir, "nested", "shot.png");
        using (var host = new DesktopHost(catalog, Small(frames, file)).Focused()) host.Run(0);
        Assert.True(File.Exists(file), "the screenshot was not written");
        var image = Raylib.LoadImage(file);
        // Raylib does not throw on a file it cannot decode; it returns an empty image of width 0,
        // which would otherwise fail later as a puzzling colour.
        Assert.True(image.Width > 0, "the screenshot does not decode");
        return image;
    }

    [WindowFact]
    public void A_window_runs_the_scene_for_the_frames_asked_then_quits_it_once()
    {
        Counter? counter = null;
        // The counter is assigned when the scene is built, not here, so it is still null until the
        // host runs.
        var catalog = TestScenes.Single(s => { TestScenes.Showcase(s); counter = s.Add("Counter").Add<Counter>(); });
        using var host = new DesktopHost(catalog, Small(frames: 12)).Focused();
        Assert.Equal(0, host.Run(0));
        Assert.Equal(12, host.FramesDrawn);
        Assert.Equal(12, counter!.Frames);
        Assert.Equal(1, counter.Quits);
        // The host is disposed only at the end of the method, so a closed window here means Run
        // closed it itself.
        Assert.False(host.IsOpen);
    }

    private sealed class Shaker : Behaviour
    {
        public readonly List<float> Shake = new();
        private int _frames;

        protected override void OnFrame()
        {
            // The amount is recorded in the same call that asks for the vibration, so entry 2, the
            // third frame, still holds the value from before it.
            if (++_frames == 3) Input.Vibrate();
            Shake.Add(FindFirst<Camera>()!.ShakeAmount);
        }
    }

    [WindowFact]
    public void A_vibration_shakes_the_cameras_briefly()
    {
        Shaker? shaker = null;
        var catalog = TestScenes.Single(s => shaker = s.Add("Shaker").Add<Shaker>());
        // At the default 60 frames a second, 90 frames outlast the shake by far.
        using (var host = new DesktopHost(catalog, Small(frames: 90)).Focused()) host.Run(0);
        var shake = shaker!.Shake;
        Assert.Equal(0f, shake[2]);
        // Entry 3 is the first frame after the request. Entry 4 must already be smaller, and the
        // last of the 90 entries exactly zero.
        Assert.True(shake[3] > 0f, "the vibration did not shake the camera");
        Assert.True(shake[4] < shake[3], "the shake does not die away");
        Assert.Equal(0f, shake[^1]);
    }

    [WindowFact]
    public void A_screenshot_goes_to_any_path_and_decodes_to_the_window_size()
    {
        var image = Shoot(TestScenes.Single(TestScenes.Showcase));
        Assert.Equal(W, image.Width);
        Assert.Equal(H, image.Height);
        Raylib.UnloadImage(image);
    }

    [WindowFact]
    public void A_cube_at_plus_x_of_a_camera_facing_plus_z_is_drawn_solid_on_the_right()
    {
        // The cube is 2 wide around x = 2.5, so it spans 1.5 to 3.5 and stays clear of the middle.
        // A red pixel in the left half would mean a mirrored view.
        var image = Shoot(TestScenes.Single(s =>
            TestScenes.Shape(s, "Red", MeshShape.Cube, new Vector3(2.5f, 0, 8), new Vector3(2), EngineColor.Red)));
        int left = 0, right = 0;
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                // Red is accepted from 120 up because lighting darkens some faces, while green and
                // blue must stay low, which keeps the background out of the count.
                if (c.R > 120 && c.G < 60 && c.B < 60) { if (x < W / 2) left++; else right++; }
            }
        Raylib.UnloadImage(image);
        Assert.Equal(0, left);
        // A 2-unit cube 8 away under a 60 degree view covers a good few thousand pixels when its faces are not culled away.
        Assert.True(right > 2000, $"only {right} red pixels on the right");
    }

    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void Beyond_the_fog_end_a_surface_is_the_fog_colour_unless_the_camera_draws_without_fog(bool useFog)
    {
        var fog = new EngineColor(0.2f, 0.8f, 0.3f);
        var image = Shoot(TestScenes.Single(s =>
        {
            s.Look.Fog = true;
            s.Look.FogColor = fog;
            s.Look.FogStart = 5f;
            s.Look.FogEnd = 20f;
            // The wall's near face is at 59.5, far beyond the fog end of 20, so with fog on
            // nothing of its white may remain. At 80 by 80 it also covers the centre pixel.
            TestScenes.Shape(s, "Wall", MeshShape.Cube, new Vector3(0, 0, 60), new Vector3(80, 80, 1), EngineColor.White);
            if (!useFog) s.Add("NoFog").Add<FogOff>();
        }));
        var centre = Raylib.GetImageColor(image, W / 2, H / 2);
        Raylib.UnloadImage(image);
        // Adding 0.5 before the cast rounds to the nearest byte: 0.2, 0.8 and 0.3 become 51, 204
        // and 77. The margin of 2 below absorbs rounding on the way to the screen.
        var expected = (R: (int)(fog.R * 255 + 0.5f), G: (int)(fog.G * 255 + 0.5f), B: (int)(fog.B * 255 + 0.5f));
        bool isFog = Math.Abs(centre.R - expected.R) <= 2 && Math.Abs(centre.G - expected.G) <= 2 && Math.Abs(centre.B - expected.B) <= 2;
        // One check serves both cases: with fog in use the pixel must match, and without it a
        // match is the failure.
        Assert.True(isFog == useFog, $"centre pixel {centre.R},{centre.G},{centre.B} against fog {expected.R},{expected.G},{expected.B}");
    }

    [WindowTheory]
    [InlineData("emission")]
    [InlineData("transparent")]
    [InlineData("texture")]
    public void Materials_show_their_emission_transparency_and_texture(string feature)
    {
        var image = Shoot(TestScenes.Single(s =>
        {
            s.Look.Ambient = new EngineColor(0.6f, 0.6f, 0.6f);
            switch (feature)
            {
                case "emission":
                    // The cube's own colour is black, so light falling on it adds next to nothing
                    // and the yellow at the centre has to come from the emission.
                    var lamp = TestScenes.Shape(s, "Lamp", MeshShape.Cube, new Vector3(0, 0, 5), new Vector3(4), EngineColor.Black);
                    lamp.Get<MeshRenderer>()!.Material.Emission = EngineColor.Yellow;
                    lamp.Get<MeshRenderer>()!.Material.EmissionOn = true;
                    break;
                case "transparent":
                    // Added first, so only the back-to-front sort puts the glass over the red wall.
                    var glass = TestScenes.Shape(s, "Glass", MeshShape.Cube, new Vector3(0, 0, 5), new Vector3(6, 6, 0.1f), new EngineColor(1, 1, 1, 0.5f));
                    glass.Get<MeshRenderer>()!.Material.Transparent = true;
                    TestScenes.Shape(s, "Wall", MeshShape.Cube, new Vector3(0, 0, 12), new Vector3(30, 30, 1), EngineColor.Red);
                    break;
                case "texture":
                    var board = TestScenes.Shape(s, "Board", MeshShape.Cube, new Vector3(0, 0, 5), new Vector3(8, 8, 0.1f), EngineColor.White);
                    board.Get<MeshRenderer>()!.Material.Texture = "checker";
                    break;
            }
        }));
        var centre = Raylib.GetImageColor(image, W / 2, H / 2);
        var greys = new HashSet<int>();
        // Sorts the green of 80 pixels on the middle row into bands of 16, so small shading
        // differences mostly fall together: 200 and 205 both give 12. A board drawn without its
        // texture would tend to leave a single band.
        for (int x = W / 2 - 40; x < W / 2 + 40; x++) greys.Add(Raylib.GetImageColor(image, x, H / 2).G / 16);
        Raylib.UnloadImage(image);
        string seen = $"{centre.R},{centre.G},{centre.B}";
        switch (feature)
        {
            case "emission":
                Assert.True(centre.R > 240 && centre.G > 220 && centre.B < 40, seen);
                break;
            case "transparent":
                // Half white over red: red stays high, green and blue come halfway up from nothing.
                Assert.True(centre.R > 200 && centre.G is > 60 and < 200 && Math.Abs(centre.G - centre.B) < 8, seen);
                break;
            case "texture":
                Assert.True(greys.Count >= 2, $"one tone across the checker board ({seen})");
                break;
        }
    }

    private sealed class FogOff : Behaviour
    {
        /// <summary>
        /// Set at start, so the camera already draws without fog by the time the last frame is
        /// saved.
        /// </summary>
        protected override void OnStart() => FindFirst<Camera>()!.UseFog = false;
    }

    [WindowFact]
    public void Without_a_display_the_host_stops_before_raylib_with_one_sentence()
    {
        // Only the managed view of the environment changes: had the check not come first, raylib
        // would still find the real display and open a window.
        string? display = Environment.GetEnvironmentVariable("DISPLAY"), wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        try
        {
            // Setting a variable to null removes it. Both go, so that neither display system is
            // announced.
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            using var host = new DesktopHost(TestScenes.Single(_ => { }), Small(1)).Focused();
            // The host is built outside this check, so construction has to work without a display
            // and only Run may throw.
            var e = Assert.Throws<DesktopWindowException>(() => host.Run(0));
            Assert.Equal(DesktopDisplay.NoDisplaySentence, e.Message);
            Assert.False(host.IsOpen);
        }
        finally
        {
            // The environment belongs to the whole process, so it is put back even when a check
            // fails; later window tests need the real display.
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }

    [WindowFact]
    public void Steady_frames_of_a_scene_and_its_changing_hud_allocate_nothing()
    {
        // Pre-made texts stand for a HUD whose numbers change: the painter must not allocate to show them.
        var labels = Enumerable.Range(0, 40).Select(i => $"Distance {i * 37} m").ToArray();
        int frame = 0;
        using var host = new DesktopHost(TestScenes.Single(TestScenes.Showcase), Small(0)).Focused();
        // The overlay goes through shapes, fixed and changing text, measuring, clipping and
        // sprites, including a sprite name that is not registered, so each of these paths is held
        // to the same limit.
        host.Overlay = p =>
        {
            p.FillRoundedRect(new Vector2(10, 10), new Vector2(200, 40), 0.3f, new EngineColor(0, 0, 0, 0.5f));
            p.DrawText("Coins", new Vector2(20, 20), 20, EngineColor.White);
            p.DrawText(labels[frame++ % labels.Length], new Vector2(20, 60), 32, EngineColor.Yellow);
            var size = p.MeasureText("Level 12", 24);
            p.BeginClip(new Vector2(0, 100), new Vector2(size.X, 40));
            p.DrawText("Level 12", new Vector2(0, 100), 24, EngineColor.White);
            p.EndClip();
            p.DrawSprite("coin", new Vector2(250, 10), new Vector2(32, 32), EngineColor.Yellow);
            p.DrawSprite("no such sprite", new Vector2(250, 50), new Vector2(16, 16), EngineColor.White);
            p.FillCircleSector(new Vector2(280, 200), 20, 0, 270, EngineColor.Green);
        };
        // Opening, loading and stepping are done by hand instead of through Run, so the count can
        // start and stop between two frames.
        host.Open();
        host.World.LoadNow(0);
        // 400 frames show each of the 40 labels ten times, so caches are filled and first-time
        // work is done before counting starts.
        for (int i = 0; i < 400; i++) host.Frame();
        // This counts the current thread only, so the frames must be run on the thread that reads
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) host.Frame();
        // Whole-number division: 100 stray bytes over the 120 frames give 0, while even one small
        // object in every frame gives more than 0 and fails.
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 120;
        host.Close();
        Assert.Equal(0, perFrame);
    }
}
