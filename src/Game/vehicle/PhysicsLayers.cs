using LaneRush.Engine.Physics;

namespace LaneRush.Game;

/// <summary>The collision rule between the player's vehicle (layer 10) and the AI racers (layer 11).</summary>
public static class PhysicsLayers
{
    /// <summary>While apart, the player's vehicle passes through the racers (the protection after a reset).</summary>
    public static void SetRacersApart(PhysicsWorld physics, bool apart) =>
        physics.IgnoreLayerCollision(BikeAnimation.PlayerLayer, BikeAnimation.RacerLayer, apart);

    public static bool RacersApart(PhysicsWorld physics) =>
        physics.GetIgnoreLayerCollision(BikeAnimation.PlayerLayer, BikeAnimation.RacerLayer);
}
