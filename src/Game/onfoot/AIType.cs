namespace LaneRush.Game;

/// <summary>Kinds of tackler: one that stands, one that paces, one that chases with an agent.</summary>
public enum AIType
{
    /// <summary>Stands; faces and tackles the character within range.</summary>
    type1,
    /// <summary>As type1, and out of range paces back and forth on the level's shared timer.</summary>
    type2,
    /// <summary>Chases the character with a navigation agent.</summary>
    type3,
}
