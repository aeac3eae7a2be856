using System.Numerics;

namespace LaneRush.Engine.Physics;

// One fixed step of a wheel: suspension ray, spring and damper, tyre forces, wheel spin.
public sealed partial class WheelCollider
{
    // Below this speed slip is measured against it instead, so a wheel at rest does not see huge slips.
    private const float SlipSpeedFloor = 0.5f;

    private float _omega;
    private float _spin;
    private float _compression;
    private WheelHit _hit;

    internal void Simulate(float dt)
    {
        var rb = AttachedBody;
        if (rb == null || rb.Body == null || !IsActiveAndEnabled)
        {
            IsGrounded = false;
            return;
        }
        if (rb.WheelsDirty) UpdateSprungMasses(rb);

        float radius = MathF.Max(Radius, 1e-3f);
        float travel = MathF.Max(SuspensionDistance, 0f);
        float inertia = MathF.Max(0.5f * MathF.Max(WheelMass, 1e-3f) * radius * radius, 1e-4f);
        var rotation = rb.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var anchor = Node.TransformPoint(Center);
        float rayLength = travel + radius;
        var physics = rb.Simulation!;

        if (!physics.Raycast(anchor, -up, out var ground, rayLength, physics.CollisionMaskOf(rb.Owner.Layer), false, rb))
        {
            IsGrounded = false;
            _compression = 0f;
            _hit = default;
            SpinFree(dt, inertia);
            return;
        }

        IsGrounded = true;
        float reach = rayLength - ground.Distance;
        _compression = Math.Clamp(reach, 0f, travel);
        float restCompression = Math.Clamp(TargetPosition, 0f, 1f) * travel;
        var normal = ground.Normal;
        var point = ground.Point;
        bool dynamic = !rb.IsKinematic;

        var groundBody = ground.Collider.AttachedBody;
        var velocity = rb.GetPointVelocity(point);
        if (groundBody != null) velocity -= groundBody.GetPointVelocity(point);

        // Suspension: the sprung weight plus the spring about the rest point plus the damper.
        // The damper is solved implicitly against the mass the body presents at the wheel, so a
        // stiff damper on a light body settles instead of ringing.
        float share = MathF.Max(SprungMass, 1e-3f);
        float massUp = MathF.Min(share, EffectiveMass(rb, point, normal));
        float compressionSpeed = -Vector3.Dot(velocity, up);
        float damper = MathF.Max(Damper, 0f);
        float load = SprungMass * physics.Gravity.Length() + Spring * (_compression - restCompression) +
                     damper * compressionSpeed / (1f + damper * dt / massUp);
        if (reach > travel) load += Spring * 3f * (reach - travel); // the bump stop
        if (load < 0f) load = 0f;

        // Tyre directions on the ground plane.
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        if (SteerAngle != 0f)
            forward = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, SteerAngle * (MathF.PI / 180f)));
        forward -= normal * Vector3.Dot(forward, normal);
        float fl = forward.Length();
        forward = fl > 1e-6f ? forward / fl : Vector3.Transform(Vector3.UnitZ, rotation);
        var side = Vector3.Cross(normal, forward);

        float vLong = Vector3.Dot(velocity, forward);
        float vLat = Vector3.Dot(velocity, side);

        _omega += MotorTorque / inertia * dt;

        // Longitudinal: the force that would stop the tyre slipping this step, body and wheel both
        // giving way, capped by the curve's grip at the current slip.
        float massForward = MathF.Min(share, EffectiveMass(rb, point, forward));
        float massSide = MathF.Min(share, EffectiveMass(rb, point, side));
        float slipSpeed = _omega * radius - vLong;
        float speedRef = MathF.Max(MathF.Abs(vLong), SlipSpeedFloor);
        float forwardSlip = slipSpeed / speedRef;
        float wheelGive = radius * radius / inertia;
        if (BrakeTorque * dt >= MathF.Abs(_omega) * inertia + MathF.Abs(slipSpeed) * inertia / radius) wheelGive = 0f;
        float fx = slipSpeed / (dt * (1f / massForward + wheelGive));
        float capX = ForwardFriction.Evaluate(forwardSlip) * load;
        fx = Math.Clamp(fx, -capX, capX);

        // Sideways: stop the sideways slide of this wheel's share, capped by the sideways curve.
        float sidewaysSlip = vLat / speedRef;
        float fy = -vLat * massSide / dt;
        float capY = SidewaysFriction.Evaluate(sidewaysSlip) * load;
        fy = Math.Clamp(fy, -capY, capY);

        // Together never more than the best grip times the load.
        float cap = MathF.Max(ForwardFriction.Peak, SidewaysFriction.Peak) * load;
        float total = MathF.Sqrt(fx * fx + fy * fy);
        if (total > cap && total > 0f)
        {
            float k = cap / total;
            fx *= k;
            fy *= k;
        }

        // The road turns the wheel back; then the brake holds it.
        _omega -= fx * radius / inertia * dt;
        ApplyBrake(dt, inertia);
        _spin = WrapAngle(_spin + _omega * dt);

        if (dynamic)
        {
            var force = normal * load + forward * fx + side * fy;
            rb.AddForceAtPosition(force, point);
        }

        _hit = new WheelHit
        {
            Point = point,
            Normal = normal,
            Force = load,
            ForwardSlip = forwardSlip,
            SidewaysSlip = sidewaysSlip,
            ForwardDir = forward,
            SidewaysDir = side,
            Collider = ground.Collider,
        };
    }

    private static float EffectiveMass(RigidBody rb, Vector3 point, Vector3 direction)
    {
        float inv = rb.InverseMassAt(point, direction);
        return inv > 1e-9f ? 1f / inv : 1e9f;
    }

    private void SpinFree(float dt, float inertia)
    {
        _omega += MotorTorque / inertia * dt;
        ApplyBrake(dt, inertia);
        _spin = WrapAngle(_spin + _omega * dt);
    }

    private void ApplyBrake(float dt, float inertia)
    {
        if (BrakeTorque <= 0f) return;
        float drop = BrakeTorque / inertia * dt;
        _omega = MathF.Abs(_omega) <= drop ? 0f : _omega - MathF.Sign(_omega) * drop;
    }

    private static float WrapAngle(float a)
    {
        const float Tau = 2f * MathF.PI;
        a %= Tau;
        return a < 0f ? a + Tau : a;
    }

    /// <summary>
    /// Shares the body's weight among its wheels so that it rests level: by the lever rule for two
    /// wheels, and as the most even shares that balance about the centre of mass for more.
    /// </summary>
    internal static void UpdateSprungMasses(RigidBody rb)
    {
        rb.WheelsDirty = false;
        var wheels = rb.Wheels;
        int n = wheels.Count;
        if (n == 0) return;
        float mass = rb.Mass;
        var com = rb.CenterOfMass;
        Span<Vector2> at = n <= 16 ? stackalloc Vector2[n] : new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var w = wheels[i];
            var local = rb.Node.InverseTransformPoint(w.Node.TransformPoint(w.Center)) - com;
            at[i] = new Vector2(local.X, local.Z);
        }
        for (int i = 0; i < n; i++) wheels[i].SprungMass = mass / n;
        if (n == 2)
        {
            var u = at[1] - at[0];
            float len2 = u.LengthSquared();
            if (len2 < 1e-8f) return;
            float s = Math.Clamp(Vector2.Dot(-at[0], u) / len2, 0f, 1f);
            wheels[0].SprungMass = mass * (1f - s);
            wheels[1].SprungMass = mass * s;
            return;
        }
        if (n < 3) return;
        // Least-norm masses m with sum m = M, sum m x = 0, sum m z = 0: m = A^T (A A^T)^-1 b.
        float sx = 0, sz = 0, sxx = 0, sxz = 0, szz = 0;
        for (int i = 0; i < n; i++)
        {
            sx += at[i].X; sz += at[i].Y;
            sxx += at[i].X * at[i].X; sxz += at[i].X * at[i].Y; szz += at[i].Y * at[i].Y;
        }
        var g = new Matrix4x4(n, sx, sz, 0, sx, sxx, sxz, 0, sz, sxz, szz, 0, 0, 0, 0, 1);
        if (!Matrix4x4.Invert(g, out var inv)) return;
        // y = G^-1 (M, 0, 0): the first column of the inverse times M.
        float y0 = inv.M11 * mass, y1 = inv.M21 * mass, y2 = inv.M31 * mass;
        float sum = 0f;
        for (int i = 0; i < n; i++)
        {
            float m = MathF.Max(0f, y0 + y1 * at[i].X + y2 * at[i].Y);
            wheels[i].SprungMass = m;
            sum += m;
        }
        if (sum <= 1e-6f) { for (int i = 0; i < n; i++) wheels[i].SprungMass = mass / n; return; }
        for (int i = 0; i < n; i++) wheels[i].SprungMass *= mass / sum;
    }
}
