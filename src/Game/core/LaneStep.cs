namespace LaneRush.Game;

/// <summary>The lane-step rule the player and the AI racers share: four lanes, 0 to 3.</summary>
public static class LaneStep
{
    public const int LastLane = 3;

    /// <summary>Moves the lane one step: 1 towards the higher index, any other value towards the lower. False at the edge.</summary>
    public static bool TryStep(ref int lane, int dir)
    {
        if (dir == 1)
        {
            if (lane >= LastLane) return false;
            lane++;
        }
        else
        {
            if (lane <= 0) return false;
            lane--;
        }
        return true;
    }
}
