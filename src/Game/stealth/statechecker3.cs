using LaneRush.Engine.Animation;
using LaneRush.Engine.Navigation;

namespace LaneRush.Game;

/// <summary>On a running state: keeps the NPC's agent going at running pace while it runs.</summary>
#pragma warning disable CS8981
public sealed class statechecker3 : IAnimationStateHook
#pragma warning restore CS8981
{
    public void OnStateEnter(AnimationStateMachine machine, AnimationState state) { }

    public void OnStateUpdate(AnimationStateMachine machine, AnimationState state)
    {
        if (machine.CurrentStateName != "run") return;
        var agent = machine.Owner.Get<NavigationAgent>();
        if (agent == null) return;
        agent.IsStopped = false;
        agent.Speed = statechecker2.RunSpeed;
    }

    public void OnStateExit(AnimationStateMachine machine, AnimationState state) { }
}
