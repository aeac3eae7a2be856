using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Physics;
using LaneRush.Game.Content;

namespace LaneRush.Game.Tests.track;

/// <summary>
/// The two chunks of an environment set leapfrog along the race (-x) when the player's vehicle
/// drives into one: a bare pair of chunks and a small body sent through them, so each rule shows alone.
/// </summary>
public class ChunkLeapfrogTests
{
    private const float L = GroundGenerator.ChunkLength;

    /// <summary>Two chunks under one parent, "1" at x 0 and "2" one length along the race, as the race lays them.</summary>
    private sealed class Pair : IDisposable
    {
        public readonly HeadlessHost Host;
        public SceneObject One => Host.World.Find("1")!;
        public SceneObject Two => Host.World.Find("2")!;

        public Pair()
        {
            GameManager.ResetForNewRun();
            var catalog = new SceneCatalog().Register(0, "chunks", s =>
            {
                var track = s.Add("Track");
                for (int i = 0; i < 2; i++)
                {
                    var chunk = new SceneObject((i + 1).ToString(), track);
                    chunk.Node.LocalPosition = new Vector3(-i * L, 0f, 0f);
                    chunk.Add<BoxCollider>(c => { c.IsTrigger = true; c.Center = new Vector3(-L * 0.75f, 1f, 8f); c.Size = new Vector3(L / 2f, 2f, 10f); });
                    chunk.Add<GroundGenerator>();
                }
            });
            Host = new HeadlessHost(catalog);
            Host.Load(0);
        }

        /// <summary>A small free body tagged as given, placed at x and sent along the race at a speed.</summary>
        public SceneObject Racer(string tag, float x, float speed = 0f)
        {
            var o = Host.World.Spawn(new SceneObject("Racer") { Tag = tag });
            o.Node.Position = new Vector3(x, 1f, 8f);
            o.Add<BoxCollider>(c => c.Size = Vector3.One);
            o.Add<RigidBody>(b => { b.UseGravity = false; b.Velocity = new Vector3(-speed, 0f, 0f); });
            return o;
        }

        /// <summary>Puts a racer into the trigger of the chunk whose world x is given, and steps a few frames.</summary>
        public void Enter(SceneObject racer, float chunkX)
        {
            racer.Node.Position = new Vector3(chunkX - L * 0.75f, 1f, 8f);
            Host.Driver.Step(3);
        }

