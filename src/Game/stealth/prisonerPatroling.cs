using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Navigation;

namespace LaneRush.Game;

/// <summary>
/// A calm prisoner walking the yard: on arriving at a patrol point it heads for another one, drawn
/// at random from <see cref="points"/> but never the one it has just left.
/// </summary>
#pragma warning disable CS8981
public sealed class prisonerPatroling : Behaviour
#pragma warning restore CS8981
{
    /// <summary>How close to a point counts as arrived.</summary>
    public const float ArriveDistance = 0.5f;

    /// <summary>The patrol points, in world space.</summary>
    public Vector3[] points = Array.Empty<Vector3>();
    public int destPoint;
    public int lastPoint = -1;
    public NavigationAgent? agent;
    public gameControler? GameControler;

    protected override void OnStart()
    {
        GameControler = gameControler.Instance;
        agent = Owner.Get<NavigationAgent>();
        if (agent != null) agent.StoppingDistance = 0f;
        GotoNextPoint();
    }

    protected override void OnFrame()
    {
        if (agent == null || agent.PathPending) return;
        if (agent.RemainingDistance < ArriveDistance) GotoNextPoint();
    }

    public void GotoNextPoint()
    {
        if (points.Length == 0) return;
        if (points.Length == 1) destPoint = 0;
        else
        {
            // One draw from the points other than the last: uniform, and never a repeat.
            int pick = Rng.Range(0, lastPoint >= 0 && lastPoint < points.Length ? points.Length - 1 : points.Length);
            destPoint = lastPoint >= 0 && lastPoint < points.Length && pick >= lastPoint ? pick + 1 : pick;
        }
        agent?.SetDestination(points[destPoint]);
        lastPoint = destPoint;
    }
}
