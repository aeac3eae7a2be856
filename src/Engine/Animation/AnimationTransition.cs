namespace LaneRush.Engine.Animation;

/// <summary>
/// A way out of a state: taken on the first frame on which every condition holds and, when
/// <see cref="ExitTime"/> is set, the state has played at least that many runs of its clip
/// (1 = to the end). A transition with no conditions and no exit time is taken at once.
/// </summary>
public sealed class AnimationTransition
{
    public AnimationTransition(string to, float? exitTime, AnimationCondition[] conditions)
    {
        To = to;
        ExitTime = exitTime;
        Conditions = conditions;
    }

    public string To { get; }
    public float? ExitTime { get; }
    public AnimationCondition[] Conditions { get; }
}
