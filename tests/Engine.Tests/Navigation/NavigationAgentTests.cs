/*
 * Steps small worlds with navigation agents on open ground and checks where they end up. Each test
 * adds its agents while the world is built, sets destinations afterwards, and then steps the world
 * at 60 steps a second. Positions, remaining distance and velocity are read between runs of steps,
 * with tolerances instead of exact values where the agent has moved.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Navigation;
using LaneRush.Engine.Tests.Core;

namespace LaneRush.Engine.Tests.Navigation;

public class NavigationAgentTests
{
    [Theory]
    [InlineData(0f, 0.05f)]
    [InlineData(2f, 2.05f)]
    public void An_agent_reaches_its_destination_and_stops_at_its_stopping_distance(float stopping, float maxLeft)
    {
        NavigationAgent agent = null!;
        var world = TestWorld.Create(s => agent = s.Add("a").Add<NavigationAgent>(a => { a.Speed = 4f; a.StoppingDistance = stopping; }));
        agent.SetDestination(new Vector3(10f, 5f, 0f));
        world.Step(60);
        Assert.InRange(agent.Node.Position.X, 2.95f, 3.1f);   // half a second to reach 4 units a second: 1 + 2 units
        Assert.Equal(0f, agent.Node.Position.Y);               // the ground plane only
        // Four more seconds are ample for the 7 units left at 4 units a second, including slowing
        // down.
        world.Step(240);
        Assert.InRange(agent.RemainingDistance, stopping - 0.05f, maxLeft);
        Assert.InRange(agent.Velocity.Length(), 0f, 0.05f);
        Assert.Equal(90f, agent.Node.EulerAngles.Y, 1);        // it faces +x, the way it went
        Assert.False(agent.PathPending);
    }

    [Fact]
    public void A_stopped_agent_holds_its_place_and_keeps_its_destination()
    {
        NavigationAgent agent = null!;
        // With so high an acceleration, a stopped agent that was still being driven would show it
        // within a step.
        var world = TestWorld.Create(s => agent = s.Add("a").Add<NavigationAgent>(a => { a.Acceleration = 1000f; }));
        agent.SetDestination(new Vector3(0f, 0f, 20f));
        agent.IsStopped = true;
        world.Step(60);
        Assert.Equal(Vector3.Zero, agent.Node.Position);
        Assert.Equal(20f, agent.RemainingDistance, 3);
        agent.IsStopped = false;
        world.Step(60);
        Assert.True(agent.Node.Position.Z > 3f);
    }

    [Fact]
    public void Two_agents_sent_to_one_point_do_not_end_on_top_of_each_other()
    {
        NavigationAgent a = null!, b = null!;
        var world = TestWorld.Create(s =>
        {
            a = s.Add("a").Add<NavigationAgent>(x => x.Radius = 0.5f);
            var ob = s.Add("b");
            ob.Node.Position = new Vector3(4f, 0f, 0f);
            b = ob.Add<NavigationAgent>(x => x.Radius = 0.5f);
        });
        // The shared goal lies midway between the two starting points, so the agents arrive
        // together and neither can simply settle there first.
        a.SetDestination(new Vector3(2f, 0f, 5f));
        b.SetDestination(new Vector3(2f, 0f, 5f));
        world.Step(300);
        float apart = Vector3.Distance(a.Node.Position, b.Node.Position);
        // Radii of 0.5 would put touching agents 1 unit apart; the test accepts some overlap but
        // not a shared spot.
        Assert.True(apart > 0.5f, $"{apart}");
    }
}
