using LaneRush.Engine.Animation;
using LaneRush.Engine.Diagnostics;

namespace LaneRush.Game;

/// <summary>On a state the NPC leaves to stand up again: it is back on its feet.</summary>
#pragma warning disable CS8981
public sealed class stateMachineBehavior : IAnimationStateHook
#pragma warning restore CS8981
{
    public void OnStateEnter(AnimationStateMachine machine, AnimationState state) { }

    public void OnStateUpdate(AnimationStateMachine machine, AnimationState state) { }

    public void OnStateExit(AnimationStateMachine machine, AnimationState state)
    {
        Log.Info("ChangeState");
        machine.SetBool("IsGrounded", true);
    }
}
