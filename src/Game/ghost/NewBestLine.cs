using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game;

/// <summary>The win card's line under the reward: "New best time!" when this race beat the level's best, empty otherwise.</summary>
public sealed class NewBestLine : Behaviour
{
    public const string NewBestText = "New best time!";

    public Text? line;

    protected override void OnEnable()
    {
        if (line == null) return;
        var ghost = FindFirst<RaceGhost>();
        line.Value = ghost is { NewBest: true } ? NewBestText : "";
    }
}
