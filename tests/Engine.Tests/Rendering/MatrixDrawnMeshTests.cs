using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Tests.Core;

namespace LaneRush.Engine.Tests.Rendering;

/// <summary>
/// Which meshes the renderer draws from the GPU by matrix, and that the matrices it hands the shader
/// place and light every triangle as the CPU path does (worked here the way GL multiplies them).
/// </summary>
public class MatrixDrawnMeshTests
{
    public static TheoryData<string, bool, float, float, bool> Renderers => new()
    {
        // what, rigid, x scale, y scale, drawn by matrix
        { "rigid part", true, 1f, 1f, true },
        { "rigid part scaled unevenly", true, 0.3f, 2f, true },
        { "rigid part mirrored", true, -1f, 1f, true },
        { "part not marked rigid", false, 1f, 1f, false },
        { "rigid part scaled flat", true, 1f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Renderers))]
    public void Only_rigid_meshes_with_an_invertible_pose_are_drawn_by_matrix(string what, bool rigid, float sx, float sy, bool byMatrix)
    {
        MeshRenderer r = null!;
        TestWorld.Create(s =>
        {
            var o = s.Add(what);
            o.Node.LocalScale = new Vector3(sx, sy, 1f);
            r = o.Add<MeshRenderer>(m => m.Rigid = rigid);
        });
        var world = r.Node.WorldMatrix;
        Assert.Equal(byMatrix, RaylibMovingMeshes.Takes(r, in world));
    }

    public static TheoryData<string, Vector3, Vector3, Vector3> Poses => new()
    {
        // what, position, euler angles, scale
        { "moved", new Vector3(3f, -1f, 20f), Vector3.Zero, Vector3.One },
        { "turned", new Vector3(-2f, 1f, 5f), new Vector3(30f, 40f, 65f), Vector3.One },
        { "scaled unevenly", new Vector3(0f, 2f, 8f), new Vector3(-15f, 70f, 10f), new Vector3(0.2f, 3f, 1.1f) },
        { "mirrored", new Vector3(1f, 0f, 4f), new Vector3(5f, -30f, 20f), new Vector3(-0.7f, 0.5f, 0.9f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void The_shader_matrices_place_and_light_every_shape_as_the_cpu_does(string what, Vector3 position, Vector3 euler, Vector3 scale)
    {
        MeshRenderer r = null!;
        TestWorld.Create(s =>
        {
            var o = s.Add(what);
            o.Node.Position = position;
            o.Node.LocalEulerAngles = euler;
            o.Node.LocalScale = scale;
            r = o.Add<MeshRenderer>();
        });
        var world = r.Node.WorldMatrix;
        RaylibMovingMeshes.ShaderMatrices(in world, out var model, out var normal);
        bool mirrored = world.GetDeterminant() < 0f;
        foreach (var shape in Enum.GetValues<MeshShape>())
        {
            var p = PrimitiveMeshes.Get(shape).Positions;
            var faces = RaylibShapeBuffers.FaceNormals(shape);
            for (int t = 0; t < faces.Length; t++)
            {
                int i = t * 3;
                for (int k = 0; k < 3; k++)
                {
                    var gl = Gl(model, new Vector4(p[i + k], 1f));
                    var cpu = Vector3.Transform(p[i + k], world);
                    Assert.True(Vector3.Distance(new Vector3(gl.X, gl.Y, gl.Z), cpu) < 1e-4f, $"{what} {shape} corner {i + k}: {gl} against {cpu}");
                }
                // The CPU lights a triangle by the cross product of its placed edges, corners swapped when mirrored.
                var a = Vector3.Transform(p[i], world);
                var b = Vector3.Transform(p[mirrored ? i + 2 : i + 1], world);
                var c = Vector3.Transform(p[mirrored ? i + 1 : i + 2], world);
                var lit = Vector3.Cross(b - a, c - a);
                if (lit.Length() < 1e-9f || faces[t] == Vector3.Zero) continue;
                var n4 = Gl(normal, new Vector4(faces[t], 0f));
                var n = new Vector3(n4.X, n4.Y, n4.Z);
                float agree = Vector3.Dot(Vector3.Normalize(n), Vector3.Normalize(lit));
                Assert.True(agree > 0.9999f, $"{what} {shape} face {t}: the shader's normal is {agree} off the CPU's");
            }
        }
    }

    /// <summary>A matrix times a column vector the way GL reads one uploaded through raylib (row r, column c is M(r+1)(c+1)).</summary>
    private static Vector4 Gl(Matrix4x4 m, Vector4 v) => new(
        m.M11 * v.X + m.M12 * v.Y + m.M13 * v.Z + m.M14 * v.W,
        m.M21 * v.X + m.M22 * v.Y + m.M23 * v.Z + m.M24 * v.W,
        m.M31 * v.X + m.M32 * v.Y + m.M33 * v.Z + m.M34 * v.W,
        m.M41 * v.X + m.M42 * v.Y + m.M43 * v.Z + m.M44 * v.W);
}
