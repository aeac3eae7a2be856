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
        if (!pickup.ActiveSelf || !IsPlayersVehicle(other.Owner)) return;
        World.Current.Find(SoundObject)?.Get<AudioSource>()?.Play();
        pickup.SetActive(false);
    }

    /// <summary>
    /// Whether the collider belongs to a vehicle whose root is tagged "Player". The level may hang its
    /// vehicles under a holder object, so the vehicle's root is the tagged object nearest the top,
    /// not necessarily the top of the scene tree.
    /// </summary>
    private static bool IsPlayersVehicle(SceneObject part)
    {
        for (var o = part; o != null; o = o.Parent)
            if (o.Tag == BikeAnimation.PlayerTag) return true;
        return false;
    }
}
