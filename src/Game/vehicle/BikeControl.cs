using System.Numerics;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Input;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Timing;

namespace LaneRush.Game;

/// <summary>
/// Drives a two-wheeled racer, the player's or an AI's: throttle, steering and nitro become motor
/// torque, brake torque and steering angles on two wheel colliders (the front steers, the back drives),
/// through an automatic gearbox and an engine efficiency curve. A body tagged "Enemy" is an AI racer
/// whose throttle the lane driver writes; any other body is the player's. The drive step runs every
/// physics step (BikeControl.Drive.cs); the body step every frame keeps the visual body leaning and
/// wheelieing while the physical body stays upright.
/// </summary>
public sealed partial class BikeControl : Behaviour
{
    public const string EnemyTag = "Enemy";

    public ControlMode controlMode = ControlMode.simple;
    /// <summary>While false, throttle, steering, nitro and brake are held at 0 (the countdown).</summary>
    public bool activeControl;
    public BikeWheels bikeWheels = new();
    public BikeLights bikeLights = new();
    public BikeSounds bikeSounds = new();
    public BikeParticles bikeParticles = new();
    /// <summary>Per-wheel surface effect objects; entry 1 shows while <see cref="PlayWheelParticles"/>.</summary>
    public SceneObject?[] Particle = new SceneObject?[4];
    public bool PlayWheelParticles;
    public BikeSetting bikeSetting = new();
    /// <summary>The last wheel looked at in the latest physics step touched the ground.</summary>
    public bool grounded = true;
    /// <summary>The rider has fallen off.</summary>
    public bool crash;
    /// <summary>Steering input, -1 to 1.</summary>
    public float steer;
    /// <summary>Hand brake.</summary>
    public bool brake;
    public float slip;
    public bool Backward;
    /// <summary>Throttle, -1 to 1.</summary>
    public float accel;
    /// <summary>Nitro is armed (the charge has passed 20 since it last ran dry).</summary>
    public bool shifmotor;
    public float curTorque = 100f;
    /// <summary>The controller's own nitro charge.</summary>
    public float powerShift = 100f;
    /// <summary>Nitro requested this step.</summary>
    public bool shift;
    /// <summary>Speed in km/h.</summary>
    public float speed;
    public float[] efficiencyTable = DriveRules.PlayerEfficiency();
    public float[] efficiencyTable1 = DriveRules.AiEfficiency();
    public float efficiencyTableStep = 250f;
    /// <summary>Level time before which no gear change is accepted.</summary>
    public float shiftDelay;
    public AudioSource? audioSource;
    /// <summary>Index into the gear ratios; 0 is reverse.</summary>
    public int currentGear;
    public bool NeutralGear = true;
    public float motorRPM;
    public float wantedRPM;
    public RigidBody? myRigidbody;
    /// <summary>Nitro is being applied.</summary>
    public bool shifting;
    public float accelFwd, accelBack, steerAmount;
    public WheelComponent[] wheels = Array.Empty<WheelComponent>();
    /// <summary>Pitch input gathered while airborne.</summary>
    public float rotX;
    public bool stopPlayerAccel;

    /// <summary>
    /// Whether the player's steering follows the "Horizontal" axis. The racing levels steer by lane
    /// steps alone (the same keys press the lane buttons), so it is off there and the heading lock
    /// keeps the bike on its lane.
    /// </summary>
    public bool steerFromAxis;

    // visual state of the body step
    public float steer2;
    public float MotorRotation;
    public float Wheelie;
    public float flipRotate;
    /// <summary>Strength of the brake lights, 0 to 8.</summary>
    public float brakeLightIntensity;
    /// <summary>Nitro flame emission, 0 to 50.</summary>
    public float flameEmission;

    private Quaternion _steerRest = Quaternion.Identity;
    private int _gearChanges;

    /// <summary>Times the gear has changed, for the engine sound's listeners and the tests.</summary>
    public int GearChanges => _gearChanges;

    public bool IsEnemy => Owner.Tag == EnemyTag;

    public float[] Gears => bikeSetting.gears;

    protected override void OnCreate()
    {
        if (!IsEnemy) curTorque = 200f;
        if (bikeSetting.automaticGear) NeutralGear = false;
        myRigidbody = Owner.Get<RigidBody>();
        if (bikeSetting.bikeSteer != null) _steerRest = bikeSetting.bikeSteer.Node.LocalRotation;

        var front = MakeWheel(bikeWheels.frontWheel, bikeWheels.AxleFront, "FrontWheelCollider", bikeSetting.maxSteerAngle, drive: false);
        var back = MakeWheel(bikeWheels.backWheel, bikeWheels.AxleBack, "BackWheelCollider", 0f, drive: true);
        wheels = new[] { front, back };

        PlayWheelParticles = false;
        stopPlayerAccel = false;
        audioSource = Owner.Get<AudioSource>();
        if (audioSource == null) Log.Info("No audio please add one");
        if (!IsEnemy) CallLater(nameof(ChangeTorque), 2f);
    }

