namespace LaneRush.Engine.Animation;

/// <summary>A moment of a clip, in seconds from its start, that calls a method by name on every behaviour of the machine's object.</summary>
public readonly record struct ClipEvent(float Time, string Method);
