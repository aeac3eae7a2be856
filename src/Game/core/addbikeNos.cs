using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;

namespace LaneRush.Game;

/// <summary>The bike levels' nitro pickup; it behaves as <see cref="AddNosValue"/>.</summary>
public sealed class addbikeNos : Behaviour
{
    public float nosvalue;

    protected override void OnTriggerEnter(Collider other) => NosPickup.Collect(Owner, other);
}
