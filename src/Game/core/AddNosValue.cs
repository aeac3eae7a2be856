using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;

namespace LaneRush.Game;

/// <summary>A nitro pickup on the track: the player's vehicle collects it with a sound and it disappears.</summary>
public sealed class AddNosValue : Behaviour
{
    public float nosvalue;

    protected override void OnTriggerEnter(Collider other) => NosPickup.Collect(Owner, other);
}
