namespace LaneRush.Engine.Animation;

/// <summary>The kinds of value a state machine's transitions can test.</summary>
public enum AnimationParameterKind { Bool, Int, Float, Trigger }
