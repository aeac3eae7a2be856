using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace LaneRush.Engine.Rendering;

/// <summary>
/// The unit meshes of <see cref="MeshShape"/> on the GPU, each uploaded once the first time it is
/// drawn: positions, texture coordinates and each triangle's own face normal at its three corners
/// (the game is flat-shaded), for <see cref="RaylibMeshShader"/> to place and light with a matrix.
/// </summary>
internal sealed unsafe class RaylibShapeBuffers : IDisposable
{
    [StructLayout(LayoutKind.Sequential)]
    private struct Vertex
    {
        public Vector3 Position;
        public Vector2 Uv;
        public Vector3 Normal;
    }

    // The attribute locations raylib binds its default names to when it links a shader.
    private const uint PositionAttribute = 0, UvAttribute = 1, NormalAttribute = 2;
    private const int GlFloat = 0x1406;

    private readonly uint[] _vao = new uint[Enum.GetValues<MeshShape>().Length];
    private readonly uint[] _vbo = new uint[Enum.GetValues<MeshShape>().Length];

    /// <summary>The unit normal of each triangle of a shape, as wound (zero for a triangle with no area).</summary>
    public static Vector3[] FaceNormals(MeshShape shape)
    {
        var p = PrimitiveMeshes.Get(shape).Positions;
        var normals = new Vector3[p.Length / 3];
        for (int t = 0; t < normals.Length; t++)
        {
            var n = Vector3.Cross(p[t * 3 + 1] - p[t * 3], p[t * 3 + 2] - p[t * 3]);
            float len = n.Length();
            normals[t] = len > 1e-12f ? n / len : Vector3.Zero;
        }
        return normals;
    }

    /// <summary>Binds the shape's vertex array, uploading it the first time; returns its vertex count.</summary>
    public int Bind(MeshShape shape)
    {
        int i = (int)shape;
        if (_vao[i] == 0) Upload(shape);
        Rlgl.EnableVertexArray(_vao[i]);
        return PrimitiveMeshes.Get(shape).Positions.Length;
    }

    private void Upload(MeshShape shape)
    {
        var mesh = PrimitiveMeshes.Get(shape);
        var normals = FaceNormals(shape);
        var vertices = new Vertex[mesh.Positions.Length];
        for (int v = 0; v < vertices.Length; v++)
            vertices[v] = new Vertex { Position = mesh.Positions[v], Uv = mesh.Uvs[v], Normal = normals[v / 3] };
        int i = (int)shape, stride = sizeof(Vertex);
        _vao[i] = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao[i]);
        fixed (Vertex* data = vertices) _vbo[i] = Rlgl.LoadVertexBuffer(data, vertices.Length * stride, false);
        Rlgl.SetVertexAttribute(PositionAttribute, 3, GlFloat, false, stride, 0);
        Rlgl.EnableVertexAttribute(PositionAttribute);
        Rlgl.SetVertexAttribute(UvAttribute, 2, GlFloat, false, stride, 12);
        Rlgl.EnableVertexAttribute(UvAttribute);
        Rlgl.SetVertexAttribute(NormalAttribute, 3, GlFloat, false, stride, 20);
        Rlgl.EnableVertexAttribute(NormalAttribute);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        for (int i = 0; i < _vao.Length; i++)
        {
            if (_vao[i] == 0) continue;
            Rlgl.UnloadVertexBuffer(_vbo[i]);
            Rlgl.UnloadVertexArray(_vao[i]);
            _vao[i] = _vbo[i] = 0;
        }
    }
}
