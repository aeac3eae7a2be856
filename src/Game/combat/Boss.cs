namespace LaneRush.Game;

/// <summary>The two boss vehicles: a truck on the road, a chopper above it.</summary>
public enum Boss
{
    Truck = 0,
    Chopper = 1,
}
