/*
 * Builds the triangle list of each mesh shape once, when the static table is first initialised,
 * and afterwards only looks them up by enum value. A shape's build method feeds corners to a
 * Builder, whose Tri step turns each triangle outwards before storing it, and Build then copies
 * the lists into a PrimitiveMesh. Callers get the same mesh and the same arrays each time, so
 * writing to them would change the shape for every user.
 */
using System.Numerics;

namespace LaneRush.Engine.Rendering;

/// <summary>
/// The unit meshes behind <see cref="MeshShape"/>, as plain triangle lists (three corners per
/// triangle, wound so the cross product of the first two edges points out of the surface). Segment
/// counts are low on purpose: the game is drawn flat-shaded and low-poly.
/// </summary>
internal sealed class PrimitiveMesh
{
    public PrimitiveMesh(Vector3[] positions, Vector2[] uvs, Vector3 halfExtents)
    {
        Positions = positions;
        Uvs = uvs;
        HalfExtents = halfExtents;
    }

    /// <summary>
    /// Corner i pairs with Uvs[i], and corners are repeated rather than indexed: the cube has 6
    /// faces x 2 triangles x 3 = 36 entries.
    /// </summary>
    public Vector3[] Positions { get; }
    public Vector2[] Uvs { get; }

    /// <summary>Half size of the unit shape along x, y and z (for the blob shadow's footprint).</summary>
    public Vector3 HalfExtents { get; }

    public int TriangleCount => Positions.Length / 3;
}

internal static class PrimitiveMeshes
{
    /// <summary>
    /// The capsule's rings and body both use this count, so their edges meet corner to corner.
    /// </summary>
    private const int Slices = 12;
    /// <summary>
    /// Bands from pole to pole. Keep it even: the capsule takes Stacks / 2 bands per half, and 7
    /// would give 3, stopping short of the equator.
    /// </summary>
    private const int Stacks = 8;
    private const int CoarseSlices = 8;

    /// <summary>
    /// Order must match the MeshShape members, because Get uses the enum value as the index.
    /// </summary>
    private static readonly PrimitiveMesh[] Meshes =
    {
        BuildCube(), BuildSphere(), BuildCylinder(Slices), BuildCapsule(), BuildPlane(), BuildCylinder(CoarseSlices),
    };

    public static PrimitiveMesh Get(MeshShape shape) => Meshes[(int)shape];

    private sealed class Builder
    {
        public readonly List<Vector3> P = new();
        public readonly List<Vector2> T = new();

