using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;

namespace LaneRush.Game;

/// <summary>What both nitro pickups do when something enters them.</summary>
internal static class NosPickup
{
    public const string SoundObject = "CollectSound";

    public static void Collect(SceneObject pickup, Collider other)
    {
        if (!pickup.ActiveSelf || other.Owner.Root.Tag != BikeAnimation.PlayerTag) return;
        World.Current.Find(SoundObject)?.Get<AudioSource>()?.Play();
        pickup.SetActive(false);
    }
}
