namespace LaneRush.Engine.Animation;

/// <summary>How a condition compares its parameter with its threshold.</summary>
public enum ConditionTest { IsTrue, IsFalse, Equals, NotEqual, Greater, Less }

/// <summary>
/// One test of a transition against a parameter. A trigger passes while it is set and is used up
/// when the transition it belongs to is taken.
/// </summary>
public readonly record struct AnimationCondition(string Parameter, ConditionTest Test, float Threshold = 0f)
{
    public static AnimationCondition If(string parameter) => new(parameter, ConditionTest.IsTrue);
    public static AnimationCondition IfNot(string parameter) => new(parameter, ConditionTest.IsFalse);
    public static AnimationCondition Is(string parameter, int value) => new(parameter, ConditionTest.Equals, value);
    public static AnimationCondition IsNot(string parameter, int value) => new(parameter, ConditionTest.NotEqual, value);
    public static AnimationCondition Above(string parameter, float value) => new(parameter, ConditionTest.Greater, value);
    public static AnimationCondition Below(string parameter, float value) => new(parameter, ConditionTest.Less, value);

    internal bool Holds(float value) => Test switch
    {
        ConditionTest.IsTrue => value != 0f,
        ConditionTest.IsFalse => value == 0f,
        ConditionTest.Equals => value == Threshold,
        ConditionTest.NotEqual => value != Threshold,
        ConditionTest.Greater => value > Threshold,
        ConditionTest.Less => value < Threshold,
        _ => false,
    };
}
