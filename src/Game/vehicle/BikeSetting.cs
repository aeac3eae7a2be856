using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Game;

/// <summary>The tuning of one two-wheeled vehicle: engine, gearbox, brakes, steering, suspension and wheelie.</summary>
public sealed class BikeSetting
{
    /// <summary>The rider; hangs under <see cref="MainBody"/> while seated, has no parent once thrown.</summary>
    public SceneObject? bikerMan;
    /// <summary>The visual body that pitches in a wheelie and leans into turns.</summary>
    public SceneObject? MainBody;
    public SceneObject? bikeSteer;

    /// <summary>Largest wheelie angle in degrees while nitro is applied.</summary>
    public float maxWheelie = 40f;
    public float speedWheelie = 30f;
    /// <summary>Slip target of the hand brake.</summary>
    public float slipBrake = 3f;
    public float springs = 35000f;
    public float dampers = 4000f;
    /// <summary>Engine torque factor without nitro.</summary>
    public float bikePower = 120f;
    /// <summary>Engine torque factor with nitro.</summary>
    public float shiftPower = 150f;
    public float brakePower = 8000f;
    /// <summary>Centre of mass relative to the body, low so the bike stays planted.</summary>
    public Vector3 shiftCentre = new(0f, -0.6f, 0f);
    /// <summary>Steering angle in degrees; also the speed (km/h) above which the lock starts to shrink.</summary>
    public float maxSteerAngle = 30f;
    /// <summary>Body lean factor.</summary>
    public float maxTurn = 1.5f;
    public float shiftDownRPM = 1500f;
    public float shiftUpRPM = 4000f;
    public float idleRPM = 700f;
    /// <summary>Wheel friction stiffness.</summary>
    public float stiffness = 1f;
    public bool automaticGear = true;
    /// <summary>Gear ratios; index 0 is reverse.</summary>
    public float[] gears = { -10f, 9f, 6f, 4.5f, 3f, 2.5f };
    /// <summary>Top speed in reverse, km/h.</summary>
    public float LimitBackwardSpeed = 60f;
    /// <summary>Top speed forward, km/h; the brake zones lower it for a while.</summary>
    public float LimitForwardSpeed = 220f;
}
