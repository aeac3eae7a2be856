using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Input;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game.Content;

namespace LaneRush.Game.Tests.Ball;

/// <summary>The course's pieces with the ball put on them: the carrying platform, the one that gives way, the red zone, the swipe hint.</summary>
public class BallPiecesTests
{
    private static SceneObject PieceOf(BallStage s, BallCourse.Kind kind)
    {
        var plan = BallCourse.For(s.Level);
        int i = Array.FindIndex(plan.Pieces, p => p.Kind == kind);
        Assert.True(i >= 0, $"level {s.Level} has no {kind} piece");
        return s.Driver.Find("Course")!.FindChild($"Piece{i}")!;
    }

    /// <summary>Where a sphere of this radius shows on the level's screen, through the main camera's pinhole.</summary>
    private static PixelRect OnScreen(BallStage s, Vector3 centre, float radius)
    {
        var cam = s.Driver.FindFirst<Camera>()!;
        var size = s.World.Ui.ScreenSize;
        var local = Vector3.Transform(centre - cam.Node.Position, Quaternion.Inverse(cam.Node.Rotation));
        float f = size.Y / 2f / MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        float x = size.X / 2f + local.X / local.Z * f, y = size.Y / 2f - local.Y / local.Z * f;
        float r = radius / local.Z * f;
        return new PixelRect(x - r, y - r, 2f * r, 2f * r);
    }

    private static void PutBall(BallStage s, Vector3 at)
    {
        s.Ball.Node.Position = at;
        s.Body.Velocity = Vector3.Zero;
    }

    [Fact]
    public void A_moving_platform_makes_the_ball_its_child_while_on_it_and_lets_go_when_it_leaves()
    {
        using var s = BallStage.Start(3);
        s.Begin();
        var platform = PieceOf(s, BallCourse.Kind.Moving);
        PutBall(s, platform.Node.Position + new Vector3(0f, 1f, 0f));
        s.Driver.StepGameSeconds(0.3f);
        Assert.Same(platform.FindChild("Carrier"), s.Ball.Parent);
        s.Driver.StepGameSeconds(1f);
        Assert.Same(platform.FindChild("Carrier"), s.Ball.Parent); // made its child again on every step

        PutBall(s, BallRollingScene.Start);
        s.Driver.StepGameSeconds(0.2f);
        Assert.Null(s.Ball.Parent);
    }

    [Fact]
    public void A_moving_platform_carries_the_ball_across_with_it()
    {
        using var s = BallStage.Start(3);
        s.Begin();
        var platform = PieceOf(s, BallCourse.Kind.Moving);
        PutBall(s, platform.Node.Position + new Vector3(0f, 1f, 0f));
        s.Driver.StepGameSeconds(0.3f);
        float platformFrom = platform.Node.Position.X, ballFrom = s.Ball.Node.Position.X;
        s.Driver.StepGameSeconds(1f);
        float platformMoved = platform.Node.Position.X - platformFrom, ballMoved = s.Ball.Node.Position.X - ballFrom;
        Assert.True(MathF.Abs(platformMoved) > 1f, $"the platform should shuttle, moved {platformMoved}");
        Assert.Equal(platformMoved, ballMoved, 0.25f);
        // Still riding on it, above its slab and not fallen through into the water.
        Assert.InRange(s.Ball.Node.Position.Y, 0.3f, 0.8f);
        Assert.InRange(s.Ball.Node.Position.X - platform.Node.Position.X, -3f, 3f);
    }

    // The platform used to hang in the air under a ball resting on it: switched from kinematic to
    // dynamic while asleep, it was never woken.
    [Fact]
    public void A_falling_platform_holds_for_its_delay_then_drops_and_is_removed()
    {
        using var s = BallStage.Start(25);
        s.Begin();
        var platform = PieceOf(s, BallCourse.Kind.Falling);
        var body = platform.Get<RigidBody>()!;
        float delay = BallCourse.For(25).FallDelay;
        float top = platform.Node.Position.Y;
        PutBall(s, platform.Node.Position + new Vector3(0f, 1.05f, 0f));
        s.Driver.StepGameSeconds(delay - 0.15f);
        Assert.True(body.IsKinematic);
        Assert.Equal(top, platform.Node.Position.Y, 3);
        s.Driver.StepGameSeconds(0.5f);
        Assert.False(body.IsKinematic);
        Assert.True(platform.Node.Position.Y < top - 0.1f, "the platform should be falling");
        s.Driver.StepGameSeconds(3f);
        Assert.True(platform.IsDestroyed);
    }

    [Fact]
    public void The_red_zone_warning_shows_while_the_ball_is_inside_and_only_then()
    {
        using var s = BallStage.Start(25);
        s.Begin();
        var course = s.Driver.Find("Course")!;
        var zone = Enumerable.Range(0, course.ChildCount).Select(course.GetChild).First(c => c.Name.StartsWith("RedZone"));
        var warning = s.Controller.warningMsg!;
        Assert.False(warning.ActiveSelf);
        PutBall(s, zone.Node.Position + new Vector3(0f, -0.1f, 0f));
        s.Driver.StepGameSeconds(0.05f); // out again before the zone's 0.1 s wait has run
        Assert.True(warning.ActiveSelf);
        PutBall(s, zone.Node.Position + new Vector3(0f, -0.1f, 20f));
        s.Driver.StepGameSeconds(0.2f);
        Assert.False(warning.ActiveSelf);
    }

    [Fact]
    public void The_swipe_hint_freezes_the_ball_until_the_jump_frees_it()
    {
        using var s = BallStage.Start(1);
        s.Begin();
        var hint = s.Controller.swipeUpTutorial!;
        s.Driver.Hold(Key.W);
        s.Driver.StepUntil(() => s.Body.IsKinematic, 60 * 6);
        s.Driver.Release(Key.W);
        Assert.True(hint.ActiveSelf);
        s.Driver.Step(1);
        // The hint must leave the frozen ball in sight: the player is to see what is waiting.
        var panel = hint.Get<UiRect>()!.ScreenRect;
        var ballRect = OnScreen(s, s.Ball.Node.Position, BallRollingScene.BallRadius);
        Assert.True(ballRect.X > 0f && ballRect.Bottom < s.World.Ui.ScreenSize.Y, $"ball off screen at {ballRect}");
        Assert.False(panel.Overlaps(ballRect), $"hint panel {panel} covers the ball at {ballRect}");
        var frozenAt = s.Ball.Node.Position;
        s.Driver.StepGameSeconds(2f);
        Assert.Equal(frozenAt, s.Ball.Node.Position);
        s.Driver.Press(Key.Space);
        s.Driver.Step(2);
        Assert.False(s.Body.IsKinematic);
        Assert.False(hint.ActiveSelf);
    }
}
