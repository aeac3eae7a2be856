using LaneRush.Engine.Hosting;
using LaneRush.Engine.Storage;
using LaneRush.Engine.UI;
using LaneRush.Game;
using LaneRush.Game.Content;

namespace LaneRush.Desktop.Tests;

/// <summary>
/// The tap-to-play button of the level types beside the race: during its first seconds a click does
/// nothing, so it must be drawn dimmed then (it was switched off and drew at full colour), and at
/// full colour once it takes clicks.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TapButtonWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerush-tapbutton-" + Guid.NewGuid().ToString("N"));

    public TapButtonWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [WindowTheory]
    [InlineData(GameScenes.CarShooting)]
    [InlineData(GameScenes.BallRolling)]
    public void The_tap_button_looks_disabled_until_it_takes_clicks(int scene)
    {
        GameManager.Instance.tabToStartGame = false;
        var store = new MemoryPreferenceStore();
        store.SetInt(gameConstants.currentLevel, 1);
        using var host = new DesktopHost(GameScenes.Catalog(), new DesktopOptions { Width = 1280, Height = 720, VSync = false, Audio = false }, store).Focused();
        host.Open();
        try
        {
            host.World.LoadNow(scene);
            for (int i = 0; i < 5; i++) host.Frame();
            var c = gameControler.Instance!;
            var button = c.taptoPlayBtn!.Get<Button>()!;
            Assert.True(host.World.Clock.TimeSinceLevelLoad < gameControler.TapDelay, "the frames ran past the button's delay");
            Assert.True(c.taptoPlayBtn.ActiveInHierarchy);
            Assert.False(button.Interactable);
            float waiting = ButtonLook.Brightness(host, button, Path.Combine(_dir, $"waiting-{scene}.png"));

            c.enableTab();
            Assert.True(button.Interactable && button.Enabled);
            float ready = ButtonLook.Brightness(host, button, Path.Combine(_dir, $"ready-{scene}.png"));
            Assert.True(ready - waiting > 20f, $"brightness {waiting:0} while it waits, {ready:0} once it takes clicks");
        }
        finally
        {
            host.Close();
        }
    }
}
