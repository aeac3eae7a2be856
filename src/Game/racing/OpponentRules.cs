namespace LaneRush.Game;

/// <summary>The AI racers' small decisions, kept apart from the scene so they can be read as tables.</summary>
public static class OpponentRules
{
    /// <summary>The AI model cursor starts again after this many models, whatever the list holds.</summary>
    public const int ModelCycle = 3;

    /// <summary>Vehicles the AI may ride: the first five of the mode, less the player's own.</summary>
    public const int AiVehicleChoices = 5;

    /// <summary>
    /// The lane a racer starts in, from the world z of its start spot; a spot outside every band
    /// leaves <paramref name="current"/> as it is. The bands are tested from lane 3 down.
    /// </summary>
    public static int StartLane(float z, int current)
    {
        if (z >= 11.1f && z <= 11.8f) return 3;
        if (z >= 8.5f && z <= 9.5f) return 2;
        if (z >= 6.1f && z <= 7.3f) return 1;
        if (z >= 4.0f && z <= 4.8f) return 0;
        return current;
    }

    /// <summary>The vehicle indices the AI racers ride, ascending, without the player's.</summary>
    public static void AiVehicles(int playerVehicle, List<int> into)
    {
        into.Clear();
        for (int i = 0; i < AiVehicleChoices; i++)
            if (i != playerVehicle) into.Add(i);
    }

    /// <summary>Which entry of the AI models racer k rides: 0, 1, 2, 0, … (fewer models wrap sooner).</summary>
    public static int ModelFor(int k, int models)
    {
        int cycle = Math.Min(ModelCycle, models);
        return cycle <= 0 ? -1 : k % cycle;
    }
}
