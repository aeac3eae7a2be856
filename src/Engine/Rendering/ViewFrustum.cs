using System.Numerics;

namespace LaneRush.Engine.Rendering;

/// <summary>
/// The six planes of a camera's view (sides, near and far), for skipping what it cannot see. The
/// test is conservative: a box is dropped only when it lies wholly outside one plane. The mirror the
/// renderer applies in x leaves the frustum as it is (it is symmetric in x).
/// </summary>
internal struct ViewFrustum
{
    private Vector4 _p0, _p1, _p2, _p3, _p4, _p5;

    public static ViewFrustum From(Vector3 eye, Vector3 forward, Vector3 up, float fovYDegrees, float aspect, float near, float far)
    {
        var view = Matrix4x4.CreateLookAt(eye, eye + forward, up);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(Math.Clamp(fovYDegrees, 1f, 179f) * MathF.PI / 180f, MathF.Max(1e-3f, aspect), near, far);
        var m = view * proj;
        // Row-vector clip = v * m; plane i from the matrix columns (z runs 0..1 in this projection).
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new ViewFrustum
        {
            _p0 = Norm(c4 + c1), _p1 = Norm(c4 - c1), _p2 = Norm(c4 + c2), _p3 = Norm(c4 - c2), _p4 = Norm(c3), _p5 = Norm(c4 - c3),
        };
    }

    private static Vector4 Norm(Vector4 p)
    {
        float len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 0f ? p / len : p;
    }

    /// <summary>Whether any of the box (centre, half extents) may be in view.</summary>
    public readonly bool MayContain(Vector3 centre, Vector3 half) =>
        Inside(_p0, centre, half) && Inside(_p1, centre, half) && Inside(_p2, centre, half) &&
        Inside(_p3, centre, half) && Inside(_p4, centre, half) && Inside(_p5, centre, half);

    private static bool Inside(Vector4 p, Vector3 c, Vector3 h) =>
        p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W + MathF.Abs(p.X) * h.X + MathF.Abs(p.Y) * h.Y + MathF.Abs(p.Z) * h.Z >= 0f;
}
