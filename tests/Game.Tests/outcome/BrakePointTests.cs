using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Game.Content;

namespace LaneRush.Game.Tests.outcome;

public class BrakePointTests
{
    [Theory]
    [InlineData("Player", 30f, 1f, true)]
    [InlineData("Enemy", 30f, 1f, true)]
    [InlineData("Enemy", 0.5f, 0.5f, true)]     // a slower racer keeps its speed
    [InlineData("Untagged", 30f, 30f, false)]
    public void A_racer_entering_the_brake_zone_is_cut_to_walking_pace_and_capped(string tag, float speed, float after, bool capped)
    {
        using var s = new OutcomeStage();
        float brakeX = s.Driver.Find("BrakeTrigger")!.Node.Position.X;
        var racer = s.Racer(tag, speed: speed, before: brakeX - RaceTrack.FinishX(s.Level) + 1.6f);
        var body = racer.GetChild(0);
        var control = body.Add<StandInSpeedControl>();
        // Racers travel towards lower x. A tagged one ends the wait when its cap arrives, an
        // untagged one when it is two units past the trigger.
        Assert.True(s.Driver.StepUntil(() => control.cappedFor > 0f || body.Node.Position.X < brakeX - 2f, 240));
        Assert.Equal(after, body.Get<RigidBody>()!.Velocity.Length(), 2);
        Assert.Equal(capped ? 2f : 0f, control.cappedFor);
    }
}

/// <summary>A racer's speed control as the brake zone sees it.</summary>
public sealed class StandInSpeedControl : Behaviour
{
    public float cappedFor;

    public void changeSpped(float seconds) => cappedFor = seconds;
}
