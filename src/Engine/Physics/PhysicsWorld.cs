namespace LaneRush.Engine.Physics;

/// <summary>The physics simulation of the live scene.</summary>
public sealed class PhysicsWorld
{
    /// <summary>Advances the simulation by one fixed step of game time.</summary>
    internal void Step(float dt) { }
}
