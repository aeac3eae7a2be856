namespace LaneRush.Engine.Tweens;

/// <summary>Progress curves of a run. The game asks only for <see cref="Linear"/>.</summary>
public enum TweenEase
{
    Linear,
    EaseInQuad,
    EaseOutQuad,
    EaseInOutQuad,
    EaseInSine,
    EaseOutSine,
    EaseInOutSine,
}

internal static class Easing
{
    /// <summary>Eased progress for linear progress t in 0..1.</summary>
    public static float Evaluate(TweenEase ease, float t) => ease switch
    {
        TweenEase.EaseInQuad => t * t,
        TweenEase.EaseOutQuad => t * (2f - t),
        TweenEase.EaseInOutQuad => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
        TweenEase.EaseInSine => 1f - MathF.Cos(t * MathF.PI / 2f),
        TweenEase.EaseOutSine => MathF.Sin(t * MathF.PI / 2f),
        TweenEase.EaseInOutSine => 0.5f * (1f - MathF.Cos(t * MathF.PI)),
        _ => t,
    };
}
