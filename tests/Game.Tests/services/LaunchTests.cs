/*
 * Starts the game on an empty or seeded store and reads the saved keys back after loading a
 * screen. The keys are spelled out as literals, so renaming one in the game fails here instead of
 * silently losing saved progress. The last test puts an in-memory client in the static
 * AnalyticsScript.Client and restores the previous one in its finally block.
 */
using LaneRush.Engine.Storage;
using LaneRush.Game.Content;
using LaneRush.Game.Tests.TestSupport;

namespace LaneRush.Game.Tests.services;

/// <summary>A first launch on a fresh store, opening on any screen: the starting keys and the launch event.</summary>
public class LaunchTests
{
    /// <summary>
    /// Each screen takes a turn as the first one loaded, so setting the keys may not depend on
    /// passing through the main menu.
    /// </summary>
    [Theory]
    [InlineData(GameScenes.MainMenu)]
    [InlineData(GameScenes.ModeSelect)]
    [InlineData(GameScenes.LevelSelect)]
    [InlineData(GameScenes.VehicleShowroom)]
    [InlineData(GameScenes.Garage)]
    [InlineData(GameScenes.RaceLevel)]
    public void Whatever_screen_a_fresh_launch_opens_on_the_starting_keys_are_set(int scene)
    {
        using var host = GameHost.Start();
        host.Load(scene);
        host.Driver.Step(2);
        Assert.Equal(1, host.World.Prefs.GetInt("once"));
        Assert.Equal(1, host.World.Prefs.GetInt("Level"));
        Assert.Equal(1, host.World.Prefs.GetInt("currentLevel"));
        Assert.Equal(1, host.World.Prefs.GetInt("checkToDecrease"));
        // A reading of 0 alone would not prove that the key was written, so HasKey is asked first.
        Assert.True(host.World.Prefs.HasKey("coinsCounter"));
        Assert.Equal(0, host.World.Prefs.GetInt("coinsCounter"));
        Assert.Equal(1f, host.World.Prefs.GetFloat("Volume"));
        Assert.Equal(1f, host.World.Prefs.GetFloat("bgVolume"));
    }

    [Fact]
    public void A_known_players_progress_and_volumes_are_left_alone()
    {
        // Saved progress without the first-run marker (a store written before the marker existed).
        using var host = GameHost.Start(seed: s =>
        {
            // Each value differs from its starting value (1, 1, 0, 1 and 1), so a key that was
            // reset would show. "once" is left out, and must still be 1 afterwards.
            s.SetInt("Level", 9);
            s.SetInt("currentLevel", 4);
            s.SetInt("coinsCounter", 275);
            s.SetFloat("Volume", 0.25f);
            s.SetFloat("bgVolume", 0.5f);
        });
        host.Load(GameScenes.RaceLevel);
        host.Driver.Step(2);
        Assert.Equal(1, host.World.Prefs.GetInt("once"));
        Assert.Equal(9, host.World.Prefs.GetInt("Level"));
        Assert.Equal(4, host.World.Prefs.GetInt("currentLevel"));
        Assert.Equal(275, host.World.Prefs.GetInt("coinsCounter"));
        Assert.Equal(0.25f, host.World.Prefs.GetFloat("Volume"));
        Assert.Equal(0.5f, host.World.Prefs.GetFloat("bgVolume"));
    }

    [Theory]
    // the first screen, then the screens loaded after it in the same launch
    [InlineData(GameScenes.MainMenu, new[] { GameScenes.ModeSelect, GameScenes.RaceLevel, GameScenes.MainMenu })]
    [InlineData(GameScenes.RaceLevel, new[] { GameScenes.RaceLevel, GameScenes.RaceLevel })]
    [InlineData(GameScenes.VehicleShowroom, new[] { GameScenes.RaceLevel, GameScenes.MainMenu })]
    public void The_launch_event_is_recorded_once_when_the_game_starts(int first, int[] later)
    {
        var previous = AnalyticsScript.Client;
        var client = new MemoryAnalyticsClient();
        // Set before the host starts, because the event is sent while the first scene loads; a
        // client put in later would miss it.
        AnalyticsScript.Client = client;
        try
        {
            using var host = GameHost.Start();
            host.Load(first);
            Assert.True(client.Initialized);
            // No frame has been stepped yet, so the load alone must have sent the event.
            Assert.Equal(new[] { ("eventName", 50f) }, client.Events);
            foreach (int scene in later)
            {
                host.Load(scene);
                host.Driver.Step(3);
            }
            Assert.Equal(new[] { ("eventName", 50f) }, client.Events);
            // The first two rows load their first screen again, which could bring in a second
            // AnalyticsScript; only one may remain in the world.
            var copies = new List<AnalyticsScript>();
            host.World.FindAll(copies);
            Assert.Single(copies);
        }
        finally { AnalyticsScript.Client = previous; }
    }
}
