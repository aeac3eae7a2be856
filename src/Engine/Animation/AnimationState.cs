namespace LaneRush.Engine.Animation;

/// <summary>A named state of a machine: the clip it plays, its speed, its ways out and its hooks.</summary>
public sealed class AnimationState
{
    internal AnimationState(string name, AnimationClip? clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    /// <summary>The clip played while in this state; none holds the rest pose.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>Multiplies the clip's playback speed.</summary>
    public float Speed { get; set; } = 1f;

    public List<AnimationTransition> Transitions { get; } = new();

    public List<IAnimationStateHook> Hooks { get; } = new();

    /// <summary>Adds a way out to another state; see <see cref="AnimationTransition"/> for when it is taken.</summary>
    public AnimationState To(string state, params AnimationCondition[] conditions)
    {
        Transitions.Add(new AnimationTransition(state, null, conditions));
        return this;
    }

    /// <summary>Adds a way out taken once the clip has played exitTime runs (1 = to its end) and the conditions hold.</summary>
    public AnimationState ToAfter(string state, float exitTime, params AnimationCondition[] conditions)
    {
        Transitions.Add(new AnimationTransition(state, exitTime, conditions));
        return this;
    }
}
