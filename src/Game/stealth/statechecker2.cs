using LaneRush.Engine.Animation;
using LaneRush.Engine.Navigation;

namespace LaneRush.Game;

/// <summary>
/// On an attacker's states: lying down takes it out (no stalking, agent held); running puts it back
/// on its feet and on the move at running pace.
/// </summary>
#pragma warning disable CS8981
public sealed class statechecker2 : IAnimationStateHook
#pragma warning restore CS8981
{
    public const float RunSpeed = 2f;

    public void OnStateEnter(AnimationStateMachine machine, AnimationState state)
    {
        var current = machine.CurrentStateName;
        if (current is "layDown" or "layDown1")
        {
            var attacker = machine.Owner.Get<enemyAI>();
            if (attacker == null) return;
            attacker.Enabled = false;
            var agent = machine.Owner.Get<NavigationAgent>();
            if (agent == null) return;
            agent.IsStopped = true;
        }
        else if (current == "run") Run(machine);
    }

    public void OnStateUpdate(AnimationStateMachine machine, AnimationState state)
    {
        if (machine.CurrentStateName == "run") Run(machine);
    }

    public void OnStateExit(AnimationStateMachine machine, AnimationState state) { }

    private static void Run(AnimationStateMachine machine)
    {
        var attacker = machine.Owner.Get<enemyAI>();
        if (attacker == null) return;
        attacker.Enabled = true;
        var agent = machine.Owner.Get<NavigationAgent>();
        if (agent == null) return;
        agent.IsStopped = false;
        agent.Speed = RunSpeed;
    }
}
