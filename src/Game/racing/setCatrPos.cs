using System.Collections;
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Scheduling;

namespace LaneRush.Game;

/// <summary>
/// Speed control on a racer's body (the player's or an AI's, on levels with brake zones): every 2 s
/// it pulls the body back onto the middle of its lane, and it holds the short speed cap a brake zone
/// asks for. Races run along world -x and the lane step moves the vehicle's root across z, so the
/// across-track axis of the body under its root is local z: that is the coordinate re-centred.
/// </summary>
public sealed class setCatrPos : Behaviour
{
    /// <summary>Seconds of game time between two re-centrings.</summary>
    public const float RecentreEvery = 2f;

    /// <summary>The top speed a brake zone allows, km/h.</summary>
    public const float CappedSpeed = 10f;

    /// <summary>The vehicle's configured top speed, remembered when it starts.</summary>
    public float startSpeed;
    public BikeControl? bikeScript;

    protected override void OnStart()
    {
        bikeScript = Owner.Get<BikeControl>();
        if (bikeScript != null) startSpeed = bikeScript.bikeSetting.LimitForwardSpeed;
        StartRoutine(setPos());
    }

    /// <summary>Re-centring, for the object's whole life: one copy runs at a time.</summary>
    public IEnumerator setPos()
    {
        yield return Wait.Seconds(RecentreEvery);
        var p = Node.LocalPosition;
        Node.LocalPosition = new Vector3(p.X, p.Y, 0f);
        StartRoutine(setPos());
    }

    /// <summary>A brake zone's cap: top speed 10 and wheel dust for resetTime seconds, then both restored.</summary>
    public void changeSpped(float resetTime)
    {
        if (bikeScript == null) return;
        bikeScript.bikeSetting.LimitForwardSpeed = CappedSpeed;
        bikeScript.PlayWheelParticles = true;
        // Each cap restores on its own; a second zone does not cancel the first one's restore.
        StartRoutine(resetSpeed(resetTime));
    }

    public IEnumerator resetSpeed(float resetTime)
    {
        yield return Wait.Seconds(resetTime);
        if (bikeScript == null) yield break;
        bikeScript.PlayWheelParticles = false;
        bikeScript.bikeSetting.LimitForwardSpeed = startSpeed;
    }
}