        public void Leave(SceneObject racer)
        {
            racer.Node.Position = new Vector3(500f, 1f, 8f);
            Host.Driver.Step(3);
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void The_first_entry_counts_then_each_entry_moves_the_other_chunk_one_length_ahead()
    {
        using var pair = new Pair();
        var player = pair.Racer("Player", 500f);
        pair.Enter(player, 0f);
        Assert.Equal(1, GameManager.Instance.enviroPartsCounter);
        Assert.Equal(0f, pair.One.Node.Position.X);
        Assert.Equal(-L, pair.Two.Node.Position.X);

        pair.Enter(player, -L);
        Assert.Equal(2, GameManager.Instance.enviroPartsCounter);
        Assert.Equal(new Vector3(-2 * L, 0f, 0f), pair.One.Node.Position);
        Assert.Equal(-L, pair.Two.Node.Position.X);

        // Chunk "1" re-arms 2 s after its first entry; then driving into it at its new place moves "2" on.
        pair.Leave(player);
        pair.Host.Driver.StepGameSeconds(2.1f);
        pair.Enter(player, -2 * L);
        Assert.Equal(2, GameManager.Instance.enviroPartsCounter);
        Assert.Equal(-3 * L, pair.Two.Node.Position.X, 2);
        Assert.Equal(-2 * L, pair.One.Node.Position.X, 2);
    }

    [Theory]
    [InlineData("Enemy")]
    [InlineData("Untagged")]
    public void Another_racer_moves_nothing_but_rearms_the_chunk_2_s_later(string tag)
    {
        using var pair = new Pair();
        GameManager.Instance.enviroPartsCounter = 1;
        var ai = pair.Racer(tag, 500f);
        var one = pair.One.Get<GroundGenerator>()!;
        one.once = true;
        pair.Enter(ai, 0f);
        Assert.Equal(-L, pair.Two.Node.Position.X);
        Assert.Equal(1, GameManager.Instance.enviroPartsCounter);
        Assert.True(one.once);
        pair.Host.Driver.StepGameSeconds(1.8f);
        Assert.True(one.once);
        pair.Host.Driver.StepGameSeconds(0.3f);
        Assert.False(one.once);
    }

    [Fact]
    public void The_player_entering_the_same_chunk_twice_within_2_s_fires_once()
    {
        using var pair = new Pair();
        GameManager.Instance.enviroPartsCounter = 1;
        var player = pair.Racer("Player", 500f);
        pair.Enter(player, -L);
        Assert.Equal(-2 * L, pair.One.Node.Position.X, 2);
        pair.One.Node.Position = new Vector3(-5 * L, 0f, 0f);   // so a second leapfrog would show
        pair.Leave(player);
        pair.Enter(player, -L);
        Assert.Equal(-5 * L, pair.One.Node.Position.X, 2);
        // After the re-arm the same chunk fires again.
        pair.Leave(player);
        pair.Host.Driver.StepGameSeconds(2.1f);
        pair.Enter(player, -L);
        Assert.Equal(-2 * L, pair.One.Node.Position.X, 2);
    }

    [Fact]
    public void A_chunk_without_a_sibling_of_another_name_moves_nothing()
    {
        using var pair = new Pair();
        pair.Two.Name = "1";
        GameManager.Instance.enviroPartsCounter = 1;
        var player = pair.Racer("Player", 500f);
        pair.Enter(player, -L);
        Assert.Equal(0f, pair.Host.World.Find("Track")!.GetChild(0).Node.Position.X);
        Assert.Equal(-L, pair.Host.World.Find("Track")!.GetChild(1).Node.Position.X);
    }

    [Fact]
    public void A_body_gliding_down_the_track_is_always_on_road_with_road_ahead_and_behind()
    {
        using var pair = new Pair();
        var player = pair.Racer("Player", 0f, speed: 120f);
        // 8000 units: far beyond the longest race.
        for (int frame = 0; frame < 4000; frame++)
        {
            pair.Host.Driver.Step();
            float x = player.Node.Position.X;
            float a = pair.One.Node.Position.X, b = pair.Two.Node.Position.X;
            float front = MathF.Min(a, b) - L, back = MathF.Max(a, b);
            Assert.True(MathF.Abs(a - b) == L || MathF.Abs(MathF.Abs(a - b) - L) < 0.01f, $"the chunks parted at x {x}");
            if (x < 0f)
            {
                Assert.True(x - front >= L / 2f - 3f, $"only {x - front} of road ahead at x {x}");
                Assert.True(back - x >= L / 2f - 3f || x > -L, $"only {back - x} of road behind at x {x}");
            }
        }
        Assert.True(player.Node.Position.X < -7000f);
    }

    [Fact]
    public void Leapfrogs_with_their_rearms_allocate_nothing()
    {
        using var pair = new Pair();
        // The chunks as the race builds them: a road bed and the trigger move with each jump.
        foreach (var chunk in new[] { pair.One, pair.Two })
        {
            var bed = new SceneObject("RoadBed", chunk);
            bed.Node.LocalPosition = new Vector3(-L / 2f, -0.5f, 8f);
            pair.Host.World.Spawn(bed, chunk);
            bed.Add<BoxCollider>(c => c.Size = new Vector3(L, 1f, 12f));
        }
        var player = pair.Racer("Player", 0f, speed: 60f);
        pair.Racer("Enemy", 0f, speed: 60f).Node.Position = new Vector3(0f, 1f, 11f);
        pair.Host.Driver.Step(60 * 12);   // 720 along: every pending re-arm and the first jumps done
        float from = MathF.Min(pair.One.Node.Position.X, pair.Two.Node.Position.X);
        long before = GC.GetAllocatedBytesForCurrentThread();
        pair.Host.Driver.Step(60 * 20);   // 1200 more: six jumps
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(MathF.Min(pair.One.Node.Position.X, pair.Two.Node.Position.X) <= from - 5 * L, "the chunks did not leapfrog");
        Assert.Equal(0, allocated);
    }
}
