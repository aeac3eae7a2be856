using LaneRush.Engine.Core;

namespace LaneRush.Game;

/// <summary>The live standings of a race: the player's placing among the racers.</summary>
public sealed class AIGeneration : Behaviour
{
    public static AIGeneration? Instance;

    /// <summary>The player's 0-based placing (0 = leading).</summary>
    public int indexOfPlayer;

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
