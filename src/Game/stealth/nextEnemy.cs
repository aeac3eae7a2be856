using LaneRush.Engine.Core;

namespace LaneRush.Game;

/// <summary>A link of the level's chain: when this NPC is taken out of play, the next one comes on.</summary>
#pragma warning disable CS8981
public sealed class nextEnemy : Behaviour
#pragma warning restore CS8981
{
    public SceneObject? nextObject;

    protected override void OnDisable()
    {
        // A scene being torn down disables everything; bringing the next NPC on then would start it in a dying world.
        if (nextObject == null || !nextObject.IsLive || !Owner.IsLive) return;
        nextObject.SetActive(true);
    }
}
