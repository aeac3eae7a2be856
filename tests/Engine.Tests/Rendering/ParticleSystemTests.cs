/*
 * Steps a particle system frame by frame and checks how many particles live, what values they
 * carry and where they fly. Make builds a world with one system whose steady emission is off
 * unless the test turns it on, so counts come only from what the test asks for. World.Step
 * advances frames at 60 a second, while Emit adds particles at once without a step. Several
 * expected counts depend on exact frame numbers, so a change of frame length would move them.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Tests.Core;

namespace LaneRush.Engine.Tests.Rendering;

/// <summary>The particle system's simulation, stepped headless: emission, bursts, start values, lifetimes and the pool.</summary>
[Collection(TestCollections.SteadyFrames)]
public class ParticleSystemTests
{
    /// <summary>
    /// The rate is zeroed before set runs, so a test that gives its own rate still wins.
    /// </summary>
    private static (World World, ParticleSystem System) Make(Action<ParticleSystem> set, Vector3? at = null)
    {
        ParticleSystem ps = null!;
        var world = TestWorld.Create(s =>
        {
            var o = s.Add("sparks");
            o.Node.Position = at ?? Vector3.Zero;
            ps = o.Add<ParticleSystem>(p => { p.EmissionRate = 0f; set(p); });
        });
        return (world, ps);
    }

    [Theory]
    // rate, seconds stepped, lifetime, particles alive at the end
    [InlineData(10f, 1f, 5f, 10)]    // a steady stream, nothing has died yet
    [InlineData(10f, 3f, 1f, 10)]    // each lives 1 s: about one second's worth stays alive
    [InlineData(7.5f, 2f, 5f, 15)]   // a fraction of a particle a frame adds up, none lost
    [InlineData(0f, 2f, 5f, 0)]
    public void A_stream_emits_its_rate_a_second_and_particles_die_at_their_lifetime(float rate, float seconds, float lifetime, int alive)
    {
        // A duration of 100 s outlasts the longest case, so the end of a cycle plays no part in
        // the count.
        var (world, ps) = Make(p => { p.EmissionRate = rate; p.StartLifetime = lifetime; p.Duration = 100f; });
        world.Step((int)MathF.Round(seconds * 60f));
        // Frame-length rounding may keep one born a lifetime ago for one more frame.
        Assert.InRange(ps.ParticleCount, Math.Max(0, alive - 1), alive + (lifetime < seconds ? 1 : 0));
        foreach (var p in ps.Particles) Assert.True(p.Age < lifetime);
    }

    [Fact]
    public void Bursts_fire_once_each_cycle_at_their_times_and_a_one_shot_system_stops()
    {
        var (world, ps) = Make(p =>
        {
            // Longer than the whole test, so nothing dies and the live count equals the number
            // emitted since the last Clear.
            p.StartLifetime = 10f;
            p.Duration = 1f;
            p.Loop = true;
            p.Bursts = new[] { new ParticleBurst(0f, 5), new ParticleBurst(0.5f, 3) };
        });
        world.Step(1);
        Assert.Equal(5, ps.ParticleCount); // the burst at 0 goes with the first frame
        // 29 frames in all, about 0.48 s: just short of the burst at 0.5.
        world.Step(28);
        Assert.Equal(5, ps.ParticleCount);
        // 31 frames, about 0.52 s: the second burst has added its 3.
        world.Step(2);
        Assert.Equal(8, ps.ParticleCount);
        world.Step(30); // into the second cycle
        Assert.Equal(13, ps.ParticleCount);

        // Clear empties the pool and Play starts the cycle again, so one pass gives 5 + 3 = 8. The
        // particles outlive the 1 s cycle, which shows that IsPlaying follows the emission and not
        // the live count.
        ps.Loop = false;
        ps.Clear();
        ps.Play();
        world.Step(60 * 3);
        Assert.Equal(8, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void New_particles_take_the_start_values_of_their_birth_and_keep_them()
    {
        var red = new Color(1f, 0f, 0f, 0.8f);
        var (world, ps) = Make(p => { p.StartLifetime = 4f; p.StartSize = 0.7f; p.StartColor = red; p.StartSpeed = 3f; p.Spread = 0f; }, new Vector3(1f, 2f, 3f));
        world.Step(1);
        ps.Emit(2);
        // Changed between two Emit calls, so the first two particles must keep the old values and
        // the third take the new ones.
        ps.StartSize = 0.2f;
        ps.StartColor = Color.Blue;
        ps.Emit(1);
        var p = ps.Particles;
        Assert.Equal(3, p.Length);
        Assert.Equal(0.7f, p[0].Size);
        Assert.Equal(red, p[1].Color);
        Assert.Equal(4f, p[1].Lifetime);
        Assert.Equal(0.2f, p[2].Size);
        Assert.Equal(Color.Blue, p[2].Color);
        // Straight up the node's axis at the start speed, from the node.
        Assert.Equal(new Vector3(1f, 2f, 3f), p[0].Position);
        Assert.Equal(3f, p[0].Velocity.Y, 4);
        world.Step(30);
        // Half a second at speed 3 adds 1.5 to the starting height of 2.
        Assert.Equal(2f + 1.5f, ps.Particles[0].Position.Y, 2);
        Assert.Equal(0.7f, ps.Particles[0].Size);
    }

    [Fact]
    public void Gravity_bends_the_flight_and_the_spread_keeps_within_its_cone()
    {
        var (world, ps) = Make(p => { p.StartLifetime = 5f; p.StartSpeed = 4f; p.Spread = 30f; p.Gravity = new Vector3(0f, -10f, 0f); });
        // A fixed seed gives the same directions on every run, so the sideways checks below cannot
        // fail by chance.
        ps.Reseed(42);
        ps.Emit(200);
        // The y of a unit velocity is the cosine of its angle from straight up, so staying within
        // 30 degrees means y of at least about 0.866.
        float cos30 = MathF.Cos(30f * MathF.PI / 180f);
        foreach (var p in ps.Particles) Assert.True(Vector3.Normalize(p.Velocity).Y >= cos30 - 1e-4f);
        // Particles must lean to both sides; a cone collapsed to a straight line would pass the
        // check above.
        Assert.Contains(ps.Particles.ToArray(), p => p.Velocity.X > 0.5f);
        Assert.Contains(ps.Particles.ToArray(), p => p.Velocity.X < -0.5f);
        world.Step(60);
        // Even one fired straight up ends near 4 - 10 = -6.
        foreach (var p in ps.Particles) Assert.True(p.Velocity.Y < 0f, "a second of gravity at 10 overcomes an upward 4");
    }

    [Fact]
    public void A_full_pool_skips_new_particles_and_bursts_allocate_nothing()
    {
        var (world, ps) = Make(p =>
        {
            // The two bursts alone ask for 60 within 0.1 s, which overfills a pool of 50.
            p.MaxParticles = 50;
            p.StartLifetime = 0.5f;
            p.Duration = 0.25f;
            p.EmissionRate = 40f;
            p.Bursts = new[] { new ParticleBurst(0f, 30), new ParticleBurst(0.1f, 30) };
        });
        // Half a second of warm-up fills the pool and gets first-use allocations out of the way
        // before measuring.
        world.Step(30);
        Assert.Equal(50, ps.ParticleCount);
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(120);
        // Asks for more than the pool can hold, so the refusal path is measured too.
        ps.Emit(100);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(50, ps.ParticleCount);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_stopped_system_lets_its_particles_die_out_and_a_paused_clock_freezes_them()
    {
        var (world, ps) = Make(p => { p.EmissionRate = 20f; p.StartLifetime = 1f; });
        world.Step(30);
        int n = ps.ParticleCount;
        Assert.True(n > 5);
        world.Clock.TimeScale = 0f;
        // Two seconds of frames, twice the lifetime: unless the clock holds them, births and
        // deaths would change the count.
        world.Step(120);
        Assert.Equal(n, ps.ParticleCount);
        world.Clock.TimeScale = 1f;
        ps.Stop();
        // 70 frames are about 1.17 s, enough for even the youngest particle to pass its 1 s
        // lifetime.
        world.Step(70);
        Assert.Equal(0, ps.ParticleCount);
    }
}
