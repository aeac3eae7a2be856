namespace LaneRush.Engine.Tweens;

/// <summary>What a tween changes. An object runs at most one tween of each kind at a time.</summary>
public enum TweenKind
{
    /// <summary>Position, world or local.</summary>
    Move,
    /// <summary>Euler angles in degrees, world or local.</summary>
    Rotate,
    /// <summary>Local scale.</summary>
    Scale,
    /// <summary>Colour alpha of every fadeable component in the object's tree.</summary>
    Fade,
}
