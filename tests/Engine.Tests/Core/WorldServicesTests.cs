/*
 * Steps two worlds in turn and checks that each behaviour sees its own world's clock, keys, random
 * draws, preferences and layer matrix. The Sampler collects during its frames what would show a
 * mix-up, and its properties read the remaining services afterwards. Settings are changed on the
 * first world only, so the second must still show the defaults. A third world, run alone with the
 * first one's seed, shows that the draws do not depend on a neighbour.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Input;
using LaneRush.Engine.Storage;

namespace LaneRush.Engine.Tests.Core;

/// <summary>Two worlds stepped side by side in one process share none of their services.</summary>
public class WorldServicesTests
{
    /// <summary>Notes, every frame, what its own world's services tell it.</summary>
    private sealed class Sampler : Behaviour
    {
        public readonly List<int> Draws = new();
        public int FramesHeld;
        public bool SawOtherWorld;

        protected internal override void OnFrame()
        {
            // With a million possible values, two seeds giving the same 30 draws by chance is
            // practically ruled out.
            Draws.Add(Rng.Range(0, 1_000_000));
            if (Input.GetKey(Key.W)) FramesHeld++;
            // The static Current has to follow whichever world is running its frame; the flag
            // stays set after one mismatch.
            if (World.Current != World) SawOtherWorld = true;
        }

        /// <summary>
        /// Read after the last frame, when b has run last, so a's value must still come from a's
        /// own clock.
        /// </summary>
        public float GameTime => Clock.Time;
        public int Coins => Prefs.GetInt("coins");
        public bool RacersApart => PhysicsWorld.GetIgnoreLayerCollision(10, 11);
    }

    private static (World World, Sampler Sampler) Make(int seed, float timeScale)
    {
        Sampler s = null!;
        var catalog = new SceneCatalog().Register(0, "two", scene => s = scene.Add("s").Add<Sampler>());
        // Each world gets a new store, so coins set in one can reach the other only if the worlds
        // themselves share state.
        var world = new World(catalog, new MemoryPreferenceStore(), seed) { RethrowBehaviourFaults = true };
        world.Clock.TimeScale = timeScale;
        world.LoadNow(0);
        return (world, s);
    }

    [Fact]
    public void Two_worlds_keep_their_own_clock_input_draws_store_and_layer_matrix()
    {
        var (a, sa) = Make(seed: 7, timeScale: 1f);
        var (b, sb) = Make(seed: 8, timeScale: 2f);
        a.Prefs.SetInt("coins", 250);
        a.Physics.IgnoreLayerCollision(10, 11);

        for (int i = 0; i < 30; i++)
        {
            a.Input.BeginFrame();
            a.Input.SetKey(Key.W, true);
            // b begins its input frame too but is given no key, so a count above 0 in its Sampler
            // would have come from a.
            b.Input.BeginFrame();
            a.Frame(TestWorld.Frame);
            b.Frame(TestWorld.Frame);
        }

        // 30 frames of 1/60 s make 0.5 s, and 1 s at the doubled time scale.
        Assert.Equal((0.5f, 1f), (sa.GameTime, sb.GameTime), new TolerantPair(1e-4f));
        Assert.Equal((30, 0), (sa.FramesHeld, sb.FramesHeld));
        Assert.Equal((250, 0), (sa.Coins, sb.Coins));
        Assert.Equal((true, false), (sa.RacersApart, sb.RacersApart));
        Assert.NotEqual(sa.Draws, sb.Draws);
        Assert.False(sa.SawOtherWorld || sb.SawOtherWorld);

        // Interleaving took nothing from a's sequence: a world alone with its seed draws the same.
        var (solo, ss) = Make(seed: 7, timeScale: 1f);
        for (int i = 0; i < 30; i++) solo.Frame(TestWorld.Frame);
        Assert.Equal(sa.Draws, ss.Draws);
    }

    private sealed class TolerantPair(float tolerance) : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) x, (float, float) y) =>
            MathF.Abs(x.Item1 - y.Item1) <= tolerance && MathF.Abs(x.Item2 - y.Item2) <= tolerance;

        /// <summary>
        /// Pairs within the tolerance count as equal though their values differ, so a constant is
        /// what keeps equal pairs on equal hashes.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
