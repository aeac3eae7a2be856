using LaneRush.Engine.Core;

namespace LaneRush.Game;

/// <summary>One line of the race standings: a racer's moving body and its whole distance to the finish.</summary>
public sealed class RacersInfo : IComparable<RacersInfo>
{
    /// <summary>The racer's moving body: the first child of its root object.</summary>
    public SceneObject Racer;

    /// <summary>Distance from <see cref="Racer"/> to the finish point in whole world units (truncated).</summary>
    public int racerDistance;

    /// <summary>
    /// The place the racer crossed the finish line in (1 = first), 0 while it is still racing. A racer
    /// over the line keeps that place: its distance grows again on the run-out, which must not push it
    /// behind the racers it beat.
    /// </summary>
    public int finishPlace;

    /// <summary>Seconds of race time at the crossing; meaningful once <see cref="finishPlace"/> is set.</summary>
    public float finishTime;

    public RacersInfo(SceneObject RacerObject, int bikeDistance)
    {
        Racer = RacerObject;
        racerDistance = bikeDistance;
    }

    /// <summary>
    /// Racers over the line first, in the order they crossed; then the rest, nearest to the finish
    /// first. An absent entry sorts before this one.
    /// </summary>
    public int CompareTo(RacersInfo? other)
    {
        if (other == null) return 1;
        if (finishPlace != 0 || other.finishPlace != 0)
        {
            if (finishPlace == 0) return 1;
            if (other.finishPlace == 0) return -1;
            return finishPlace - other.finishPlace;
        }
        return racerDistance - other.racerDistance;
    }

    public override string ToString() => $"{Racer.Name} {racerDistance}";
}
