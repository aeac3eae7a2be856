using LaneRush.Engine.Hosting;
using LaneRush.Engine.Storage;
using LaneRush.Game;
using LaneRush.Game.Content;

namespace LaneRush.Desktop.Tests;

/// <summary>
/// Every screen and level type left alone in the window, drawn as the player sees it (3D view, UI,
/// text): once the first second is over, a frame allocates nothing. The headless steady tests miss
/// what only the window does: the renderer's batches and uploads, the painter's text and sprites.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ScenesAtRestTests
{
    private const int W = 1280, H = 720;

    // The screen, the buttons clicked on the way (slash-separated), and whether it shows a 3D view.
    public static TheoryData<int, string, bool> Screens => new()
    {
        { GameScenes.MainMenu, "", false },
        { GameScenes.MainMenu, "SettingsBtn", false },
        { GameScenes.MainMenu, "OptionsBtn/ControlsBtn", false },
        { GameScenes.ModeSelect, "", false },
        { GameScenes.LevelSelect, "", false },
        { GameScenes.LevelSelect, "Level1Btn", false },
        { GameScenes.VehicleShowroom, "", true },
        { GameScenes.GunShowroom, "", true },
        { GameScenes.Garage, "", false },
        { GameScenes.Rugby, "", true },
        { GameScenes.CarShooting, "", true },
        { GameScenes.BallRolling, "", true },
        { GameScenes.Escape, "", true },
    };

    [WindowTheory]
    [MemberData(nameof(Screens))]
    public void A_screen_left_alone_in_the_window_allocates_nothing_per_frame(int scene, string clicks, bool world3D)
    {
        var gm = GameManager.Instance;
        (gm.BikeRacing, gm.CarRacing, gm.SnowBikeRacing, gm.HorseRacing) = (true, false, false, false);
        var store = new MemoryPreferenceStore();
        store.SetInt(gameConstants.privacyString, 2);
        store.SetInt(gameConstants.currentLevel, 1);
        // Game time moves a fixed sixtieth a frame, so "a second" is sixty frames however fast they draw.
        var options = new DesktopOptions { Width = W, Height = H, VSync = false, Audio = false, FixedFrameTime = 1f / 60f };
        using var host = new DesktopHost(GameScenes.Catalog(), options, store).Focused();
        host.Open();
        host.World.LoadNow(scene);
        host.World.Clock.TargetFrameRate = 0;
        try
        {
            Frames(host, 2);
            foreach (var name in clicks.Split('/', StringSplitOptions.RemoveEmptyEntries))
            {
                var button = host.World.Find(name);
                Assert.True(button != null && host.World.Ui.Click(button), $"no clickable button named '{name}'");
                Frames(host, 2);
            }
            Frames(host, 60);
            Assert.Equal(scene, host.World.ActiveScene!.BuildIndex);
            // A stray one-off on this thread (a first-time type set-up) gets one more window before it counts.
            long allocated = 0;
            for (int window = 0; window < 2; window++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                Frames(host, 120);
                allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                if (allocated == 0) break;
            }
            Assert.Equal(0, allocated);
            if (world3D) Assert.True(host.Renderer.LastDrawnObjects > 0, "nothing of the 3D view was drawn");
        }
        finally
        {
            host.Close();
        }
    }

    private static void Frames(DesktopHost host, int count)
    {
        for (int i = 0; i < count; i++) Assert.True(host.Frame(), "the window closed");
    }
}
