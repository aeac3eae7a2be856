using LaneRush.Engine.Animation;
using LaneRush.Engine.Navigation;

namespace LaneRush.Game;

/// <summary>On a walking or running state: entering it sets the NPC's agent and follower going again.</summary>
#pragma warning disable CS8981
public sealed class statechecker : IAnimationStateHook
#pragma warning restore CS8981
{
    public void OnStateEnter(AnimationStateMachine machine, AnimationState state)
    {
        var agent = machine.Owner.Get<NavigationAgent>();
        if (agent != null) agent.Enabled = true;
        var follower = machine.Owner.Get<runAI>();
        if (follower != null) follower.Enabled = true;
    }

    public void OnStateUpdate(AnimationStateMachine machine, AnimationState state) { }

    public void OnStateExit(AnimationStateMachine machine, AnimationState state) { }
}
