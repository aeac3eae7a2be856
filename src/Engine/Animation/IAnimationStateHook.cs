namespace LaneRush.Engine.Animation;

/// <summary>Game code told when a machine enters a state, each frame it stays, and when it leaves.</summary>
public interface IAnimationStateHook
{
    void OnStateEnter(AnimationStateMachine machine, AnimationState state);
    void OnStateUpdate(AnimationStateMachine machine, AnimationState state);
    void OnStateExit(AnimationStateMachine machine, AnimationState state);
}
