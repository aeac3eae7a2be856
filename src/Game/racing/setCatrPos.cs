using System.Collections;
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Scheduling;

namespace LaneRush.Game;

/// <summary>
/// Speed control on a racer's body (the player's or an AI's; every body can reach a brake zone):
/// every 2 s it pulls the body back onto the middle of its lane, and it holds the short speed cap a
/// brake zone asks for. A racer's root faces down the track (yaw 270), so the body's local x under
/// it is the across-track offset: that is the coordinate re-centred, the run along the track is not.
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

    // One wait, kept: a racing frame must not allocate, and this tick runs on every racer.
    private static readonly Wait Tick = Wait.Seconds(RecentreEvery);

    /// <summary>
    /// Re-centring, for the object's whole life. One copy runs at a time; it loops within itself
    /// rather than starting a fresh copy, so the tick allocates nothing.
    /// </summary>
    public IEnumerator setPos()
    {
        while (true)
        {
            yield return Tick;
            var p = Node.LocalPosition;
            Node.LocalPosition = new Vector3(0f, p.Y, p.Z);
        }
    }

    /// <summary>A brake zone's cap: top speed 10 and wheel dust for resetTime seconds, then both restored.</summary>
    public void changeSpped(float resetTime)
    {
        if (bikeScript == null) return;
        bikeScript.bikeSetting.LimitForwardSpeed = CappedSpeed;
        bikeScript.PlayWheelParticles = true;
        // Each cap restores on its own; a second zone does not cancel the first one's restore. A delayed
        // call in a reused slot: a routine and its wait were made anew at every zone a racer crossed.
        CallLater(nameof(RestoreSpeed), resetTime);
    }

    /// <summary>The end of a brake zone's cap: the configured top speed back, the dust off.</summary>
    public void RestoreSpeed()
    {
        if (bikeScript == null) return;
        bikeScript.PlayWheelParticles = false;
        bikeScript.bikeSetting.LimitForwardSpeed = startSpeed;
    }
}
