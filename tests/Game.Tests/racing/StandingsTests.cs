/*
 * Checks how AIGeneration orders racers and places the player, with no race running. Field loads a
 * small scene, puts one body per racer on the x axis and fills RacerDetails by hand. A test may
 * then move bodies, report finishers or take the finish point away before calling Update, and
 * reads the reordered RacerDetails and the zero-based indexOfPlayer.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;

namespace LaneRush.Game.Tests.Racing;

/// <summary>The standings on their own: racer bodies on a straight, the finish point at the origin.</summary>
public class StandingsTests
{
    /// <summary>
    /// Bodies keeps the order of creation while RacerDetails is reordered, so an index into Bodies
    /// identifies a racer throughout a test.
    /// </summary>
    private sealed class Field : IDisposable
    {
        public readonly HeadlessHost Host;
        public AIGeneration Standings = null!;
        public readonly List<SceneObject> Bodies = new();

        public Field(params (string Tag, float X)[] racers)
        {
            GameManager.ResetForNewRun();
            var catalog = new SceneCatalog().Register(0, "standings", scene =>
            {
                var finish = scene.Add("Finish");
                foreach (var (tag, x) in racers)
                {
                    var root = scene.Add(new SceneObject($"Racer{Bodies.Count}"));
                    var body = new SceneObject("Body", root) { Tag = tag };
                    body.Node.LocalPosition = new Vector3(x, 0f, 0f);
                    Bodies.Add(body);
                }
                Standings = scene.Add("AIGeneration").Add<AIGeneration>(g => g.finalRacePoint = finish);
            });
            Host = new HeadlessHost(catalog);
            // Loading runs the scene callback that sets Standings and fills Bodies, so the entries
            // can only be added after it.
            Host.Load(0);
            foreach (var b in Bodies) Standings.RacerDetails.Add(new RacersInfo(b, 0));
        }

        /// <summary>
        /// Distances come first because the placing depends on them.
        /// </summary>
        public void Update()
        {
            Standings.checkDistance();
            Standings.findMyPlayerIndex();
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// A negative result means ahead, so 4 comes before 9. Equal distances compare as 0 whichever
    /// racer holds them.
    /// </summary>
    [Fact]
    public void An_absent_entry_sorts_first_and_nearer_racers_come_first()
    {
        var a = new RacersInfo(new SceneObject("a"), 4);
        var b = new RacersInfo(new SceneObject("b"), 9);
        Assert.Equal(1, a.CompareTo(null));
        Assert.True(a.CompareTo(b) < 0);
        Assert.True(b.CompareTo(a) > 0);
        Assert.Equal(0, a.CompareTo(new RacersInfo(new SceneObject("c"), 4)));
    }

    /// <summary>
    /// The placing is the number of racers nearer than the player: at 250 those at 100 and 200 are
    /// nearer, which gives 2.
    /// </summary>
    [Theory]
    // player's distance to the finish (the racers ride at 100, 200 and 300), player's placing
    [InlineData(50f, 0)]
    [InlineData(150f, 1)]
    [InlineData(250f, 2)]
    [InlineData(350f, 3)]
    [InlineData(-150f, 1)]   // past the finish the distance grows again: the player drops back
    public void The_player_is_placed_by_straight_distance_to_the_finish(float playerX, int placing)
    {
        using var f = new Field(("Enemy", 300f), ("Player", playerX), ("Enemy", 100f), ("Enemy", 200f));
        f.Update();
        Assert.Equal(placing, f.Standings.indexOfPlayer);
        var distances = f.Standings.RacerDetails.Select(r => r.racerDistance).ToArray();
        Assert.Equal(distances.OrderBy(d => d), distances);
    }

    /// <summary>
    /// 10.9 and 10.2 both become 10 and 9.99 becomes 9, so the last racer leads and the other two
    /// tie.
    /// </summary>
    [Fact]
    public void Distances_are_whole_units_truncated_so_near_equal_racers_tie()
    {
        using var f = new Field(("Enemy", 10.9f), ("Player", 10.2f), ("Enemy", 9.99f));
        f.Update();
        // Keyed by the root's name, as the list is no longer in creation order.
        var byName = f.Standings.RacerDetails.ToDictionary(r => r.Racer.Parent!.Name, r => r.racerDistance);
        Assert.Equal(10, byName["Racer0"]);
        Assert.Equal(10, byName["Racer1"]);
        Assert.Equal(9, byName["Racer2"]);
        Assert.Equal(9, f.Standings.RacerDetails[0].racerDistance);
        // The order within a tie is left open, so either place behind the leader is accepted.
        Assert.InRange(f.Standings.indexOfPlayer, 1, 2);
    }

    /// <summary>
    /// The player at 20 lies between 10 and 30, placing 1. Its body then loses the tag and moves to
    /// 1, where it would place 0 if it were still found, so the 1 that remains is the old value.
    /// </summary>
    [Fact]
    public void Without_a_player_among_the_racers_the_placing_keeps_its_last_value()
    {
        using var f = new Field(("Enemy", 30f), ("Player", 20f), ("Enemy", 10f));
        f.Update();
        Assert.Equal(1, f.Standings.indexOfPlayer);
        f.Bodies[1].Tag = "Untagged";
        f.Bodies[1].Node.LocalPosition = new Vector3(1f, 0f, 0f);
        f.Update();
        Assert.Equal(1, f.Standings.indexOfPlayer);
    }

    [Fact]
    public void A_race_without_a_finish_point_keeps_the_starting_order()
    {
        using var f = new Field(("Enemy", 30f), ("Player", 20f));
        f.Standings.finalRacePoint = null;
        // A planted value: a recomputed distance would be 30, and sorting would put the player's
        // entry, still at 0, in front of this 5. Both asserts fail if either happens.
        f.Standings.RacerDetails[0].racerDistance = 5;
        f.Update();
        Assert.Equal(5, f.Standings.RacerDetails[0].racerDistance);
        Assert.Equal(1, f.Standings.indexOfPlayer);
    }

    /// <summary>
    /// In the last row racer 1 is 40 units past the point and racer 0 only 2, yet racer 1 leads
    /// because it crossed first. Racers still on the track follow the finishers by distance.
    /// </summary>
    [Theory]
    // racers at these distances (index 1 is the player); which crossed the line, in order; standings by racer
    [InlineData(new[] { -40f, 30f, 5f, 60f }, new[] { 0 }, new[] { 0, 2, 1, 3 })]      // the winner ran out far past the point
    [InlineData(new[] { -40f, -2f, 5f, 60f }, new[] { 0, 1 }, new[] { 0, 1, 2, 3 })]   // the player second, whoever is nearer now
    [InlineData(new[] { -2f, -40f, 5f, 60f }, new[] { 1, 0 }, new[] { 1, 0, 2, 3 })]   // crossing order, not distance, among finishers
    public void Racers_over_the_line_keep_the_order_they_crossed_in(float[] xs, int[] crossed, int[] expected)
    {
        using var f = new Field(("Enemy", xs[0]), ("Player", xs[1]), ("Enemy", xs[2]), ("Enemy", xs[3]));
        // Finishing places are passed counting from 1, in crossing order.
        for (int i = 0; i < crossed.Length; i++) f.Standings.RacerFinished(f.Bodies[crossed[i]], i + 1);
        f.Update();
        Assert.Equal(expected, f.Standings.RacerDetails.Select(r => f.Bodies.IndexOf(r.Racer)).ToArray());
        // Racer 1 is the player, so its position in the expected order is the placing: 2 in the
        // first row.
        Assert.Equal(Array.IndexOf(expected, 1), f.Standings.indexOfPlayer);
    }
}
