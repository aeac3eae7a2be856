namespace LaneRush.Engine.Animation;

/// <summary>One named value of a machine; bools and triggers hold 0 or 1, ints whole numbers.</summary>
internal sealed class AnimationParameter
{
    public AnimationParameter(AnimationParameterKind kind) => Kind = kind;

    public AnimationParameterKind Kind;
    public float Value;

    /// <summary>The damped setter's rate of change, kept between its calls.</summary>
    public float Velocity;
}
