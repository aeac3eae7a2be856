namespace LaneRush.Game;

/// <summary>A second cross-scene object with a single counter, reset at level start.</summary>
public sealed class GameManager2
{
    private static GameManager2? _instance;

    public static GameManager2 Instance => _instance ??= new GameManager2();

    internal static void ResetForNewRun() => _instance = null;

    public int deadTargets;
}
