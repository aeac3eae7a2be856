/*
 * Checks the plain rules that set up the AI field, without starting a race. OpponentRules turns a
 * start spot into a lane, leaves the player's vehicle out of the AI's choice and deals models to
 * racers. RaceOpponents gives the number of racers per level and the grid they start on, which
 * have to agree with the track's lanes and the HUD's placings.
 */
using LaneRush.Game.Content;

namespace LaneRush.Game.Tests.Racing;

public class OpponentRulesTests
{
    [Theory]
    // world z of the start spot, lane it gives (a spot outside every band keeps lane 3)
    [InlineData(11.6f, 3)]
    [InlineData(11.1f, 3)]
    [InlineData(11.8f, 3)]
    [InlineData(9.2f, 2)]
    [InlineData(8.5f, 2)]
    [InlineData(9.5f, 2)]
    [InlineData(6.8f, 1)]
    [InlineData(6.1f, 1)]
    [InlineData(7.3f, 1)]
    [InlineData(4.4f, 0)]
    [InlineData(4.0f, 0)]
    [InlineData(4.8f, 0)]
    [InlineData(5.0f, 3)]
    [InlineData(10.0f, 3)]
    [InlineData(12.0f, 3)]
    [InlineData(-4.4f, 3)]
    public void A_start_spot_gives_its_lane(float z, int lane) =>
        Assert.Equal(lane, OpponentRules.StartLane(z, 3));

    [Fact]
    public void Every_lane_of_the_track_falls_in_its_own_start_band()
    {
        for (int lane = 0; lane < RaceTrack.LaneCount; lane++)
            Assert.Equal(lane, OpponentRules.StartLane(RaceTrack.LaneZ(lane), 3));
    }

    [Theory]
    // player's vehicle, vehicles the AI ride
    [InlineData(0, new[] { 1, 2, 3, 4 })]
    [InlineData(2, new[] { 0, 1, 3, 4 })]
    [InlineData(4, new[] { 0, 1, 2, 3 })]
    [InlineData(5, new[] { 0, 1, 2, 3, 4 })]
    public void The_AI_never_ride_the_players_vehicle(int player, int[] expected)
    {
        // The list starts with stale entries, so the exact match also proves that AiVehicles
        // empties it before filling.
        var into = new List<int> { 9, 9 };
        OpponentRules.AiVehicles(player, into);
        Assert.Equal(expected, into);
    }

    /// <summary>
    /// The cycle is three models long, or shorter when fewer exist: racer 5 of 5 models gets 5 % 3
    /// = 2, and racer 3 of 2 models gets 3 % 2 = 1. With no models the answer is -1.
    /// </summary>
    [Theory]
    // racer k, models available, model it rides
    [InlineData(0, 4, 0)]
    [InlineData(2, 4, 2)]
    [InlineData(3, 4, 0)]
    [InlineData(5, 5, 2)]
    [InlineData(1, 1, 0)]
    [InlineData(3, 2, 1)]
    [InlineData(0, 0, -1)]
    public void Models_repeat_every_three_racers(int k, int models, int model) =>
        Assert.Equal(model, OpponentRules.ModelFor(k, models));

    [Theory]
    // level, AI racers
    [InlineData(1, 3)]
    [InlineData(5, 3)]
    [InlineData(6, 4)]
    [InlineData(15, 4)]
    [InlineData(16, 5)]
    [InlineData(30, 5)]
    [InlineData(31, 6)]
    [InlineData(50, 6)]
    public void The_field_grows_with_the_level_and_fits_the_grid_and_the_placings(int level, int racers)
    {
        Assert.Equal(racers, RaceOpponents.CountForLevel(level));
        Assert.True(racers <= RaceOpponents.Grid.Length);
        // The player takes a placing too, so six racers need seven labels.
        Assert.True(racers + 1 <= RaceHud.Placings.Length);
    }

    [Fact]
    public void The_start_spots_lie_in_distinct_places_on_lanes_other_than_the_players_spot()
    {
        var seen = new HashSet<(int, float)>();
        foreach (var (lane, x) in RaceOpponents.Grid)
        {
            Assert.InRange(lane, 0, RaceTrack.LaneCount - 1);
            // A racer may share the player's start lane only at x above 0, which is farther from
            // the finish because the race runs toward -x.
            Assert.True(x > 0f || lane != RaceLevelScene.StartLane, "no racer on the player's spot");
            // Add returns false for a pair already in the set, which is how a doubled spot shows
            // up.
            Assert.True(seen.Add((lane, x)));
        }
    }
}
