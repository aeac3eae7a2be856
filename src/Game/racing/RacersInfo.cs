using LaneRush.Engine.Core;

namespace LaneRush.Game;

/// <summary>One line of the race standings: a racer's moving body and its whole distance to the finish.</summary>
public sealed class RacersInfo : IComparable<RacersInfo>
{
    /// <summary>The racer's moving body: the first child of its root object.</summary>
    public SceneObject Racer;

    /// <summary>Distance from <see cref="Racer"/> to the finish point in whole world units (truncated).</summary>
    public int racerDistance;

    public RacersInfo(SceneObject RacerObject, int bikeDistance)
    {
        Racer = RacerObject;
        racerDistance = bikeDistance;
    }

    /// <summary>Nearest to the finish first; an absent entry sorts before this one.</summary>
    public int CompareTo(RacersInfo? other) => other == null ? 1 : racerDistance - other.racerDistance;

    public override string ToString() => $"{Racer.Name} {racerDistance}";
}
