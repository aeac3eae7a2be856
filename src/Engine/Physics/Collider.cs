using LaneRush.Engine.Core;

namespace LaneRush.Engine.Physics;

/// <summary>A shape attached to a scene object that takes part in contacts, triggers and ray casts.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger reports enter, stay and exit, and does not push bodies apart.</summary>
    public bool IsTrigger { get; set; }
}
