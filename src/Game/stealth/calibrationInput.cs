using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Game;

/// <summary>
/// Tilt against the pose the device was held in when the level started: that pose reads as a
/// device lying flat, face up, (0, 0, -1). A desktop has no accelerometer, reads (0, 0, 0), and
/// the tilt values are then left alone.
/// </summary>
#pragma warning disable CS8981
public sealed class calibrationInput : Behaviour
#pragma warning restore CS8981
{
    public enum AxisOptions { ForwardAxis = 0, SidewaysAxis = 1 }

    public sealed class AxisMapping
    {
        public enum MappingType { NamedAxis = 0, MousePositionX = 1, MousePositionY = 2, MousePositionZ = 3 }

        public MappingType type;
        public string axisName = "Horizontal";
    }

    public Matrix4x4 calibrationMatrix = Matrix4x4.Identity;
    public Vector3 wantedDeadZone;
    public Vector3 _InputDir;
    public float axisValue;
    public AxisMapping? mapping;
    public AxisOptions tiltAroundAxis;
    public float fullTiltAngle = 25f;
    public float centreAngleOffset;

    /// <summary>Where the raw reading comes from; the device's accelerometer unless a test holds a device of its own.</summary>
    public Func<Vector3>? accelerometer;

    /// <summary>The raw reading; a broken one (NaN or infinite) reads as no sensor at all.</summary>
    private Vector3 Raw
    {
        get
        {
            var v = accelerometer?.Invoke() ?? Input.Acceleration;
            return float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) ? v : Vector3.Zero;
        }
    }

    protected override void OnStart() => calibrateAccelerometer();

    public void calibrateAccelerometer()
    {
        wantedDeadZone = Raw;
        var r = FromTo(new Vector3(0f, 0f, -1f), wantedDeadZone);
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(r), out calibrationMatrix);
    }

    public Vector3 getAccelerometer(Vector3 accelerator) => Vector3.TransformNormal(accelerator, calibrationMatrix);

    protected override void OnFrame()
    {
        var raw = Raw;
        _InputDir = getAccelerometer(raw);
        if (raw == Vector3.Zero) return;
        if (!float.IsFinite(_InputDir.X) || !float.IsFinite(_InputDir.Y) || !float.IsFinite(_InputDir.Z)) { _InputDir = Vector3.Zero; return; }
        float axis = tiltAroundAxis == AxisOptions.ForwardAxis ? 5f * _InputDir.X : -_InputDir.Y;
        // A reading too large to turn overflows; the last good value stands.
        if (float.IsFinite(axis)) axisValue = axis;
        // The mapping names where a steering reads the tilt; without one there is nothing more to do.
        if (mapping == null) return;
    }

    /// <summary>The shortest rotation turning direction a into direction b (identity when b is nothing).</summary>
    public static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        // Scaled down first, so a huge reading does not overflow its own length.
        float big = MathF.Max(MathF.Abs(b.X), MathF.Max(MathF.Abs(b.Y), MathF.Abs(b.Z)));
        if (!float.IsFinite(big) || big < 1e-6f) return Quaternion.Identity;
        a = Vector3.Normalize(a);
        b = Vector3.Normalize(b / big);
        float dot = Vector3.Dot(a, b);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f)
        {
            // Opposite: any axis square to a will do.
            var axis = Vector3.Cross(a, Vector3.UnitX);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(a, Vector3.UnitY);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c, 1f + dot));
    }
}
