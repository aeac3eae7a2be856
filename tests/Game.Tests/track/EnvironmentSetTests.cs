/*
 * Checks which scenery set a race level shows, where its two road chunks lie and how they move,
 * and which ground each mode gets. Apart from the ground check, the tests start a headless game
 * and then read the level through the static gameControler.Instance, so the host must be running
 * before the level is read and is disposed when the test ends. The race runs towards -x, so a
 * lower x means further ahead in the positions and comparisons here.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Storage;
using LaneRush.Game.Content;
using LaneRush.Game.Tests.TestSupport;

namespace LaneRush.Game.Tests.track;

/// <summary>The race level's environment sets: which one is built and shown, its two chunks, and its ground by mode.</summary>
public class EnvironmentSetTests
{
    private const float L = GroundGenerator.ChunkLength;

    /// <summary>
    /// The expected index equals (level - 1) / 5 in whole numbers: level 5 gives 4 / 5 = 0, level 6
    /// gives 5 / 5 = 1, and level 50 gives 49 / 5 = 9, the last of the ten sets.
    /// </summary>
    [Theory]
    [InlineData(1, "bike", 0)]
    [InlineData(5, "car", 0)]
    [InlineData(6, "snowbike", 1)]
    [InlineData(12, "horse", 2)]
    [InlineData(27, "bike", 5)]
    [InlineData(44, "car", 8)]
    [InlineData(50, "snowbike", 9)]
    public void Only_the_band_of_the_level_is_built_and_shown_with_its_chunks_at_the_start(int level, string mode, int set)
    {
        using var host = GameHost.Start(level, mode);
        host.Load(GameScenes.RaceLevel);
        var sets = gameControler.Instance!.playerData.levelEnviroments;
        Assert.Equal(10, sets.Length);
        for (int i = 0; i < sets.Length; i++)
        {
            Assert.Equal(i == set, sets[i].ActiveSelf);
            // The other nine sets still exist in the array but must be childless as well as
            // inactive, which tells a set that was never built from one that was built and then
            // hidden.
            Assert.Equal(i == set, sets[i].ChildCount > 0);
        }
        var track = sets[set].FindChild("Track")!;
        Assert.Equal(new[] { "1", "2" }, new[] { track.GetChild(0).Name, track.GetChild(1).Name });
        Assert.Equal(Vector3.Zero, track.GetChild(0).Node.Position);
        Assert.Equal(new Vector3(-L, 0f, 0f), track.GetChild(1).Node.Position);
    }

    [Fact]
    public void A_long_race_leapfrogs_the_chunks_ahead_of_the_player_along_minus_x()
    {
        using var host = GameHost.StartRace(1);
        host.Driver.StepGameSeconds(6f);
        var c = gameControler.Instance!;
        var body = c.gamePlayer!.GetChild(0);
        var track = c.playerData.levelEnviroments[0].FindChild("Track")!;
        var one = track.GetChild(0);
        var two = track.GetChild(1);
        // Carry the player down the road at a nitro pace (90 a second), far past the finish of any level.
        for (float x = 0f; x > -3000f; x -= 1.5f)
        {
            // The position is overwritten before the step, so the checks below see how the chunks
            // answered to this x. Each pass moves 1.5, which makes 2000 steps in all.
            body.Node.Position = new Vector3(x, 0.6f, RaceTrack.LaneZ(3));
            host.Driver.Step();
            // The camera, 10 behind the player, sees some 400 ahead and a little way behind.
            float front = MathF.Min(one.Node.Position.X, two.Node.Position.X) - Scenery.VisibleLength;
            float back = MathF.Max(one.Node.Position.X, two.Node.Position.X);
            Assert.True(x - front > 410f, $"the road ends {x - front} ahead at {x}");
            // The rear chunk starts at 0, level with the player, so there is no road behind to
            // measure yet; the check is waived until the player has covered one chunk length.
            Assert.True(back - x > Scenery.TriggerStart - 2f || x > -L, $"the road ends {back - x} behind at {x}");
            // Only the chunk in front reaches on over the next stretch; the other's overhang would double the road.
            var (ahead, behind) = one.Node.Position.X < two.Node.Position.X ? (one, two) : (two, one);
            Assert.True(ahead.FindChild(GroundGenerator.OverhangName)!.ActiveSelf, $"no road beyond the front chunk at {x}");
            if (GameManager.Instance.enviroPartsCounter == 2)
                Assert.False(behind.FindChild(GroundGenerator.OverhangName)!.ActiveSelf, $"the chunk behind still shows its overhang at {x}");
            Assert.Equal(0f, one.Node.Position.Z);
            Assert.Equal(0f, two.Node.Position.Z);
        }
        Assert.Equal(2, GameManager.Instance.enviroPartsCounter);
        // Either chunk may be the front one when the loop ends, hence the absolute distance.
        Assert.Equal(L, MathF.Abs(one.Node.Position.X - two.Node.Position.X), 2);
    }

    /// <summary>
    /// Levels 7 and 8, and 22 and 23, stand on either side of a change of template, while 8 and 15
    /// share one.
    /// </summary>
    [Theory]
    [InlineData(7, 0)]
    [InlineData(8, 1)]
    [InlineData(15, 1)]
    [InlineData(22, 2)]
    [InlineData(23, 3)]
    public void GenerateEnviro_picks_its_template_by_level_and_lays_copy_1_one_chunk_along_the_race(int level, int template)
    {
        Assert.Equal(template, gameControler.EnviroTemplateFor(level));
        using var host = GameHost.StartRace(level);
        gameControler.Instance!.generateEnviro();
        host.Driver.Step();
        var tops = new List<SceneObject>();
        foreach (var o in new[] { "1", "2" })
            tops.AddRange(FindTopLevel(host.World, o));
        var one = Assert.Single(tops, o => o.Name == "1");
        var two = Assert.Single(tops, o => o.Name == "2");
        Assert.True(one.ActiveSelf && two.ActiveSelf);
        // The order is the reverse of the sets' own Track, where "1" stands at the start and "2"
        // one chunk on.
        Assert.Equal(new Vector3(-L, 0f, 0f), one.Node.Position);
        Assert.Equal(Vector3.Zero, one.Node.EulerAngles);
        Assert.Equal(Vector3.Zero, two.Node.Position);
    }

    [Theory]
    [InlineData("snowbike", "snow")]
    [InlineData("horse", "dirt")]
    [InlineData("car", "tarmac")]
    [InlineData("bike", "tarmac")]
    public void The_ground_suits_the_mode_in_every_band(string mode, string surface)
    {
        int number = mode switch { "car" => 1, "bike" => 2, "snowbike" => 3, _ => 4 };
        // The loop takes its length from the palette, so a band added there is checked too.
        for (int band = 0; band < Palette.Bands.Length; band++)
        {
            var look = TrackLook.For(band, number);
            Assert.Equal(surface, look.Surface);
            if (mode == "snowbike")
            {
                // Nothing from a hot country grows beside snow.
                Assert.DoesNotContain(look.Props, new[] { PropKind.Cacti, PropKind.Palms, PropKind.Crystals, PropKind.Trees });
                Assert.True(look.Ground.Color.R > 0.65f && look.Ground.Color.B > 0.8f, $"band {band} ground is not snow");
            }
        }
    }

    [Fact]
    public void The_road_has_a_bed_to_drive_on_past_the_end_of_the_widest_race()
    {
        using var host = GameHost.StartRace(50);
        var c = gameControler.Instance!;
        var track = c.playerData.levelEnviroments[9].FindChild("Track")!;
        // Leapfrog chunk "1" far out; the road bed goes with it.
        track.GetChild(0).Node.Position = new Vector3(-10 * L, 0f, 0f);
        host.Driver.Step();
        // The ray starts 1 above the road and 50 past the moved chunk's origin, pointing down with
        // a reach of 5. A bed left behind at the start would not be under it.
        Assert.True(host.World.Physics.Raycast(new Vector3(-10 * L - 50f, 1f, RaceTrack.LaneZ(2)), -Vector3.UnitY, out var hit, 5f));
        Assert.Equal("Road", hit.Object.Tag);
        Assert.Equal(0f, hit.Point.Y, 3);
    }

    /// <summary>
    /// Goes from each GroundGenerator to its owner and keeps the parentless ones, because the
    /// chunks inside a set's Track are also named "1" and "2" and would otherwise be counted with
    /// the generated copies.
    /// </summary>
    private static IEnumerable<SceneObject> FindTopLevel(World world, string name)
    {
        var all = new List<GroundGenerator>();
        world.FindAll(all);
        return all.Select(g => g.Owner).Where(o => o.Parent == null && o.Name == name);
    }
}