    private WheelComponent MakeWheel(SceneObject? wheel, SceneObject? axle, string name, float maxSteer, bool drive)
    {
        var setting = bikeWheels.setting;
        // The collider sits where the wheel's hub is at rest, on a node of its own, so the axle that
        // follows the suspension does not carry the collider with it.
        var hub = wheel != null ? Node.InverseTransformPoint(wheel.Node.Position) : Vector3.Zero;
        var holder = new SceneObject(name, Owner);
        holder.Layer = Owner.Layer;
        holder.Node.LocalPosition = hub + new Vector3(0f, setting.Distance * 0.5f, 0f);
        if (wheel != null && wheel.Get<Collider>() == null)
        {
            // The visual wheel's own ball: off while the suspension carries the body, on once crashed,
            // so a crashed vehicle rests on its wheels instead of sinking to its body's box.
            var ball = wheel.Add<SphereCollider>(b => b.Radius = setting.Radius);
            ball.Enabled = false;
        }
        var collider = holder.Add<WheelCollider>(c =>
        {
            c.SuspensionDistance = setting.Distance;
            c.Spring = bikeSetting.springs;
            c.Damper = bikeSetting.dampers;
            c.Radius = setting.Radius;
            float r = Math.Max(setting.Radius, 0.01f);
            c.WheelMass = drive ? 2f * setting.DriveInertia / (r * r) : setting.Weight;
            c.ForwardFriction = TyreCurve(forward: true);
            c.SidewaysFriction = TyreCurve(forward: false);
        });
        return new WheelComponent
        {
            wheel = wheel,
            axle = axle,
            collider = collider,
            startPos = axle?.Node.LocalPosition ?? Vector3.Zero,
            maxSteer = maxSteer,
            drive = drive,
            pos_y = axle?.Node.LocalPosition.Y ?? 0f,
        };
    }

    /// <summary>Tyre grip: a firm peak and a gentle fall-off, so a spinning wheel still pulls and a bike does not slide off its lane.</summary>
    private WheelFriction TyreCurve(bool forward) => forward
        ? new WheelFriction { ExtremumSlip = TyreGrip.ForwardPeakSlip, ExtremumValue = TyreGrip.ForwardPeak, AsymptoteSlip = 0.8f, AsymptoteValue = TyreGrip.ForwardSlide, Stiffness = bikeSetting.stiffness }
        : new WheelFriction { ExtremumSlip = 0.25f, ExtremumValue = TyreGrip.SidewaysPeak, AsymptoteSlip = 0.5f, AsymptoteValue = TyreGrip.SidewaysSlide, Stiffness = bikeSetting.stiffness };

    /// <summary>Two seconds into the level the player's engine gets its full strength.</summary>
    public void ChangeTorque()
    {
        bikeSetting.bikePower = 1000f;
        curTorque = 1000f;
    }

    public void ShiftUp()
    {
        float now = Clock.TimeSinceLevelLoad;
        if (now < shiftDelay) return;
        if (currentGear >= Gears.Length - 1) return;
        bikeSounds.switchGear?.Play();
        if (bikeSetting.automaticGear || currentGear > 0) currentGear++;
        else if (NeutralGear) { currentGear++; NeutralGear = false; }
        else NeutralGear = true;
        _gearChanges++;
        shiftDelay = now + 1f;
    }

    public void ShiftDown()
    {
        float now = Clock.TimeSinceLevelLoad;
        if (now < shiftDelay) return;
        if (currentGear <= 0 && !NeutralGear) return;
        bikeSounds.switchGear?.Play();
        if (bikeSetting.automaticGear) currentGear--;
        else if (currentGear == 1) { currentGear = 0; NeutralGear = true; }
        else if (currentGear == 0) NeutralGear = false;
        else currentGear--;
        _gearChanges++;
        shiftDelay = now + 0.1f;
    }

    protected override void OnCollisionEnter(Collision collision) => bikeSounds.lowCrash?.Play();

    protected override void OnFrame()
    {
        if (activeControl)
        {
            var input = GameControls.Of(Input);
            if (input.GetActionDown(GameControls.ShiftUp)) ShiftUp();
            if (input.GetActionDown(GameControls.ShiftDown)) ShiftDown();
        }
        BodyStep(Clock.DeltaTime);
    }

    /// <summary>Lean, handlebar, wheelie and the roll correction that keeps the physical body upright.</summary>
    private void BodyStep(float dt)
    {
        var s = bikeSetting;
        steer2 = Angles.LerpAngle(steer2, -steer * s.maxSteerAngle, 10f * dt);
        MotorRotation = Angles.LerpAngle(MotorRotation, steer2 * s.maxTurn * Math.Clamp(speed / 100f, 0f, 1f), 5f * dt);

        if (s.bikeSteer != null && wheels.Length > 0)
            s.bikeSteer.Node.LocalRotation = _steerRest * Angles.ToRotation(0f, wheels[0].collider.SteerAngle, 0f);

        if (crash)
        {
            if (s.MainBody != null) s.MainBody.Node.LocalRotation = Quaternion.Identity;
            Wheelie = 0f;
            return;
        }

        float worldRoll = Node.EulerAngles.Z;
        flipRotate = worldRoll > 90f && worldRoll < 270f ? 180f : 0f;

        if (shifting) Wheelie += s.speedWheelie * dt * 1.3f;
        else Wheelie = Angles.MoveTowards(Wheelie, 0f, 2f * s.speedWheelie * dt * 1.3f);
        // Held after the step, so a vehicle that never rears (a car) shows no pitch even for a frame.
        Wheelie = Math.Clamp(Wheelie, 0f, s.maxWheelie);

        float r = Node.LocalEulerAngles.Z;
        // Based on the node's rotation, which carries the heading lock of the latest drive step; only
        // a real roll is corrected, so a level bike does not keep asking the physics for a turn.
        if (myRigidbody != null && MathF.Abs(Angles.DeltaAngle(r, flipRotate)) > 0.01f)
            myRigidbody.MoveRotation(Node.Rotation * Angles.ToRotation(0f, 0f, flipRotate - r));

        if (s.MainBody != null)
            s.MainBody.Node.LocalEulerAngles = new Vector3(-Wheelie, 0f, MotorRotation + flipRotate - r);
    }
}
