using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;

namespace LaneRush.Game.Content;

/// <summary>
/// Fits a built vehicle body with its drive rig: rigid body, body collider, engine and effect sounds,
/// the vehicle controller wired to the model's wheels and lights, and the rider behaviour with its two
/// road rays at the front of the body.
/// </summary>
internal static class VehicleRig
{
    /// <summary>Height of the road rays: below the top of the lowest barrier.</summary>
    public const float RayHeight = 0.5f;

    /// <summary>Drivetrain inertia at the back wheel (kg m²): the player's strong engine, an AI racer's weaker one.</summary>
    public const float PlayerDriveInertia = 1800f, RacerDriveInertia = 360f;

    /// <summary>Brake torque of the player's vehicle, N m: enough to stop its heavier drivetrain as briskly as the front tyre allows.</summary>
    public const float PlayerBrakePower = 60000f;

    public static void Fit(SceneObject body, SceneObject main, SceneObject rider, VehicleLook look, bool isPlayer)
    {
        body.Add<RigidBody>(rb =>
        {
            rb.Mass = look.Mass;
            rb.Drag = 0.02f;
            rb.AngularDrag = 3f;
            rb.MaxAngularVelocity = 7f;
            // At 200 km/h a body covers more than a metre a step: swept, it cannot jump a barrier.
            rb.ContinuousCollision = true;
        });
        body.Add<BoxCollider>(c => { c.Center = look.ColliderCenter; c.Size = look.ColliderSize; });
        // The body's own first sound is its engine; the others sit on children.
        body.Add<LaneRush.Engine.Audio.AudioSource>(a =>
        {
            a.Clip = VehicleParts.Clip("engine");
            a.Loop = true;
            a.PlayOnStart = true;
            a.Volume = 0.5f;
        });
        var sounds = new BikeSounds
        {
            lowCrash = VehicleParts.Sound(body, "LowCrash", "crash", volume: 0.4f),
            nitro = VehicleParts.Sound(body, "NitroSound", "nitro", loop: true, volume: 0f),
            switchGear = VehicleParts.Sound(body, "GearSound", "click", volume: 0.6f),
        };
        var crashSound = VehicleParts.Sound(body, "CrashSound", "crash");

        float front = look.ColliderCenter.Z + look.ColliderSize.Z / 2f;
        // Both rays start inside the front of the body, so a bike pressed against a barrier still sees it.
        var ray1 = Parts.Node(body, "EventPoint", new Vector3(0f, RayHeight, front - 0.2f));
        var ray2 = Parts.Node(body, "EventPoint1", new Vector3(0f, RayHeight + 0.2f, front - 0.4f));
        ray1.Layer = ray2.Layer = body.Layer;

        body.Add<BikeControl>(b =>
        {
            b.activeControl = !isPlayer;
            b.bikeWheels = new BikeWheels
            {
                frontWheel = look.FrontWheel, backWheel = look.BackWheel,
                AxleFront = look.AxleFront, AxleBack = look.AxleBack,
                setting = new WheelSetting { DriveInertia = isPlayer ? PlayerDriveInertia : RacerDriveInertia },
            };
            b.bikeLights = new BikeLights { brakeLights = look.BrakeLights.ToArray() };
            b.bikeSounds = sounds;
            b.bikeParticles = new BikeParticles { shiftParticle1 = look.Flame1, shiftParticle2 = look.Flame2 };
            // The brake has to hold the drivetrain's inertia as well as the wheel.
            b.bikeSetting = new BikeSetting
            {
                bikerMan = rider, MainBody = main, bikeSteer = look.Handlebar,
                brakePower = isPlayer ? PlayerBrakePower : 8000f,
                maxWheelie = look.MaxWheelie,
            };
        });
        body.Add<BikeAnimation>(a =>
        {
            a.myBike = body;
            a.player = rider;
            a.eventPoint = ray1;
            a.eventPoint1 = ray2;
            a.crashSound = crashSound;
        });
        if (look.Legs != null)
        {
            var legs = look.Legs;
            main.Add<LegSwing>(g => { g.legs = legs; g.drive = body.Get<BikeControl>(); });
        }
        look.Flame1?.SetActive(false);
        look.Flame2?.SetActive(false);
    }
}
