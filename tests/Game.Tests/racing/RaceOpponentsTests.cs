/*
 * Loads the race scene headless and checks its opponents from the grid to the end of a drive.
 * AIGeneration holds the spawned racers and the standings, each racer's root carries its BikeAI,
 * and the first child is the body with the BikeControl. The spawner reads the level data on the
 * first step after the load, so tests that change the racer count do so between the two. The
 * driving tests step game time and watch positions, lanes and crashes, and the last one measures
 * memory use per frame.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Input;
using LaneRush.Engine.Randomness;
using LaneRush.Game.Content;
using LaneRush.Game.Tests.TestSupport;

namespace LaneRush.Game.Tests.Racing;

/// <summary>Scene 6 with its opponents: the grid, the models, the standings and the AI driving.</summary>
public class RaceOpponentsTests
{
    private static HeadlessHost Race(int level, string mode = "bike", int vehicle = 0)
    {
        // The racers' lane changes are random: the same draws every run.
        var host = GameHost.Start(level, mode, vehicle);
        // Reseeding comes before the load so that every draw made while the scene starts up is
        // repeatable as well.
        host.World.Rng.Reseed(5);
        host.Load(GameScenes.RaceLevel);
        // The racers appear during this step, so callers can use SpawnedRacers straight away.
        host.Driver.Step();
        return host;
    }

    /// <summary>
    /// In the first row the player rides vehicle 2, which leaves 0, 1, 3 and 4 for the AI. Only the
    /// first three of those are dealt, as Bike1, Bike2 and Bike4, and the fourth racer of level 6
    /// starts again with Bike1.
    /// </summary>
    [Theory]
    // mode, player's vehicle, level, the AI models in spawn order
    [InlineData("bike", 2, 6, new[] { "Bike1AI", "Bike2AI", "Bike4AI", "Bike1AI" })]
    [InlineData("bike", 0, 1, new[] { "Bike2AI", "Bike3AI", "Bike4AI" })]
    [InlineData("car", 5, 31, new[] { "Car1AI", "Car2AI", "Car3AI", "Car1AI", "Car2AI", "Car3AI" })]
    [InlineData("horse", 1, 16, new[] { "Horse1AI", "Horse3AI", "Horse4AI", "Horse1AI", "Horse3AI" })]
    public void The_level_puts_its_racers_on_the_grid_in_models_of_the_mode_but_not_the_players(
        string mode, int vehicle, int level, string[] models)
    {
        using var host = Race(level, mode, vehicle);
        var gen = AIGeneration.Instance!;
        Assert.Equal(models, gen.SpawnedRacers.Select(r => r.Name));
        // The standings hold the player besides the AI racers, hence one more entry than models.
        Assert.Equal(models.Length + 1, gen.RacerDetails.Count);
        Assert.Single(gen.RacerDetails, r => r.Racer.Tag == "Player");
        for (int k = 0; k < models.Length; k++)
        {
            var racer = gen.SpawnedRacers[k];
            var (lane, x) = RaceOpponents.Grid[k];
            Assert.Equal(new Vector3(x, 0f, RaceTrack.LaneZ(lane)), racer.Node.Position);
            // A yaw of 270 degrees turns the racer toward -x, the way to the finish.
            Assert.Equal(270f, racer.Node.LocalEulerAngles.Y, 3);
            Assert.Equal(lane, racer.Get<BikeAI>()!.counter1);
            Assert.Equal("Enemy", racer.GetChild(0).Tag);
        }
        // The controller's record holds the level data the spawner used.
        var data = gameControler.Instance!.playerData;
        // Levels count from 1 and the array from 0.
        Assert.Equal(RaceOpponents.CountForLevel(level), data.AICountForLevels[level - 1]);
        Assert.Equal(RaceOpponents.Grid.Length, data.AIPoses[0].ChildCount);
        Assert.Same(gameControler.Instance.levelFinalPoints[level - 1], gen.finalRacePoint);
    }

    [Fact]
    public void A_level_without_AI_racers_leaves_the_player_alone_and_first()
    {
        using var host = GameHost.Start(3);
        host.Load(GameScenes.RaceLevel);
        // Set after the load and before the first step: the zeros have to be in place when the
        // spawner reads them.
        gameControler.Instance!.playerData.AICountForLevels = new int[RaceTrack.Levels];
        host.Driver.StepGameSeconds(8f);
        var gen = AIGeneration.Instance!;
        Assert.Empty(gen.SpawnedRacers);
        Assert.Single(gen.RacerDetails);
        // indexOfPlayer counts from 0, so 0 is first place.
        Assert.Equal(0, gen.indexOfPlayer);
        Assert.Equal("1st", gameControler.Instance.positionText!.Value);
    }

    [Fact]
    public void A_level_asking_for_more_racers_than_start_spots_races_with_a_full_grid()
    {
        using var host = GameHost.Start(3);
        host.Load(GameScenes.RaceLevel);
        // Nine is more than the grid has spots, so the count has to be cut to the grid's length.
        gameControler.Instance!.playerData.AICountForLevels = Enumerable.Repeat(9, RaceTrack.Levels).ToArray();
        host.Driver.Step();
        Assert.Equal(RaceOpponents.Grid.Length, AIGeneration.Instance!.SpawnedRacers.Count);
    }

    [Fact]
    public void A_race_of_level_5_runs_20_s_with_the_racers_driving_and_the_placing_shown()
    {
        using var host = Race(5);
        var d = host.Driver;
        var gen = AIGeneration.Instance!;
        var level = gameControler.Instance!;
        var starts = gen.SpawnedRacers.Select(r => r.GetChild(0).Node.Position.X).ToArray();
        // Still inside the 6 s in which the AI throttle stays shut, so the bodies must be
        // standing.
        d.StepGameSeconds(5.6f);
        Assert.All(gen.SpawnedRacers, r => Assert.Equal(0f, r.GetChild(0).Get<BikeControl>()!.speed, 1));
        d.Hold(Key.W);
        for (int s = 0; s < 20; s++)
        {
            d.StepGameSeconds(1f);
            Assert.All(gen.SpawnedRacers, r => Assert.False(r.GetChild(0).Get<BikeControl>()!.crash));
            // The placing is the player's rank by whole distance to the finish.
            var finish = level.playerData.finalRacePoint!.Node.Position;
            // Distances are cut to whole units, so racers less than a unit apart can tie.
            int mine = (int)Vector3.Distance(level.PlayerBody!.Node.Position, finish);
            int ahead = gen.RacerDetails.Count(r => (int)Vector3.Distance(r.Racer.Node.Position, finish) < mine);
            int level_ = gen.RacerDetails.Count(r => (int)Vector3.Distance(r.Racer.Node.Position, finish) == mine);
            // Among ties the order is open, so a range is accepted. With two racers ahead and one
            // level with the player, level_ is 2 because it includes the player, and index 2 or 3
            // is right.
            Assert.InRange(gen.indexOfPlayer, ahead, ahead + level_ - 1);
            Assert.Equal(RaceHud.Placings[gen.indexOfPlayer], level.positionText!.Value);
        }
        for (int k = 0; k < starts.Length; k++)
        {
            var body = gen.SpawnedRacers[k].GetChild(0);
            // Racers drive toward falling x, so start minus current position is the distance
            // covered.
            Assert.True(starts[k] - body.Node.Position.X > 150f, $"racer {k} drove {starts[k] - body.Node.Position.X:0} units");
            Assert.InRange(body.Get<BikeControl>()!.speed, 60f, 200f);
        }
    }

    [Fact]
    public void The_racers_get_round_every_barrier_of_a_late_level_without_a_fall()
    {
        using var host = Race(40);
        var gen = AIGeneration.Instance!;
        // The smallest x is the barrier met last, since the race runs toward -x.
        float lastBarrier = RaceTrackProps.BarrierSpots(40, RaceTrack.FinishX(40)).Min(b => b.X);
        var bikes = gen.SpawnedRacers.Select(r => r.GetChild(0).Get<BikeControl>()!).ToArray();
        Assert.Equal(6, bikes.Length);
        // The crash check sits inside the condition so that it runs on each step; a fall that the
        // racer recovers from would not show at the end.
        bool passed = host.Driver.StepUntil(() =>
        {
            Assert.All(bikes, b => Assert.False(b.crash, $"{b.Owner.Root.Name} fell at x {b.Node.Position.X:0}"));
            return bikes.All(b => b.Node.Position.X < lastBarrier - 5f);
        }, 60 * 120);
        Assert.True(passed, "every racer passed the last barrier");
    }

    [Fact]
    public void A_racer_standing_right_behind_a_barrier_gets_round_it_from_a_standstill()
    {
        using var host = Race(5);
        var racer = AIGeneration.Instance!.SpawnedRacers[0];
        var ai = racer.Get<BikeAI>()!;
        int lane = ai.counter1;
        // As a racer set down behind the barrier it fell at (2 units back from where its rider's
        // ray met the barrier): the barrier a few units ahead of it.
        float barrierX = racer.Node.Position.X - 3.5f;
        var props = new SceneObject("MoreProps");
        RaceTrackProps.Barrier(props, barrierX, lane);
        host.World.Spawn(props);
        // The throttle is still shut at this point, and a barrier in front must not make a
        // standing racer change lane on the grid.
        host.Driver.StepGameSeconds(5.5f);
        Assert.Equal(lane, ai.counter1);   // holding on the grid
        // Both are gathered over all the frames, because the racer may step back into its lane, or
        // get up again, before it is past the barrier.
        bool steppedOut = false, fell = false;
        Assert.True(host.Driver.StepUntil(() =>
        {
            steppedOut |= ai.counter1 != lane;
            fell |= ai.AIBikeScript!.crash;
            return ai.AIBikeScript.Node.Position.X < barrierX - 5f;
        }, 60 * 10));
        Assert.True(steppedOut);
        Assert.False(fell);
    }

    [Fact]
    public void The_racers_work_between_lane_steps_allocates_nothing()
    {
        using var host = Race(5);
        var d = host.Driver;
        // The pickups' sound and the racers' gear changes and brushes start sounds and contacts, which
        // the engine may allocate for; the frames around them are not the steady work measured here.
        foreach (var pickup in host.World.Objects.Where(o => o.Name == "NitroPickup").ToList()) pickup.SetActive(false);
        // Stops just before the AI throttles open, so W is held from the start of the drive.
        d.StepGameSeconds(5.6f);
        d.Hold(Key.W);
        var level = gameControler.Instance!;
        // Out of the start lane before its barrier, then back into it, which is clear from there on:
        // a fallen rider is not the steady state.
        Assert.True(d.StepUntil(() => level.PlayerBody!.Node.Position.X < -60f, 60 * 30));
        level.addForce(-1);
        Assert.True(d.StepUntil(() => level.PlayerBody!.Node.Position.X < -200f, 60 * 30));
        level.addForce(1);
        d.StepGameSeconds(1f);
        var racers = AIGeneration.Instance!.SpawnedRacers.Select(r => r.Get<BikeAI>()!).ToArray();
        var bikes = racers.Select(r => r.AIBikeScript!).Append(level.PlayerBike!).ToArray();
        var lanes = racers.Select(r => r.counter1).ToArray();
        var gears = bikes.Select(b => b.currentGear).ToArray();
        var due = racers.Select(r => r.nextLaneChange).ToArray();
        // A separate copy: timers follows each change during the run, while due keeps the starting
        // values for the check that every timer came round.
        var timers = (float[])due.Clone();
        int quiet = 0, steadyFrames = 0;
        var log = new List<string>();
        long steadyBytes = 0;
        for (int f = 0; f < 600; f++)
        {
            // The counter covers the current thread only, and the reading brackets just the step,
            // so the bookkeeping below is left out.
            long before = GC.GetAllocatedBytesForCurrentThread();
            d.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            bool changed = false;
            // A lane change may step out and back in one frame: its timer coming round marks it too.
            for (int k = 0; k < racers.Length; k++)
            {
                if (racers[k].counter1 != lanes[k]) { changed = true; lanes[k] = racers[k].counter1; }
                if (racers[k].nextLaneChange != timers[k]) { changed = true; timers[k] = racers[k].nextLaneChange; }
            }
            // The player's bike was appended to the list, so its gear changes also interrupt the
            // steady state.
            for (int k = 0; k < bikes.Length; k++)
                if (bikes[k].currentGear != gears[k]) { changed = true; gears[k] = bikes[k].currentGear; }
            // Counts the frames since the last lane, timer or gear change. After a change at frame
            // 100 the count reaches 30 at frame 130, and frame 131 is the first to be measured
            // again.
            quiet = changed ? 0 : quiet + 1;
            if (quiet <= 30) continue;
            steadyFrames++;
            steadyBytes += bytes;
            // The message allocates too, but only after this frame's bytes were taken and before
            // the next reading starts.
            if (bytes > 0) log.Add($"frame {f}: {bytes} B");
        }
        // Every racer's lane-change timer came round in the 10 s.
        Assert.All(Enumerable.Range(0, racers.Length), k => Assert.NotEqual(due[k], racers[k].nextLaneChange));
        // A total of zero bytes says little if hardly any frame was measured, so more than half of
        // the 600 must count as steady.
        Assert.True(steadyFrames > 300, $"{steadyFrames} steady frames");
        // Racers that stood still or a fallen player would do less work per frame, so both are
        // ruled out before the total is judged.
        Assert.All(racers, r => Assert.True(r.AIBikeScript!.speed > 50f));
        Assert.False(level.PlayerBike!.crash);
        Assert.True(steadyBytes == 0, string.Join("\n", log));
    }
}
