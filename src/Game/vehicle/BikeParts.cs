using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game;

/// <summary>The wheel nodes of a bike and the setting both wheel colliders share.</summary>
public sealed class BikeWheels
{
    public SceneObject? frontWheel, backWheel, AxleFront, AxleBack;
    public WheelSetting setting = new();
}

/// <summary>Wheel size, mass and suspension travel.</summary>
public sealed class WheelSetting
{
    public float Radius = 0.3f;
    /// <summary>Mass of a wheel in kg: light, so a free-rolling front wheel does not drag the bike back.</summary>
    public float Weight = 20f;
    /// <summary>
    /// Rotational inertia of the driven wheel in kg m²: it stands for the engine's flywheel and
    /// drivetrain. The engine's torque figures are far above what a tyre can put down; against this
    /// inertia they spin the back wheel up at the pace of the road instead of at once, so the engine
    /// speed follows the road speed and rises and drops through the gears. The player's engine is
    /// many times stronger than an AI racer's, so an AI body carries a lighter drivetrain.
    /// </summary>
    public float DriveInertia = 2400f;
    /// <summary>Suspension travel.</summary>
    public float Distance = 0.2f;
}

/// <summary>The brake lights: red glows whose strength follows the brake.</summary>
public sealed class BikeLights
{
    public MeshRenderer[] brakeLights = Array.Empty<MeshRenderer>();
}

public sealed class BikeSounds
{
    public AudioSource? lowCrash, nitro, switchGear;
}

/// <summary>Brake dust and the two nitro flames (objects whose size follows their emission).</summary>
public sealed class BikeParticles
{
    public SceneObject? brakeParticlePrefab, shiftParticle1, shiftParticle2;
}

/// <summary>One wheel as the drive step sees it: visual nodes, collider and steering and drive roles.</summary>
public sealed class WheelComponent
{
    public SceneObject? wheel;
    public SceneObject? axle;
    public WheelCollider collider = null!;
    public System.Numerics.Vector3 startPos;
    /// <summary>Visual spin angle in degrees.</summary>
    public float rotation;
    public float maxSteer;
    public bool drive;
    public float pos_y;
}
