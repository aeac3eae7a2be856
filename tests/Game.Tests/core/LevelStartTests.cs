/*
 * Loads the race scene from different saved states and checks what the start of a level sets up:
 * the template and ground, the lane table, the countdown, the tutorial, the clock, the music
 * volume and the chosen vehicle. Most tests make a host through GameHost, advance game time and
 * read the state from gameControler.Instance. The sample times sit slightly past the moments at
 * which something changes, so one frame more or less does not alter the outcome.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Engine.Timing;
using LaneRush.Game.Content;
using LaneRush.Game.Tests.TestSupport;

namespace LaneRush.Game.Tests.core;

public class LevelStartTests
{
    [Theory]
    [InlineData(3, "Level3", 3)]
    [InlineData(50, "Level50", 50)]
    [InlineData(0, "Level1", 1)]     // a fresh store: the first level
    [InlineData(77, "Level50", 50)]  // a store from elsewhere: the last level there is
    public void The_saved_level_builds_its_template_at_the_origin(int saved, string template, int band)
    {
        using var host = GameHost.StartRace(saved);
        var level = host.Driver.Find(template);
        Assert.NotNull(level);
        Assert.Equal(System.Numerics.Vector3.Zero, level!.Node.Position);
        // Ground sets count from 0 but the scene's objects from 1: level 3 is in set 0 and needs
        // Enviroment1, level 50 is in set 9 and needs Enviroment10.
        Assert.True(host.Driver.Find($"Enviroment{gameControler.GroundSetFor(band) + 1}")!.ActiveSelf);
    }

    /// <summary>
    /// The cases sit on the edges of a band: levels 1 and 5 share set 0, 6 opens set 1, and 50 is
    /// the last level of set 9.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(5, 0)]
    [InlineData(6, 1)]
    [InlineData(50, 9)]
    public void Each_band_of_five_levels_has_its_own_ground(int level, int set) =>
        Assert.Equal(set, gameControler.GroundSetFor(level));

    [Fact]
    public void The_lane_table_runs_2_4_apart_from_each_marker()
    {
        using var host = GameHost.StartRace(1);
        var c = gameControler.Instance!;
        // The first marker is moved before the table is worked out again, which proves that the
        // lanes follow it: 10, then 12.4, 14.8 and 17.2. The second row keeps its own marker at
        // 4.4.
        c.playerData.eachLevelStartZPos[0].Node.LocalPosition = new System.Numerics.Vector3(0, 0, 10f);
        c.setEachLevelZPos();
        var lanes = c.playerData.gameLevelPos[0].poses;
        // Repeated float sums are not exact, so both rows are rounded to three decimals before
        // comparing.
        Assert.Equal(new[] { 10f, 12.4f, 14.8f, 17.2f }, lanes.Select(z => MathF.Round(z, 3)));
        Assert.Equal(new[] { 4.4f, 6.8f, 9.2f, 11.6f }, c.playerData.gameLevelPos[1].poses.Select(z => MathF.Round(z, 3)));
    }

    /// <summary>
    /// The story view and the race canvas swap at the start: while the count runs only the story
    /// shows, afterwards only the canvas. "GO" is already up at 4.0 s and is still the text at 5.6
    /// s, so the text alone does not tell whether the race is running.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "3", false)]
    [InlineData(1.4f, "2", false)]
    [InlineData(2.7f, "1", false)]
    [InlineData(4.0f, "GO", false)]
    [InlineData(5.6f, "GO", true)]
    public void The_countdown_steps_on_game_time_and_the_race_starts_at_5_5_s(float at, string shown, bool running)
    {
        using var host = GameHost.StartRace(7);
        host.Driver.StepGameSeconds(at);
        var c = gameControler.Instance!;
        Assert.Equal(shown, c.gameCountText!.Value);
        Assert.Equal(running, c.starttime);
        Assert.Equal(!running, c.Story!.ActiveSelf);
        Assert.Equal(running, c.gameCanvas[0]!.Enabled);
    }

    [Fact]
    public void The_timer_runs_from_the_race_start()
    {
        using var host = GameHost.StartRace(7);
        // The clock counts from the start at 5.5 s, not from the scene load. The extra 0.05 s
        // keeps frame steps from ending just short of the full second.
        host.Driver.StepGameSeconds(5.5f + 1.05f);
        Assert.Equal("00:01", gameControler.Instance!.timetxt!.Value);
    }

    [Fact]
    public void Tap_to_play_works_only_after_two_seconds_and_doubles_the_pace()
    {
        using var host = GameHost.StartRace(2);
        host.Driver.StepGameSeconds(1f);
        // At 1 s the click finds nothing to press and the pace stays at 1; at 2.1 s it is
        // accepted.
        Assert.False(host.Driver.Click("TapToPlay"));
        Assert.Equal(1f, host.World.Clock.TimeScale);
        host.Driver.StepGameSeconds(1.1f);
        Assert.True(host.Driver.Click("TapToPlay"));
        // The effects are read after one more step: double pace, the race already running without
        // the rest of the countdown, and the button gone.
        host.Driver.Step();
        Assert.Equal(2f, host.World.Clock.TimeScale);
        Assert.True(gameControler.Instance!.starttime);
        Assert.True(GameManager.Instance.tabToStartGame);
        Assert.Null(host.Driver.Find("TapToPlay"));
    }

    [Fact]
    public void The_tutorial_shows_once_on_the_first_run_of_level_one()
    {
        using var host = GameHost.StartRace(1);
        // The tutorial appears with the race start at 5.5 s and is gone 2.1 s later, when the
        // store holds 2 for it.
        host.Driver.StepGameSeconds(5.6f);
        var tutorial = gameControler.Instance!.playerData.tutorialCanvas!;
        Assert.True(tutorial.Enabled);
        host.Driver.StepGameSeconds(2.1f);
        Assert.False(tutorial.Enabled);
        Assert.Equal(2, host.World.Prefs.GetInt("Tutorial"));

        // The reload runs on the same store, so the saved 2 keeps the tutorial hidden at the same
        // moment of the second start.
        host.Load(GameScenes.RaceLevel);
        host.Driver.StepGameSeconds(5.6f);
        Assert.False(gameControler.Instance!.playerData.tutorialCanvas!.Enabled);
    }

    /// <summary>
    /// Seconds are cut, not rounded, so 599.99 reads 09:59. Negative time reads as zero, and
    /// minutes run past 59 instead of turning into hours.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(65.4f, "01:05")]
    [InlineData(599.99f, "09:59")]
    [InlineData(3599.9f, "59:59")]
    [InlineData(3600f, "60:00")]
    [InlineData(-3f, "00:00")]
    public void The_race_clock_reads_minutes_and_seconds(float seconds, string text) =>
        Assert.Equal(text, RaceClock.Format(seconds));

    /// <summary>
    /// A source at 0.8 ends at 0.5, which is neither its own volume nor the saved 0.3, while one at
    /// 0.3 takes the saved 0.7.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0.3f, 0.5f)]
    [InlineData(0.3f, 0.7f, 0.7f)]
    public void The_music_volume_is_taken_from_the_save_only_for_a_quiet_source(float source, float saved, float expected)
    {
        using var host = GameHost.Start(1, seed: s => s.SetFloat(gameConstants.bgVolume, saved));
        var catalog = new SceneCatalog().Register(0, "t", scene =>
        {
            scene.Add("bgSound").Add<Engine.Audio.AudioSource>(a => a.Volume = source);
            scene.Add("controller").Add<gameControler>();
        });
        // A second host with a tiny scene shares the first one's store, so the saved volume
        // reaches the controller. It is declared later and therefore disposed first, while that
        // store's owner still exists.
        using var world = new Engine.Hosting.HeadlessHost(catalog, host.World.Prefs.Store);
        world.Load(0);
        world.Driver.Step();
        Assert.Equal(expected, world.Driver.Find("bgSound")!.Get<Engine.Audio.AudioSource>()!.Volume, 3);
    }

    [Fact]
    public void A_vehicle_choice_outside_the_grid_falls_back_to_the_first_vehicle()
    {
        // Index 9 has no vehicle, so the first one is activated and the shared playerVehicle is
        // set to 0 as well, which keeps the two in agreement.
        using var host = GameHost.Start(1, vehicle: 9);
        host.Load(GameScenes.RaceLevel);
        var players = gameControler.Instance!.playerData.Players;
        Assert.True(players[0].ActiveSelf);
        Assert.Equal(0, GameManager.Instance.playerVehicle);
    }

    [Fact]
    public void The_chosen_vehicle_starts_in_lane_three_with_the_camera_on_the_plus_z_side()
    {
        using var host = GameHost.StartRace(7, vehicle: 2);
        host.Driver.StepGameSeconds(1f);
        var c = gameControler.Instance!;
        var players = c.playerData.Players;
        Assert.True(players[2].ActiveSelf);
        Assert.Equal(1, players.Count(p => p.ActiveSelf));
        Assert.Equal(RaceTrack.LaneZ(3), players[2].Node.Position.Z, 2);
        var cam = c.playerCam!.Node.Position;
        Assert.Equal(CameraFollowScript.SideLineZ, cam.Z, 3);
        // The vehicle drives towards lower x, so being behind it means having the larger x.
        Assert.True(cam.X > players[2].Node.Position.X, "the camera stands behind a vehicle racing along -x");
    }
}
