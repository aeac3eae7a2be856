using System.Numerics;

namespace LaneRush.Game.Tests.Ball;

/// <summary>The course as a player meets it after a crash: the respawn keeps the ball rolling, so every checkpoint needs ground ahead.</summary>
public class BallCourseTests
{
    // The bot lost level 25 this way: a car knocked it, it rolled on over the next checkpoint, cleared
    // the gap after it, and the respawn 2 s later put it back 2 m before that gap, still rolling at
    // 5 m/s with its jump spent, so it dropped into the water.
    [Theory]
    [InlineData(25)]
    [InlineData(3)]
    [InlineData(12)]
    [InlineData(50)]
    public void A_ball_put_back_at_any_checkpoint_at_running_speed_still_has_ground_a_second_later(int level)
    {
        using var s = BallStage.Start(level);
        s.Begin();
        var detect = s.Ball.FindChild("CrashDetector")!.Get<playerDetect>()!;
        var parent = s.Driver.Find("CheckPoints")!;
        for (int k = 0; k < parent.ChildCount; k++)
        {
            var cp = parent.GetChild(k);
            s.Shared.hoverBoardRespawnPos = cp.Node.Position;
            s.Script.playerYValue = 0f;
            detect.resetCharacter();
            s.Body.Velocity = new Vector3(0f, 0f, 6f);
            s.Driver.StepGameSeconds(1f);
            Assert.True(s.Ball.Node.Position.Y > 0f, $"level {level}: put back at checkpoint {k} (z {cp.Node.Position.Z}) it fell to {s.Ball.Node.Position}");
            Assert.False(s.Controller.gameOver, $"level {level}: checkpoint {k} loses the level");
        }
    }

    [Fact]
    public void Each_level_is_at_least_as_hard_as_the_one_before_and_the_last_is_harder_than_the_first()
    {
        for (int l = 2; l <= BallCourse.Levels; l++)
        {
            var a = Measure(l - 1);
            var b = Measure(l);
            Assert.True(b.Pieces >= a.Pieces, $"level {l} has fewer platforms");
            if (a.Gap > 0f && b.Gap > 0f) Assert.True(b.Gap >= a.Gap, $"level {l} has narrower gaps");
            Assert.True(b.CarRun <= a.CarRun, $"level {l} has slower traffic");
            Assert.True(b.Fall <= a.Fall, $"level {l} has platforms that hold longer");
            Assert.True(b.Checkpoints >= a.Checkpoints - 1, $"level {l} drops checkpoints");
        }
        var first = Measure(1);
        var last = Measure(BallCourse.Levels);
        Assert.True(last.Pieces > 2 * first.Pieces);
        Assert.True(last.Gap > first.Gap + 2f);
        Assert.True(last.CarRun < first.CarRun - 1f);
        Assert.True(last.Fall < first.Fall - 0.5f);
        Assert.True(last.Hazards > first.Hazards + 5);
    }

    private static (int Pieces, float Gap, float CarRun, float Fall, int Checkpoints, int Hazards) Measure(int level)
    {
        var plan = BallCourse.For(level);
        float gap = plan.Pieces.Where(p => p.Kind == BallCourse.Kind.Gap).Select(p => p.GapBefore).DefaultIfEmpty(0f).Max();
        int hazards = plan.Pieces.Count(p => p.Kind != BallCourse.Kind.Solid || p.RedZone);
        return (plan.Pieces.Length, gap, plan.CarRunTime, plan.FallDelay, BallCourse.Checkpoints(level), hazards);
    }
}
