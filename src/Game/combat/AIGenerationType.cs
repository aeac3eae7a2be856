namespace LaneRush.Game;

/// <summary>The rhythm of a wave of three enemy cars: one at a time, two then one, or all three together.</summary>
public enum AIGenerationType
{
    Single = 0,
    Double = 1,
    Triple = 2,
}
