using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Tests.Ball;

/// <summary>
/// The ball level allocates nothing a frame once play is under way, with its events: collecting a
/// checkpoint (the sound, the HUD, the next checkpoint shown, the burst released and hidden), a
/// crash and the respawn 2 s later, and the particles of the glow, the dust and the burst.
/// </summary>
public class BallSteadyFramesTests
{
    private static void Collect(BallStage s, int k)
    {
        var cp = s.Driver.Find("CheckPoints")!.GetChild(k);
        s.Ball.Node.Position = cp.Node.Position + new Vector3(0f, 0.6f, -0.2f);
        s.Body.Velocity = new Vector3(0f, 0f, 4f);
    }

    private static void CrashAndRespawn(BallStage s, playerDetect detect, SceneObject car)
    {
        s.Shared.GameChances = 0; // every crash here is a level's first, so each one respawns
        detect.Crash(car, playerDetect.RunningCar, 3f);
        s.Driver.StepGameSeconds(playerDetect.RespawnDelay + 0.2f);
    }

    [Fact]
    public void Rolling_collecting_crashing_and_respawning_allocate_nothing_in_steady_state()
    {
        using var s = BallStage.Start(3);
        s.Begin();
        var d = s.Driver;
        var detect = s.Ball.FindChild("CrashDetector")!.Get<playerDetect>()!;
        var car = new SceneObject("Car") { Tag = playerDetect.RunningCar };
        // Once round every event first: each has run once before the count starts.
        d.StepGameSeconds(1f);
        Collect(s, 0);
        d.StepGameSeconds(2f);
        CrashAndRespawn(s, detect, car);
        d.StepGameSeconds(1f);
        // Known cost left in the physics world: a checkpoint shown for the first time in a level
        // allocates 720 bytes the next step, as its trigger goes back into the physics world. The
        // checkpoint to be shown in the window is shown and hidden once here so the rest is seen.
        var next = d.Find("CheckPoints")!.GetChild(2);
        next.SetActive(true);
        d.Step(2);
        next.SetActive(false);
        d.Step(1);
        // The same for the ball's first touch of a platform (a new contact pair in the physics
        // world): it rolls on the next checkpoint's platform once, past the checkpoint.
        var ahead = d.Find("CheckPoints")!.GetChild(1).Node.Position;
        s.Ball.Node.Position = ahead + new Vector3(0f, 0.6f, 3f);
        s.Body.Velocity = Vector3.Zero;
        d.StepGameSeconds(0.5f);
        int collected = s.Shared.checkPointCounter;
        var burst = d.Find("CheckPoints")!.GetChild(1).GetChild(0);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Collect(s, 1);
        d.StepGameSeconds(0.5f);
        var sparks = burst.Get<ParticleSystem>()!.ParticleCount;
        var dust = s.Ball.FindChild("Dust")!.Get<ParticleSystem>()!.ParticleCount;
        d.StepGameSeconds(1.5f);
        CrashAndRespawn(s, detect, car);
        d.StepGameSeconds(1f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(collected + 1, s.Shared.checkPointCounter);
        Assert.True(sparks > 0);
        Assert.False(burst.ActiveSelf); // spent and hidden
        Assert.True(dust > 0);
        Assert.False(s.Lost);
        Assert.Equal(0, bytes);
    }
}
