/*
 * Each physics step turns throttle, brake, steering and nitro into wheel torque, grip and body
 * forces. A first pass over the wheels gathers engine speed and sets braking, grip, nitro, wheel
 * visuals and ground contact; engine speed and efficiency follow from it, and a second pass
 * applies motor torque and steering angles. The passes share fields: slip, curTorque and
 * powerShift change once per wheel, and grounded holds the result of the wheel visited last, so
 * input and gear choice at the start of a step see the previous step's contact. The crash flag,
 * raised by BikeAnimation, switches the wheels off and frees the body.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Input;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Timing;

namespace LaneRush.Game;

public sealed partial class BikeControl
{
    /// <summary>The nitro thrust along the body's heading, in newtons, added once per wheel pass.</summary>
    public const float NitroThrust = 2500f;

    /// <summary>The pull that keeps an airborne bike from floating, in newtons.</summary>
    public const float AirbornePull = 300f;

    /// <summary>The heading every grounded bike is held at: the race runs along world -x.</summary>
    public const float RaceHeading = 270f;

    protected override void OnPhysicsStep() => DriveStep(Clock.FixedDeltaTime);

    private void DriveStep(float dt)
    {
        var rb = myRigidbody;
        var s = bikeSetting;
        // A magnitude in km/h, so it is never negative, even in reverse: 10 units per second reads
        // as 36.
        if (rb != null) speed = rb.Velocity.Length() * 3.6f;

        // A crashed body tumbles freely about its own origin; a riding one keeps its pitch and a low
        // centre of mass. The constraints take effect at the physics step, so they are set once, below.
        var constraints = crash ? FreezeAxes.None : FreezeAxes.RotationZ;
        // Written every step, which also undoes the burnout offset the wheel loop may have left on
        // the centre of mass.
        if (rb != null) rb.CenterOfMass = crash ? Vector3.Zero : s.shiftCentre;

        ReadInput();
        if (rb == null) return;
        // Without wheels the end of the step is never reached, so the constraints have to be
        // applied here.
        if (wheels.Length == 0) { rb.Constraints = constraints; return; }

        float lightTarget = accel < 0f || speed < 1f ? 8f : 0f;
        // Closes a tenth of the gap per step: from 0 towards 8 it gives 0.8, then 1.52.
        brakeLightIntensity += (lightTarget - brakeLightIntensity) * 0.1f;
        ShowBrakeLights();

        if (s.automaticGear)
        {
            var request = DriveRules.AutoShift(currentGear, accel, speed, motorRPM, brake, grounded, !IsEnemy, s.shiftUpRPM, s.shiftDownRPM);
            // Only a request: ShiftUp and ShiftDown still refuse it before shiftDelay has passed
            // or at the end of the gear range.
            if (request == GearRequest.Up) ShiftUp();
            else if (request == GearRequest.Down) ShiftDown();
        }

        // Backward is gained below 1 km/h and survives only in gear 0; in a forward gear the
        // branch below clears it within the same step.
        if (speed < 1f) Backward = true;
        if (currentGear == 0 && Backward && grounded)
        {
            if (speed < -10f * Gears[0]) accel = -accel;
        }
        else if (currentGear != 0) Backward = false;

        wantedRPM = DriveRules.NextWantedRpm(accel, wantedRPM);

        float rpmSum = 0f;
        int driven = 0;
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            var col = w.collider;
            if (w.drive)
            {
                if (NeutralGear && !s.automaticGear) rpmSum += 2f * s.idleRPM * accel;
                else if (brake && currentGear < 2)
                {
                    rpmSum += accel * s.idleRPM;
                    // A held brake with the throttle open makes the rear dance: a burnout.
                    var centre = s.shiftCentre;
                    // Swings the centre of mass between -0.25 and 0.25 along the body. When the
                    // product is 0.7, PingPong gives 0.3 and the offset is 0.05.
                    centre.Z = rpmSum > 1f ? PingPong(Clock.Time * accel * 10f, 0.5f) - 0.25f : 0f;
                    rb.CenterOfMass = centre;
                }
                else rpmSum += col.Rpm;
                driven++;
            }

            // Wheel collider and visual wheel's collider swap roles: exactly one of them is on,
            // depending on the crash.
            col.Enabled = !crash;
            SetWheelBodyCollider(w, crash);

            // Read afresh for each wheel, since GroundContact changes grounded during the loop.
            // While it is true, the player's wheel keeps its last brake torque; an AI's is updated
            // even in the air.
            bool playerAirborne = !IsEnemy && !grounded;
            // The hand brake alone holds only the back wheel; a negative throttle brakes both.
            if (accel < 0f || (brake && w.drive))
            {
                // Full throttle against the brake moves slip 1% of the way to slipBrake per pass;
                // otherwise it drifts back to 1, ten times slower while moving than near
                // standstill.
                if (brake && accel > 0f) slip = Lerp(slip, s.slipBrake, accel * 0.01f);
                else slip = Lerp(slip, 1f, speed > 1f ? 0.002f : 0.02f);
                // A target of 0 makes the second pass cut the motor torque of a driven wheel that
                // is still turning.
                wantedRPM = 0f;
                if (!playerAirborne) col.BrakeTorque = s.brakePower;
            }
            else if (!playerAirborne)
            {
                // A closed throttle brakes the wheel too, so the bike slows down without any brake
                // input.
                col.BrakeTorque = accel == 0f ? 3000f : 0f;
                slip = Lerp(slip, 1f, 0.02f);
            }

            if (w.drive)
            {
                // More slip means less grip: a slip of 2 halves the stiffness. The floor of 0.01
                // prevents a division by zero.
                float stiff = s.stiffness / MathF.Max(slip, 0.01f);
                col.ForwardFriction.Stiffness = stiff;
                col.SidewaysFriction.Stiffness = stiff;
            }

            NitroPass(rb, dt);
            SpinVisual(w, dt);
            GroundContact(w, rb);
        }

        // On the ground the heading is held as well.
        rb.Constraints = grounded && !crash ? FreezeAxes.RotationY | FreezeAxes.RotationZ : constraints;

        if (driven > 1) rpmSum /= driven;
        motorRPM = DriveRules.NextMotorRpm(motorRPM, rpmSum, Gears[currentGear]);

        float e = DriveRules.Efficiency(IsEnemy ? efficiencyTable1 : efficiencyTable, motorRPM, efficiencyTableStep);
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            var col = w.collider;
            if (w.drive)
            {
                // Otherwise the last branch adds 90% of the previous torque to the new drive, so a
                // steady 100 gives 100, 190, 271 and tends to 1000. Any cut to 0 restarts that
                // build-up. Above the speed limit, the brake torque set in the first pass is
                // replaced.
                if (MathF.Abs(wantedRPM) < MathF.Abs(col.Rpm) || brake || accel == 0f || (NeutralGear && !s.automaticGear))
                    col.MotorTorque = 0f;
                else if ((currentGear >= 1 && speed >= s.LimitForwardSpeed) || (currentGear == 0 && speed >= s.LimitBackwardSpeed))
                {
                    col.MotorTorque = 0f;
                    col.BrakeTorque = 2000f;
                }
                else col.MotorTorque = curTorque * Gears[currentGear] * e + col.MotorTorque * 0.9f;
            }
            col.SteerAngle = DriveRules.SteerAngle(steer, w.maxSteer, speed, s.maxSteerAngle);
        }

        if (audioSource != null)
        {
            audioSource.Pitch = DriveRules.EnginePitch(motorRPM, s.idleRPM, s.shiftUpRPM);
            audioSource.Volume = Angles.MoveTowards(audioSource.Volume, MathF.Abs(accel) + 0.5f, 0.01f);
        }

        if (Particle.Length > 1 && Particle[1] is { } dust && dust.ActiveSelf != PlayWheelParticles) dust.SetActive(PlayWheelParticles);
    }

    private void ReadInput()
    {
        if (!activeControl)
        {
            accel = 0f; steer = 0f; shift = false; brake = false;
            return;
        }
        if (controlMode == ControlMode.touch)
        {
            // Forward wins when both touch pedals are held. This path leaves shift and brake as
            // other code set them.
            accel = accelFwd != 0f ? accelFwd : accelBack;
            steer = Angles.MoveTowards(steer, steerAmount, 0.07f);
            return;
        }
        // An AI's throttle is written elsewhere and must survive this method, so nothing is
        // cleared for it.
        if (IsEnemy) return;
        accel = 0f; shift = false; brake = false;
        if (crash) { steer = 0f; return; }

        var input = GameControls.Of(Input);
        float target = steerFromAxis ? input.GetAxis("Horizontal") : 0f;
        steer = Angles.MoveTowards(steer, target, 0.1f);
        float vertical = input.GetAxis("Vertical");
        accel = vertical;
        var level = gameControler.Instance;
        shift = level != null && level.NosApplied && (BoostHeld() || level.nosButtonHeld);

        if (!grounded)
        {
            // rotX is added to the pitch each step and so acts as a turning rate: a full positive
            // input adds 0.015, 0.03, then 0.045 degrees. Landing clears it.
            rotX += vertical * (vertical < 0f ? 0.02f : 0.015f);
            var e = Node.EulerAngles;
            Node.EulerAngles = new Vector3(e.X + rotX, e.Y, e.Z);
        }
        else rotX = 0f;
    }

    /// <summary>The boost input: the nitro action (Left Shift, Space, the pad's south button) or the joystick's "Jump" button.</summary>
    public bool BoostHeld() => GameControls.Of(Input).GetAction(GameControls.Nitro) || Input.GetButton("Jump");

    /// <summary>Nitro thrust and charge; it runs once per wheel pass, so its force and rates count twice a step.</summary>
    private void NitroPass(RigidBody rb, float dt)
    {
        var s = bikeSetting;
        var nitro = bikeSounds.nitro;
        // Draining the charge to 0 disarms nitro on the next pass, and it rearms only above 20. A
        // button held on an empty charge therefore fires in bursts instead of flickering each
        // step.
        if (shift && currentGear >= 1 && speed > 5f && shifmotor)
        {
            shifting = true;
            if (grounded) rb.AddForce(Node.Forward * NitroThrust);
            if (powerShift == 0f) shifmotor = false;
            powerShift = Angles.MoveTowards(powerShift, 0f, 10f * dt);
            if (nitro != null)
            {
                nitro.Volume = Lerp(nitro.Volume, 1f, 10f * dt);
                if (!nitro.IsPlaying) nitro.Play();
            }
            // Nitro adds to the engine: the player's engine runs at 1000 after its first two seconds,
            // far above the nitro figure of 150, and a boost must not leave it weaker than without.
            curTorque = powerShift > 0f ? MathF.Max(s.shiftPower, s.bikePower) : s.bikePower;
            flameEmission = Angles.MoveTowards(flameEmission, powerShift > 0f ? 50f : 0f, 50f * dt * 4f);
        }
        else
        {
            shifting = false;
            if (powerShift > 20f) shifmotor = true;
            if (nitro != null)
            {
                nitro.Volume = Angles.MoveTowards(nitro.Volume, 0f, 2f * dt);
                if (nitro.Volume <= 0f && nitro.IsPlaying) nitro.Stop();
            }
            // With two wheels the player regains 40 per second up to 200, an AI 10 per second up
            // to 100. From empty, rearming takes about 0.5 s and 2 s.
            powerShift = IsEnemy ? Angles.MoveTowards(powerShift, 100f, 5f * dt) : Angles.MoveTowards(powerShift, 200f, 20f * dt);
            curTorque = s.bikePower;
            flameEmission = Angles.MoveTowards(flameEmission, 0f, 50f * dt * 4f);
        }
        ShowFlames();
    }

    private void GroundContact(WheelComponent w, RigidBody rb)
    {
        if (!w.collider.IsGrounded)
        {
            grounded = false;
            rb.AngularDrag = 0f;
            // Applied per wheel off the ground, so two airborne wheels pull with 600 newtons
            // together.
            rb.AddForce(new Vector3(0f, -AirbornePull, 0f));
            return;
        }
        if (crash) rb.AngularDrag = 0f;
        else
        {
            rb.AngularDrag = 3f;
            var e = Node.EulerAngles;
            // Rotation is written only when the heading is really off, sparing a level bike a
            // needless write every pass.
            if (MathF.Abs(Angles.DeltaAngle(e.Y, RaceHeading)) > 1e-3f)
                Node.EulerAngles = new Vector3(e.X, RaceHeading, e.Z);
        }
        grounded = true;
    }

    /// <summary>
    /// Turns and places the visual wheel from its collider. Rpm times 6 is degrees per second: 60
    /// rpm is 360. The axle keeps its last position while the wheel has no contact.
    /// </summary>
    private void SpinVisual(WheelComponent w, float dt)
    {
        if (w.wheel == null) return;
        // A braking wheel's picture holds still, as the tyre would under full brake.
        if (w.collider.BrakeTorque < bikeSetting.brakePower)
            w.rotation = Angles.Wrap360(w.rotation + w.collider.Rpm * 6f * dt);
        w.wheel.Node.LocalEulerAngles = new Vector3(w.rotation, 0f, 0f);
        if (w.axle != null && w.collider.GetGroundHit(out var hit) && w.collider.IsGrounded)
        {
            var local = Node.InverseTransformPoint(hit.Point);
            var p = w.startPos;
            // Contact height plus radius is the hub height, and subtracting the rest height leaves
            // the travel: -0.5 + 0.3 + 0.25 gives 0.05, limited to the suspension distance either
            // way.
            float travel = Math.Clamp(local.Y + bikeWheels.setting.Radius - w.pos_y, -bikeWheels.setting.Distance, bikeWheels.setting.Distance);
            w.axle.Node.LocalPosition = new Vector3(p.X, w.pos_y + travel, p.Z);
        }
    }

    private static void SetWheelBodyCollider(WheelComponent w, bool crashed)
    {
        var own = w.wheel?.Get<Collider>();
        if (own != null) own.Enabled = crashed;
    }

    private void ShowBrakeLights()
    {
        var lights = bikeLights.brakeLights;
        for (int i = 0; i < lights.Length; i++)
        {
            var m = lights[i].Material;
            // The strength fades by fractions and only creeps towards 0, so a small threshold
            // decides when the light is off.
            m.EmissionOn = brakeLightIntensity > 0.05f;
            m.Emission = new Color(brakeLightIntensity / 8f, 0f, 0f);
        }
    }

    private void ShowFlames()
    {
        float k = flameEmission / 50f;
        Flame(bikeParticles.shiftParticle1, k);
        Flame(bikeParticles.shiftParticle2, k);
    }

    private static void Flame(SceneObject? flame, float k)
    {
        if (flame == null) return;
        bool on = k > 0.02f;
        if (flame.ActiveSelf != on) flame.SetActive(on);
        // Full emission, k = 1, gives a scale of 0.4, 0.4, 1.2.
        if (on) flame.Node.LocalScale = new Vector3(0.25f + 0.15f * k, 0.25f + 0.15f * k, 0.4f + 0.8f * k);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    private static float PingPong(float t, float length)
    {
        if (length <= 0f) return 0f;
        float m = t % (2f * length);
        // The remainder keeps the sign of t, so negatives are folded back: -0.2 with length 0.5
        // becomes 0.8 and returns 0.2.
        if (m < 0f) m += 2f * length;
        return length - MathF.Abs(m - length);
    }
}
