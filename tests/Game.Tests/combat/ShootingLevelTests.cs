/*
 * Plays real levels on a headless host, started by ShootingStage and stepped frame by frame. Tests
 * usually pass the intro with ToPlay, wait for a state of the director or the wave counters, then
 * act through input, TakeOut or a contact handler. The live level is reached through the static
 * Instance of gameControler, AIManager and GameManager, so a host must be started before these are
 * read. The last three tests measure allocations, and each warms the level up before it starts
 * counting.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Input;
using LaneRush.Engine.Physics;

namespace LaneRush.Game.Tests.combat;

/// <summary>The level as a whole, headless: how it starts, how the director sends enemies, how it is lost and won.</summary>
public class ShootingLevelTests
{
    /// <summary>
    /// Steps just past the intro. Until then the level is not in play and the player's fire is held
    /// back.
    /// </summary>
    private static void ToPlay(LaneRush.Engine.Hosting.HeadlessHost host) => host.Driver.StepGameSeconds(gameControler.IntroLength + 0.1f);

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(50)]
    public void An_idle_player_never_wins_and_is_worn_down_to_the_loss_pop_up(int level)
    {
        using var host = ShootingStage.Start(level);
        var c = gameControler.Instance!;
        // Waits up to 400 s at 60 frames a second and stops on either result, so a win fails at
        // the next check instead of running out the time.
        Assert.True(host.Driver.StepUntil(() => c.gameOver || c.gameWin, maxFrames: 60 * 400), "the level was never decided");
        Assert.True(c.gameOver);
        Assert.False(c.gameWin);
        host.Driver.StepGameSeconds(gameControler.ResultDelay + 0.5f);
        Assert.True(c.popUps[gameControler.GameOverPopUp].ActiveSelf);
        Assert.False(c.popUps[gameControler.WinPopUp].ActiveSelf);
    }

    [Theory]
    [InlineData(10, "Truck")]
    [InlineData(20, "Chopper")]
    public void Boss_levels_send_their_boss_and_no_car(int level, string boss)
    {
        using var host = ShootingStage.Start(level);
        ToPlay(host);
        host.Driver.StepGameSeconds(8f);
        var director = AIManager.Instance!;
        Assert.True(host.Driver.Find(boss)!.ActiveSelf);
        Assert.All(director.AIPrefabs, car => Assert.False(car.ActiveSelf));
        // A boss is not counted as a wave enemy, so the counter stays at 0 while it is out.
        Assert.Equal(0, GameManager.Instance.enemyGenetationCounter);
    }

    [Fact]
    public void Level_thirty_sends_either_boss_as_the_draw_falls()
    {
        var seen = new HashSet<string>();
        // The boss depends on the seed, so up to 12 seeds are tried and the loop ends once both
        // have been seen.
        for (int seed = 1; seed <= 12 && seen.Count < 2; seed++)
        {
            using var host = ShootingStage.Start(30, seed: seed);
            ToPlay(host);
            host.Driver.Step(2);
            foreach (var name in new[] { "Truck", "Chopper" })
                if (host.Driver.Find(name) is { ActiveSelf: true }) seen.Add(name);
        }
        Assert.Equal(new[] { "Chopper", "Truck" }, seen.OrderBy(s => s));
    }

    [Fact]
    public void A_destroyed_boss_wins_the_level_through_the_wave_routine_two_seconds_later()
    {
        using var host = ShootingStage.Start(10);
        ToPlay(host);
        var c = gameControler.Instance!;
        var boss = host.Driver.Find("Truck")!;
        // Takes the boss out directly, without shots, so the moment of its destruction is known
        // exactly.
        boss.Get<EnemyDamage>()!.TakeOut();
        Assert.False(boss.ActiveSelf);
        Assert.True(host.Driver.Find("TruckWreck")!.Get<dummyAIScript>()!.flying);
        // The checks at 1.9 s and 2.1 s enclose the two seconds between the boss's end and the
        // win.
        host.Driver.StepGameSeconds(1.9f);
        Assert.False(c.gameWin);
        host.Driver.StepGameSeconds(0.2f);
        Assert.True(c.gameWin);
    }

    /// <summary>
    /// The player's vehicle and the list use the same numbers: vehicle 1 takes 1 out of 0 to 3,
    /// while 4 is not in that range and leaves all four.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0, 2, 3 })]
    [InlineData(4, new[] { 0, 1, 2, 3 })]
    public void A_wave_takes_the_vehicles_other_than_the_players(int playerVehicle, int[] free)
    {
        using var host = ShootingStage.Start(1, vehicle: playerVehicle);
        var director = AIManager.Instance!;
        director.setAICarNumbers();
        Assert.Equal(free, director.AICarNumber);
    }

    [Fact]
    public void Every_wave_is_three_different_cars_on_one_pattern_and_the_third_leaving_brings_the_next()
    {
        var lines = new List<string>();
        void Sink(LogLevel _, string line) { lock (lines) lines.Add(line); }
        // The sink is registered on the static Log, so it must be removed in the finally block or
        // it would go on collecting lines after this test.
        Log.AddSink(Sink);
        try
        {
            using var host = ShootingStage.Start(1);
            ToPlay(host);
            var director = AIManager.Instance!;
            var gm = GameManager.Instance;
            Assert.True(host.Driver.StepUntil(() => gm.enemyGenetationCounter == 3, maxFrames: 60 * 20));
            var sent = director.AIPrefabs.Where(a => a.ActiveSelf).ToArray();
            Assert.Equal(3, sent.Length);
            // Numbers leave the list as cars are sent. An empty list after three cars means that
            // each took a different one.
            Assert.Empty(director.AICarNumber);
            var slots = sent.Select(s => s.Get<CarAI>()!.childNumber).OrderBy(n => n);
            Assert.Equal(new[] { 0, 1, 2 }, slots);

            sent[0].Get<EnemyDamage>()!.TakeOut();
            sent[1].Get<EnemyDamage>()!.TakeOut();
            // Two of three cars gone must not end the wave: no line is logged and the counter
            // stays at 1 until the third leaves.
            Assert.DoesNotContain("Wave Destroyed", lines);
            Assert.Equal(1, gm.WaveCounter);
            sent[2].Get<EnemyDamage>()!.TakeOut();
            Assert.Single(lines, "Wave Destroyed");
            host.Driver.StepGameSeconds(AIManager.WaveDelay + 0.1f);
            Assert.Equal(2, gm.WaveCounter);
        }
        finally { Log.RemoveSink(Sink); }
    }

    [Fact]
    public void Pausing_holds_the_enemies_and_the_bullets_in_the_air()
    {
        using var host = ShootingStage.Start(1);
        ToPlay(host);
        var gm = GameManager.Instance;
        Assert.True(host.Driver.StepUntil(() => gm.enemyGenetationCounter >= 1, maxFrames: 60 * 20));
        // The button stays down through the pause, so a shot count that stands still is due to the
        // pause and not to a lack of input. It also lets firing go on after the resume without a
        // new press.
        host.Driver.MouseButton(true);
        host.Driver.Step(10);
        var c = gameControler.Instance!;
        c.pauseGame1();
        var car = AIManager.Instance!.AIPrefabs.First(a => a.ActiveSelf);
        var bullets = host.Driver.Find("PlayerBullets")!.Get<BulletPool>()!;
        // Count and position are read after the pause call with no frame between, so they are the
        // values the pause has to hold.
        int fired = bullets.Fired;
        var at = car.Node.Position;
        host.Driver.Step(60);
        Assert.Equal(at, car.Node.Position);
        Assert.Equal(fired, bullets.Fired);
        c.resumeGame();
        host.Driver.Step(10);
        Assert.NotEqual(at, car.Node.Position);
        Assert.True(bullets.Fired > fired);
    }

    [Fact]
    public void Fire_waits_for_the_level_to_start_and_then_reads_the_mouse_space_and_the_trigger()
    {
        using var host = ShootingStage.Start(1);
        var pool = host.Driver.Find("PlayerBullets")!.Get<BulletPool>()!;
        host.Driver.MouseButton(true);
        host.Driver.Step(60);
        Assert.Equal(0, pool.Fired);
        // Released before the intro ends, or the held mouse would fire as soon as play starts and
        // blur the count for the space key.
        host.Driver.MouseButton(false);
        ToPlay(host);

        int before = pool.Fired;
        host.Driver.Hold(Key.Space);
        host.Driver.StepGameSeconds(1f);
        host.Driver.Release(Key.Space);
        // About eight shots a second are expected. One more or less is allowed, since the first
        // shot can fall anywhere in the firing interval.
        Assert.InRange(pool.Fired - before, 7, 9);

        before = pool.Fired;
        host.Driver.SetGamepad(new GamepadState { Connected = true, RightTrigger = 1f });
        host.Driver.StepGameSeconds(0.5f);
        host.Driver.SetGamepad(new GamepadState { Connected = true });
        host.Driver.Step(2);
        Assert.InRange(pool.Fired - before, 3, 5);
        // The pad is still connected but its trigger is at rest. The count is taken from the same
        // start as above, so another half second of firing would push it past 5.
        host.Driver.StepGameSeconds(0.5f);
        Assert.InRange(pool.Fired - before, 3, 5);
    }

    [Fact]
    public void Play_in_steady_state_allocates_nothing_a_frame_while_firing_and_being_fired_at()
    {
        using var host = ShootingStage.Start(1);
        ToPlay(host);
        var gm = GameManager.Instance;
        var d = host.Driver;
        Assert.True(d.StepUntil(() => gm.enemyGenetationCounter == 3, maxFrames: 60 * 20));
        // Lets the wave arrive and the enemies open fire, so that work done just once is over
        // before the measurement.
        d.StepGameSeconds(8f);
        // Into the sky: no hits, so no car leaves play in the window.
        d.MoveMouse(new Vector2(640f, 20f));
        d.MouseButton(true);
        // Fires for 120 frames first, so what the first shots set up is not counted in the 120
        // frames measured next.
        d.Step(120);
        // This counter covers the current thread alone and does not fall when garbage is
        // collected, so a difference of 0 means that nothing was allocated here in between.
        long before = GC.GetAllocatedBytesForCurrentThread();
        d.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(d.Find("EnemyBullets")!.Get<BulletPool>()!.Fired > 0);
    }

    [Fact]
    public void A_hit_its_flash_and_a_wreck_sent_and_parked_allocate_nothing_in_steady_state()
    {
        using var host = ShootingStage.Start(15);
        var bot = new ShooterBot(host);
        var gm = GameManager.Instance;
        var d = host.Driver;
        // Two waves played through: every car, wreck and wave step has run once.
        for (int i = 0; i < 60 * 200 && gm.WaveCounter < 3; i++) bot.Step();
        // The loop above also ends when its frame limit runs out, so this makes sure that the
        // warm-up really reached the third wave.
        Assert.Equal(3, gm.WaveCounter);
        Assert.True(d.StepUntil(() => AIManager.Instance!.AIPrefabs.Count(a => a.ActiveSelf) == 3, maxFrames: 60 * 20));
        // The bot may have left the button down. Released, it adds no new shots whose hits would
        // change the count of remaining hit points.
        d.MouseButton(false);
        var car = AIManager.Instance!.AIPrefabs.First(a => a.ActiveSelf);
        var ai = car.Get<CarAI>()!;
        var damage = car.Get<EnemyDamage>()!;
        var bullet = d.Find("PlayerBullets")!.Get<BulletPool>()!.bullets[0].Owner;
        var wreck = d.Find("EnemyWreck0")!.Get<dummyAIScript>()!;
        // The destruction sound is the audio engine's own; the wreck's part is the body's flight.
        AIManager.Instance.carDestSound = null;
        // Enough hit points for the car to survive both hits. The calls that follow rehearse the
        // hit, the flash and the wreck once before the counting starts.
        damage.remaining = 100;
        ai.OnBulletContact(bullet);
        damage.OnBulletContact(bullet);
        wreck.Send(car.Node.Position, car.Node.Rotation);
        wreck.Park();
        d.Step(30);

        long before = GC.GetAllocatedBytesForCurrentThread();
        ai.OnBulletContact(bullet);
        damage.OnBulletContact(bullet);
        d.Step(5);
        // This contact goes to the flash alone. EnemyDamage is not called, so the measured part
        // costs one hit point.
        ai.OnBulletContact(bullet);
        d.Step(30);
        wreck.Send(car.Node.Position + new Vector3(0f, 3f, 0f), car.Node.Rotation);
        d.Step(3);
        wreck.Park();
        d.Step(3);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One hit in the rehearsal and one in the measured part: 100 - 2 = 98.
        Assert.Equal(98, damage.remaining);
        Assert.False(wreck.flying);
    }

    [Fact]
    public void A_whole_wave_with_spawns_hits_wrecks_and_return_fire_allocates_nothing()
    {
        using var host = ShootingStage.Start(15);
        var bot = new ShooterBot(host);
        var gm = GameManager.Instance;
        // The bot shoots cars down before they arrive; firing from the approach makes sure the wave
        // has return fire too (enemy bullets from their pool, their hits on the player's car).
        var guns = host.World.Objects.Select(o => o.Get<EnemyGun>()).OfType<EnemyGun>().ToList();
        // Without a gun the loop below would do nothing and the test would lose its return fire
        // unnoticed.
        Assert.NotEmpty(guns);
        foreach (var gun in guns) gun.approachRange = 200f;
        for (int i = 0; i < 60 * 200 && gm.WaveCounter < 3; i++) bot.Step();
        var enemyShots = host.Driver.Find("EnemyBullets")!.Get<BulletPool>()!;
        // The counters are read before the measurement starts, to be compared with their values
        // one wave later.
        int sent = gm.enemyGenetationCounter, dead = gm.enemyDeadCounter, shots = enemyShots.Fired;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The window runs from the frame where WaveCounter turned 3 to the one where it turns 4,
        // so it holds one whole wave: three cars sent and three destroyed.
        for (int i = 0; i < 60 * 200 && gm.WaveCounter < 4; i++) bot.Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(sent + 3, gm.enemyGenetationCounter);
        Assert.Equal(dead + 3, gm.enemyDeadCounter);
        // Shows that the enemies did fire inside the window, so the zero above covers their shots
        // too.
        Assert.True(enemyShots.Fired > shots);
    }
}
