using System.Numerics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game.Content;

namespace LaneRush.Game.Tests.Ball;

/// <summary>The ball level's effects where they happen in play: the checkpoint's burst, the splash, the dust, the pop-up's slide.</summary>
public class BallEffectsInPlayTests
{
    [Theory]
    [InlineData(4, 0)]
    [InlineData(8, 1)]
    public void The_one_time_pop_up_slides_in_from_the_left_holds_then_slides_off_to_the_right_and_is_gone_after_4_s(int level, int index)
    {
        using var s = BallStage.Start(level, store: st => st.SetInt(gameConstants.currentLevel, level));
        var pop = s.Controller.popupAnim[index];
        Assert.True(pop.ActiveSelf);
        var rect = pop.Get<UiRect>()!;
        var hintCanvas = s.Driver.Find("SwipeHintCanvas")!.Get<Canvas>()!;
        int hintOrder = hintCanvas.SortingOrder;
        var story = s.Controller.Story!.Get<UiRect>()!;
        float shownFor = s.Host.FrameTime; // the level's first frame switched it on
        var seen = new List<(float At, float X)>();
        while (pop.ActiveSelf && shownFor < 5f)
        {
            seen.Add((shownFor, rect.AnchoredPosition.X));
            // It comes up while the intro's panel is showing, so it must not hide under it.
            if (shownFor > PanelSlide.Time && s.Controller.Story!.ActiveInHierarchy)
                Assert.True(rect.ScreenRect.Y >= story.ScreenRect.Y + story.ScreenRect.Height, $"pop-up at {rect.ScreenRect}, intro panel at {story.ScreenRect}");
            s.Driver.Step(1);
            shownFor += s.Host.FrameTime;
        }
        Assert.InRange(shownFor, FadingProcess2.Shown + FadingProcess2.Leaving - 0.05f, FadingProcess2.Shown + FadingProcess2.Leaving + 0.05f);
        float home = seen.First(p => p.At > 1f).X;
        // Off the left edge at first, in place from the end of the slide until 2 s, off the right edge at the end.
        Assert.True(seen[0].X < home - PanelSlide.Reach * 0.8f, $"first frame at {seen[0].X}, home {home}");
        for (int i = 1; i < seen.Count; i++)
        {
            var (at, x) = seen[i];
            if (at < PanelSlide.Time) Assert.True(x > seen[i - 1].X && x <= home, $"sliding in at {at} s: {x}");
            else if (at > PanelSlide.Time + 0.05f && at < FadingProcess2.Shown) Assert.Equal(home, x);
            else if (at > FadingProcess2.Shown + 0.05f) Assert.True(x >= seen[i - 1].X && x > home, $"sliding out at {at} s: {x}");
        }
        Assert.True(seen[^1].X > home + PanelSlide.Reach * 0.99f, $"last frame at {seen[^1].X}");
        // Its canvas was lifted and dropped on its own: the swipe hint still draws above the HUD.
        Assert.Equal(hintOrder, hintCanvas.SortingOrder);
    }

    [Fact]
    public void A_collected_checkpoint_leaves_its_burst_of_sparks_behind_and_the_burst_hides_after_1_5_s()
    {
        using var s = BallStage.Start(3);
        s.Begin();
        var cp = s.Driver.Find("CheckPoints")!.GetChild(0);
        var burst = cp.GetChild(0);
        var sparks = burst.Get<ParticleSystem>()!;
        Assert.False(burst.ActiveSelf);
        s.Ball.Node.Position = cp.Node.Position + new Vector3(0f, 0.6f, -0.2f);
        Assert.True(s.Driver.StepUntil(() => s.Shared.checkPointCounter == 1, 60));
        s.Driver.Step(2);
        Assert.True(burst.ActiveSelf);
        Assert.Null(burst.Parent); // left in the world where the checkpoint stood
        Assert.False(cp.ActiveSelf);
        Assert.True(sparks.ParticleCount >= 40, $"{sparks.ParticleCount} sparks");
        Assert.Equal(1.1f, sparks.StartLifetime); // held to its start values
        s.Driver.StepGameSeconds(1.6f);
        Assert.False(burst.ActiveSelf);
        // The next checkpoint's ring is drawn round it.
        var ring = s.Driver.Find("CheckPoints")!.GetChild(1).FindChild("Ring")!.Get<LineRenderer>()!;
        Assert.Equal(41, ring.PositionCount);
    }

    [Fact]
    public void The_ball_dropping_into_the_water_throws_up_a_splash_where_it_went_in()
    {
        using var s = BallStage.Start(3);
        s.Begin();
        var splash = s.Driver.Find("Splash")!.Get<ParticleSystem>()!;
        Assert.Equal(0, splash.ParticleCount);
        s.Ball.Node.Position = new Vector3(14f, 1f, 30f);
        s.Driver.StepUntil(() => splash.ParticleCount > 0, 120);
        Assert.True(splash.ParticleCount >= 50);
        Assert.Equal(14f, splash.Node.Position.X, 2);
        Assert.Equal(30f, splash.Node.Position.Z, 1);
        Assert.Equal(BallRollingCourse.WaterTop + 0.5f, splash.Node.Position.Y, 3);
    }

    [Fact]
    public void Dust_rises_only_while_the_ball_rolls_on_the_ground()
    {
        using var s = BallStage.Start(3); // no swipe hint to stop the ball
        var dust = s.Ball.FindChild("Dust")!.Get<ParticleSystem>()!;
        s.Begin();
        s.Driver.StepGameSeconds(0.5f);
        Assert.Equal(0, dust.ParticleCount); // standing still
        s.Driver.Hold(LaneRush.Engine.Input.Key.W);
        s.Driver.StepGameSeconds(1.5f);
        Assert.True(dust.ParticleCount > 0);
        Assert.True(dust.EmissionRate > 0f);
        s.Driver.Release(LaneRush.Engine.Input.Key.W);
        s.Body.Velocity = Vector3.Zero;
        s.Ball.Node.Position += new Vector3(0f, 6f, 0f);
        s.Driver.Step(2);
        Assert.Equal(0f, dust.EmissionRate); // in the air
    }
}