        public void Tri(Vector3 a, Vector3 b, Vector3 c, Vector2 ta, Vector2 tb, Vector2 tc)
        {
            // Keep every triangle facing outwards, whatever order the generator produced.
            var centroid = (a + b + c) / 3f;
            // Only the sign of the dot product counts, so Outward need not return unit vectors.
            // Texture corners swap along with their positions, or the image would shear.
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), Outward(centroid)) < 0f) { (b, c) = (c, b); (tb, tc) = (tc, tb); }
            P.Add(a); P.Add(b); P.Add(c);
            T.Add(ta); T.Add(tb); T.Add(tc);
        }

        /// <summary>
        /// Corners must run round the edge in either direction; the quad is split along a-c.
        /// </summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 ta, Vector2 tb, Vector2 tc, Vector2 td)
        {
            Tri(a, b, c, ta, tb, tc);
            Tri(a, c, d, ta, tc, td);
        }

        /// <summary>
        /// By default outwards means away from the origin, which suits the cube. Other shapes
        /// replace this before adding triangles.
        /// </summary>
        public Func<Vector3, Vector3> Outward = p => p;

        public PrimitiveMesh Build(Vector3 half) => new(P.ToArray(), T.ToArray(), half);
    }

    private static PrimitiveMesh BuildCube()
    {
        var b = new Builder();
        const float h = 0.5f;
        for (int axis = 0; axis < 3; axis++)
            for (int sign = -1; sign <= 1; sign += 2)
            {
                // u x v equals the positive axis, so faces with sign -1 arrive wound inwards and
                // Tri flips them.
                Vector3 n = Axis(axis) * sign, u = Axis((axis + 1) % 3), v = Axis((axis + 2) % 3);
                var c = n * h;
                b.Quad(c - u * h - v * h, c + u * h - v * h, c + u * h + v * h, c - u * h + v * h,
                    new(0, 1), new(1, 1), new(1, 0), new(0, 0));
            }
        return b.Build(new Vector3(h));
    }

    private static PrimitiveMesh BuildSphere()
    {
        var b = new Builder();
        Ring(b, 0f, 0.5f, 0f, Stacks, 0f, 1f);
        return b.Build(new Vector3(0.5f));
    }

    private static PrimitiveMesh BuildCylinder(int slices)
    {
        // Cap centroids lie at y = +-0.5 and side centroids at about +-0.17, so the 0.49 test
        // separates caps from sides.
        var b = new Builder { Outward = p => MathF.Abs(p.Y) > 0.49f ? new(0, p.Y, 0) : new(p.X, 0, p.Z) };
        const float r = 0.5f, h = 0.5f;
        for (int i = 0; i < slices; i++)
        {
            float a0 = i * MathF.Tau / slices, a1 = (i + 1) * MathF.Tau / slices;
            var p0 = new Vector3(MathF.Cos(a0) * r, 0, MathF.Sin(a0) * r);
            var p1 = new Vector3(MathF.Cos(a1) * r, 0, MathF.Sin(a1) * r);
            float u0 = (float)i / slices, u1 = (float)(i + 1) / slices;
            b.Quad(p0 - Vector3.UnitY * h, p1 - Vector3.UnitY * h, p1 + Vector3.UnitY * h, p0 + Vector3.UnitY * h,
                new(u0, 1), new(u1, 1), new(u1, 0), new(u0, 0));
            b.Tri(Vector3.UnitY * h, p0 + Vector3.UnitY * h, p1 + Vector3.UnitY * h, new(0.5f, 0.5f), Cap(a0), Cap(a1));
            b.Tri(-Vector3.UnitY * h, p1 - Vector3.UnitY * h, p0 - Vector3.UnitY * h, new(0.5f, 0.5f), Cap(a1), Cap(a0));
        }
        return b.Build(new Vector3(r, h, r));
    }

    private static PrimitiveMesh BuildCapsule()
    {
        // Two half spheres of radius 0.5 joined by a straight body from y -0.5 to 0.5.
        var b = new Builder();
        b.Outward = p => MathF.Abs(p.Y) <= 0.5f ? new(p.X, 0, p.Z) : p - new Vector3(0, MathF.Sign(p.Y) * 0.5f, 0);
        // Four bands of pi/8 reach exactly from the pole to the equator, where the body starts at
        // the same height and v.
        Ring(b, 0.5f, 0.5f, 0f, Stacks / 2, 0f, 0.25f);
        Ring(b, -0.5f, 0.5f, MathF.PI / 2, Stacks / 2, 0.75f, 1f);
        for (int i = 0; i < Slices; i++)
        {
            float a0 = i * MathF.Tau / Slices, a1 = (i + 1) * MathF.Tau / Slices;
            var p0 = new Vector3(MathF.Cos(a0) * 0.5f, 0, MathF.Sin(a0) * 0.5f);
            var p1 = new Vector3(MathF.Cos(a1) * 0.5f, 0, MathF.Sin(a1) * 0.5f);
            float u0 = (float)i / Slices, u1 = (float)(i + 1) / Slices;
            b.Quad(p0 - Vector3.UnitY * 0.5f, p1 - Vector3.UnitY * 0.5f, p1 + Vector3.UnitY * 0.5f, p0 + Vector3.UnitY * 0.5f,
                new(u0, 0.75f), new(u1, 0.75f), new(u1, 0.25f), new(u0, 0.25f));
        }
        return b.Build(new Vector3(0.5f, 1f, 0.5f));
    }

    private static PrimitiveMesh BuildPlane()
    {
        // The centroids lie in the plane itself, so the default rule would give a dot product of 0
        // and leave the quad facing down, as its corners are listed.
        var b = new Builder { Outward = _ => Vector3.UnitY };
        b.Quad(new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f),
            new(0, 1), new(1, 1), new(1, 0), new(0, 0));
        return b.Build(new Vector3(0.5f, 0f, 0.5f));
    }

    /// <summary>
    /// Latitude bands of a sphere of radius r centred at (0, yCentre, 0), from polar angle start
    /// over bands of pi/Stacks each; v runs from v0 to v1 over them.
    /// </summary>
    private static void Ring(Builder b, float yCentre, float r, float start, int bands, float v0, float v1)
    {
        var centre = new Vector3(0, yCentre, 0);
        for (int s = 0; s < bands; s++)
        {
            // The step is pi / Stacks whatever the band count, so bands sets how much of the
            // sphere is covered.
            float t0 = start + s * MathF.PI / Stacks, t1 = start + (s + 1) * MathF.PI / Stacks;
            float va = v0 + (v1 - v0) * s / bands, vb = v0 + (v1 - v0) * (s + 1) / bands;
            for (int i = 0; i < Slices; i++)
            {
                float a0 = i * MathF.Tau / Slices, a1 = (i + 1) * MathF.Tau / Slices;
                Vector3 P(float t, float a) => centre + new Vector3(MathF.Sin(t) * MathF.Cos(a), MathF.Cos(t), MathF.Sin(t) * MathF.Sin(a)) * r;
                float u0 = (float)i / Slices, u1 = (float)(i + 1) / Slices;
                var q00 = P(t0, a0); var q01 = P(t0, a1); var q10 = P(t1, a0); var q11 = P(t1, a1);
                var save = b.Outward;
                // Outwards is measured from this ring's own centre, then the caller's rule is put
                // back for its later triangles.
                b.Outward = p => p - centre;
                // At a pole two corners coincide, so the triangle without area is left out; the
                // tolerance absorbs rounding in the angles.
                if (t0 > 1e-4f) b.Tri(q00, q01, q11, new(u0, va), new(u1, va), new(u1, vb));
                if (MathF.PI - t1 > 1e-4f) b.Tri(q00, q11, q10, new(u0, va), new(u1, vb), new(u0, vb));
                b.Outward = save;
            }
        }
    }

    /// <summary>
    /// Maps a rim angle onto the circle inscribed in the texture: angle 0 gives (1, 0.5).
    /// </summary>
    private static Vector2 Cap(float a) => new(0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f);

    private static Vector3 Axis(int i) => i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;
}
