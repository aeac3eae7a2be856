/*
 * Plays whole races without a window to check that a win stores its time and ghost, that the next
 * race shows that ghost, and that a slower win or an unusable file does no harm. GhostRaceStage
 * loads the game on a fresh data folder and drives to the line; RaceAgain restarts on the same
 * store, which is how a result reaches the next race. Tests that need a ghost on show therefore
 * finish one race first.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Tests.ghost;

public class GhostRaceTests
{
    [Fact]
    public void A_won_race_sets_the_best_time_and_the_next_race_shows_its_ghost()
    {
        using var s = new GhostRaceStage();
        Assert.False(s.Ghost.ghostModel!.ActiveSelf);   // a first race has nobody to chase
        s.DriveToTheLine();
        Assert.True(s.C.gameWin);
        // Read before the restart, while the finished race's clock still holds its time.
        float time = s.C.Timer;
        Assert.Equal("New best time!", s.WinCardLine);
        Assert.Equal(time, s.Host.World.Prefs.GetFloat("bestTimeBike1"));
        Assert.True(File.Exists(s.GhostPath));
        int recorded = s.Ghost.Recording!.Count;
        // One sample is taken each tenth of a second, with slack for the two ends: 42.57 s allows
        // 424 to 427.
        Assert.InRange(recorded, (int)(time * 10f) - 1, (int)(time * 10f) + 2);

        s.RaceAgain();
        var ghost = s.Ghost.ghostModel!;
        Assert.True(ghost.ActiveSelf);
        Assert.Equal(recorded, s.Ghost.Shown!.Count);
        // A see-through vehicle that nothing can hit and no racer counts.
        Assert.Null(ghost.GetInChildren<Collider>(includeInactive: true));
        Assert.Null(ghost.GetInChildren<RigidBody>(includeInactive: true));
        var part = ghost.GetInChildren<MeshRenderer>()!;
        Assert.True(part.SharedMaterial.Transparent);
        Assert.True(part.SharedMaterial.Color.A < 1f);
        // The finish line's tags for player and enemy must both be absent from the ghost.
        Assert.NotEqual(FinishPoint.PlayerTag, ghost.Tag);
        Assert.NotEqual(FinishPoint.EnemyTag, ghost.Tag);

        // GO: the ghost sets off on the race clock while the player idles at the start.
        s.Driver.StepGameSeconds(gameControler.IntroLength + 0.1f);
        float startX = ghost.Node.Position.X;
        s.Driver.StepGameSeconds(4f);
        // The race runs along -x, so a smaller x is further on.
        Assert.True(ghost.Node.Position.X < startX - 20f, $"the ghost stood at x {ghost.Node.Position.X:0}");
        // No key is held, so the player stays behind and the ghost's lead can only come from its
        // recording.
        Assert.True(ghost.Node.Position.X < s.C.PlayerBody!.Node.Position.X - 20f);
        // Its wheels roll with the ground it covers (spokes show the turn through the glass).
        var wheels = GhostModel.Wheels(ghost);
        Assert.Equal(2, wheels.Length);
        float turn = s.Ghost.WheelTurn;
        s.Driver.StepGameSeconds(0.05f);
        Assert.NotEqual(turn, s.Ghost.WheelTurn);
        // The wheels must carry the very turn that WheelTurn reports. The absolute value accepts a
        // quaternion or its negative, and 0.999 allows about 5 degrees.
        var turned = Angles.ToRotation(s.Ghost.WheelTurn, 0f, 0f);
        Assert.All(wheels, w => Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(turned, w.Node.LocalRotation)) > 0.999f));
    }

    [Fact]
    public void A_slower_win_keeps_the_old_best_time_and_its_ghost()
    {
        using var s = new GhostRaceStage();
        s.DriveToTheLine();
        float best = s.C.Timer;
        // Taken before the second race, so the comparison at the end covers the whole file byte by
        // byte.
        var firstFile = File.ReadAllBytes(s.GhostPath);

        s.RaceAgain();
        // The clock runs from GO, so idling for 3 s makes this win slower.
        s.DriveToTheLine(idleAfterGo: 3f);
        Assert.True(s.C.gameWin, "level 1 is won even after a slow start");
        Assert.True(s.C.Timer > best);
        Assert.Equal("", s.WinCardLine);
        Assert.Equal(best, s.Host.World.Prefs.GetFloat("bestTimeBike1"));
        Assert.Equal(firstFile, File.ReadAllBytes(s.GhostPath));
    }

    [Theory]
    [InlineData("damaged")]
    [InlineData("another level")]
    public void A_ghost_file_that_cannot_be_used_leaves_the_race_without_a_ghost(string kind)
    {
        var lines = new List<string>();
        // Added before the stage is built, because building it loads the race and with it the
        // ghost file.
        Action<LogLevel, string> sink = (_, line) => { if (line.Contains("ghost")) lines.Add(line); };
        Log.AddSink(sink);
        try
        {
            using var s = new GhostRaceStage(beforeOpen: folder =>
            {
                var ghosts = Directory.CreateDirectory(Path.Combine(folder, GhostShelf.FolderName)).FullName;
                // The damaged case uses the right level and then flips a byte; the other is a
                // sound file of level 2 saved under level 1's name.
                var track = new GhostTrack(kind == "damaged" ? 1 : 2, 2, 10, 50);
                for (int i = 0; i < 50; i++) track.Add(new System.Numerics.Vector3(-i, 0f, 4.4f), System.Numerics.Quaternion.Identity);
                var bytes = GhostFile.Encode(track);
                // The checksum isn't made again, so it no longer matches.
                if (kind == "damaged") bytes[40] ^= 0xFF;
                File.WriteAllBytes(Path.Combine(ghosts, GhostShelf.FileName(1, 2)), bytes);
            });
            s.Driver.Step(2);
            Assert.False(s.Ghost.ghostModel!.ActiveSelf);
            Assert.Null(s.Ghost.Shown);
            s.DriveToTheLine();
            Assert.True(s.C.gameWin);
            // The store is fresh and holds no time, so the unusable file doesn't stop this win
            // from counting as the best.
            Assert.Equal("New best time!", s.WinCardLine);
        }
        finally { Log.RemoveSink(sink); }
        // One line for the whole stay: loading, racing, finishing and closing the stage add no
        // second one.
        Assert.Single(lines);
    }

    [Fact]
    public void A_time_trial_has_no_AI_racers_and_finishing_sets_the_time_but_pays_nothing()
    {
        using var s = new GhostRaceStage(timeTrial: true);
        Assert.DoesNotContain(s.Host.World.Objects, o => o.Tag == FinishPoint.EnemyTag && o.IsLive);
        s.DriveToTheLine();
        Assert.True(s.C.gameWin);
        Assert.True(s.C.popUps[gameControler.WinPopUp].ActiveSelf);
        Assert.Equal("New best time!", s.WinCardLine);
        Assert.True(File.Exists(s.GhostPath));
        // The stage starts with 100 coins and level 1, and both must read the same after the win.
        Assert.Equal(100, s.Host.World.Prefs.GetInt(gameConstants.coinsPreFix));
        Assert.Equal(1, s.Host.World.Prefs.GetInt(gameConstants.Level));
    }

    [Fact]
    public void Recording_and_showing_a_ghost_allocate_nothing_a_frame()
    {
        using var s = new GhostRaceStage(timeTrial: true);
        // The first race leaves a ghost behind, so the second one records and shows at the same
        // time.
        s.DriveToTheLine();
        s.RaceAgain();
        s.Driver.StepGameSeconds(gameControler.IntroLength + 0.1f);
        s.Driver.Hold(LaneRush.Engine.Input.Key.W);
        // Up to top gear: a gear change starts a sound, which the audio layer may allocate for.
        Assert.True(s.Driver.StepUntil(() => s.C.PlayerBike!.currentGear == 5, 1200));
        s.Driver.StepGameSeconds(1.5f);
        Assert.True(s.C.starttime, "still racing");
        int before = s.Ghost.Recording!.Count;
        // Holds the starting count first and the difference after the steps. Nothing but the 120
        // frames may run between the two readings.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        s.Driver.Step(120);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        // At 10 samples a second, 19 new ones are just under two seconds of recording. Without
        // this check, a recorder that had stopped would pass as free of allocations.
        Assert.True(s.Ghost.Recording.Count >= before + 19, "the run was being recorded");
        Assert.True(s.Ghost.ghostModel!.ActiveSelf);
        Assert.Equal(0, bytes);
    }

}
