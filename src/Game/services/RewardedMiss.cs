namespace LaneRush.Game;

/// <summary>Why the last rewarded video paid nothing, so the screen can tell the player the truth.</summary>
public enum RewardedMiss
{
    /// <summary>The last video paid out, or none was asked for yet.</summary>
    None,
    /// <summary>The service is not running (no consent answer yet, or no network when it started).</summary>
    Unavailable,
    /// <summary>A video was just shown and the next one is still loading: it is ready in a moment.</summary>
    Reloading,
    /// <summary>The player closed the video before its end.</summary>
    ClosedEarly,
}
