namespace LaneRush.Engine.Tweens;

/// <summary>What a tween does when a run reaches its target.</summary>
public enum TweenLoop
{
    /// <summary>One run, then the completion call.</summary>
    None,
    /// <summary>Jump back to the start values and run again, endlessly.</summary>
    Loop,
    /// <summary>Run to the target and back to the start, endlessly.</summary>
    PingPong,
}
