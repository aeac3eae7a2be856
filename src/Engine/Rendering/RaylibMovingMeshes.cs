using System.Numerics;
using Raylib_cs;

namespace LaneRush.Engine.Rendering;

/// <summary>
/// Moving meshes drawn from the GPU by a matrix: a renderer marked <see cref="MeshRenderer.Rigid"/>
/// is not transformed, lit and uploaded on the CPU each frame but drawn from its shape's GPU-side
/// copy (<see cref="RaylibShapeBuffers"/>) with its world matrix, lit in <see cref="RaylibMeshShader"/>.
/// The renderer notes each such mesh at its place in the frame's drawing order (a mark in the
/// frame's vertex buffer), so opaque ones draw with the opaque surfaces and see-through ones keep
/// their back-to-front place among the other see-through surfaces, without depth writes.
/// </summary>
internal sealed unsafe class RaylibMovingMeshes : IDisposable
{
    private struct Step
    {
        public MeshRenderer Renderer;
        public Matrix4x4 World;
        public int Mark;
        public bool Transparent, Mirrored;
        public uint Texture;
        public Vector4 Uv;
    }

    private const int Max = RaylibMeshShader.MaxInstances;

    private readonly RaylibShapeBuffers _shapes = new();
    private RaylibMeshShader? _shader;
    private bool _shaderTried;
    private Step[] _steps = new Step[64];
    private int _count, _pendingFrom;
    // One draw call's values, handed to the shader's arrays.
    private readonly Matrix4x4[] _models = new Matrix4x4[Max], _normals = new Matrix4x4[Max];
    private readonly Vector4[] _colors = new Vector4[Max], _emissions = new Vector4[Max], _uvs = new Vector4[Max];

    /// <summary>Draw calls the meshes took this camera.</summary>
    public int Calls { get; private set; }

    /// <summary>Meshes drawn this camera and their vertices (for the renderer's counts).</summary>
    public int Count => _count;

    public int Vertices { get; private set; }

    /// <summary>Whether a renderer at this pose takes the matrix path: a rigid mesh whose matrix can be inverted (a part scaled flat goes the CPU way, which draws it as the line it is).</summary>
    public static bool Takes(MeshRenderer r, in Matrix4x4 world) => r.Rigid && MathF.Abs(world.GetDeterminant()) > 1e-12f;

    /// <summary>
    /// The matrices the shader takes for a world matrix of the game's row-vector maths: the model
    /// matrix turned for GL's column vectors, and the normal matrix (the inverse's transpose, which
    /// in GL's order is the inverse as it stands).
    /// </summary>
    public static void ShaderMatrices(in Matrix4x4 world, out Matrix4x4 model, out Matrix4x4 normal)
    {
        model = Matrix4x4.Transpose(world);
        if (!Matrix4x4.Invert(world, out normal)) normal = Matrix4x4.Identity;
    }

    /// <summary>Loads the shader the first time; false when it did not compile (everything then goes the CPU way).</summary>
    public bool Ready()
    {
        if (!_shaderTried)
        {
            _shaderTried = true;
            _shader = RaylibMeshShader.TryLoad();
        }
        return _shader != null;
    }

    public void BeginCamera()
    {
        _count = 0;
        _pendingFrom = 0;
        Vertices = 0;
        Calls = 0;
    }

    /// <summary>Notes a mesh to draw after the frame buffer's first <paramref name="mark"/> vertices; -1 leaves the mark to <see cref="MarkPending"/>.</summary>
    public void Add(MeshRenderer r, in Matrix4x4 world, bool transparent, int mark, uint white)
    {
        if (_count == _steps.Length) Array.Resize(ref _steps, _steps.Length * 2);
        var material = r.SharedMaterial;
        uint texture = white;
        var uv = new Vector4(1f, 1f, 0f, 0f);
        if (material.Texture != null && ProceduralTextures.TryGet(material.Texture, out var tex))
        {
            texture = tex.Id;
            uv = new Vector4(material.TextureScale, material.TextureOffset.X, material.TextureOffset.Y);
        }
        _steps[_count++] = new Step
        {
            Renderer = r, World = world, Transparent = transparent, Mark = mark, Texture = texture, Uv = uv,
            Mirrored = world.GetDeterminant() < 0f,
        };
        Vertices += r.VertexCount;
    }

    /// <summary>Meshes one instanced call can draw together: the same shape, texture and facing.</summary>
    private static bool SameCall(in Step a, in Step b) =>
        a.Renderer.Shape == b.Renderer.Shape && a.Texture == b.Texture && a.Mirrored == b.Mirrored;

    private static int CallKey(in Step s) => ((int)s.Renderer.Shape << 1 | (s.Mirrored ? 1 : 0)) | (int)(s.Texture << 8);

    /// <summary>Sets the mark of every mesh noted with -1 since the last call: opaque meshes draw together, after the opaque CPU surfaces.</summary>
    public void MarkPending(int mark)
    {
        for (int i = _pendingFrom; i < _count; i++)
            if (_steps[i].Mark < 0) _steps[i].Mark = mark;
        // Opaque meshes may draw in any order: those that share a call go side by side. (Insertion
        // keeps this free of a comparer; a frame's few dozen moving parts sort in no time.)
        for (int i = _pendingFrom + 1; i < _count; i++)
        {
            var s = _steps[i];
            int key = CallKey(in s), at = i;
            while (at > _pendingFrom && CallKey(in _steps[at - 1]) > key)
            {
                _steps[at] = _steps[at - 1];
                at--;
            }
            _steps[at] = s;
        }
        _pendingFrom = _count;
    }

    /// <summary>
    /// Draws the frame buffer (already uploaded) with the noted meshes in their places; the fog
    /// shader is in use on entry and exit. Neighbours in the order that share a shape, texture and
    /// facing go in one instanced call, which keeps their order: see-through ones stay back to front.
    /// </summary>
    public void Draw(RaylibSceneBuffer buffer, RaylibFogShader fog, in CameraValues cam)
    {
        int from = 0;
        bool meshShader = false, cameraSet = false;
        for (int i = 0; i < _count;)
        {
            ref var s = ref _steps[i];
            if (s.Mark > from)
            {
                if (meshShader) { fog.Resume(); meshShader = false; }
                buffer.DrawRange(from, s.Mark);
                from = s.Mark;
            }
            if (!meshShader)
            {
                _shader!.Use();
                meshShader = true;
                if (!cameraSet)
                {
                    _shader.SetCamera(cam.Mvp, cam.Eye, cam.FogColor, cam.FogStart, cam.FogInvRange, cam.LightDir, cam.LightColor, cam.Ambient);
                    cameraSet = true;
                }
            }
            int end = i + 1;
            while (end < _count && end - i < Max && _steps[end].Mark == s.Mark && _steps[end].Transparent == s.Transparent && SameCall(in s, in _steps[end])) end++;
            DrawCall(i, end);
            i = end;
        }
        if (meshShader) fog.Resume();
        buffer.DrawRange(from, buffer.VertexCount);
    }

    private void DrawCall(int first, int end)
    {
        int n = end - first;
        for (int k = 0; k < n; k++)
        {
            ref var s = ref _steps[first + k];
            var material = s.Renderer.SharedMaterial;
            var c = material.Color;
            // The CPU path rounds alpha to a byte too.
            float alpha = s.Transparent ? (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f) / 255f : 1f;
            _colors[k] = new Vector4(c.R, c.G, c.B, alpha);
            var e = material.Emission;
            _emissions[k] = material.EmissionOn ? new Vector4(e.R, e.G, e.B, 0f) : Vector4.Zero;
            _uvs[k] = s.Uv;
            ShaderMatrices(in s.World, out _models[k], out _normals[k]);
        }
        fixed (Matrix4x4* models = _models, normals = _normals)
        fixed (Vector4* colors = _colors, emissions = _emissions, uvs = _uvs)
            _shader!.SetMeshes(models, normals, colors, emissions, uvs, n);

        ref var head = ref _steps[first];
        int vertices = _shapes.Bind(head.Renderer.Shape);
        // A mirrored node turns its triangles' winding about, so the other face is the back one.
        if (head.Mirrored) Rlgl.SetCullFace(1);
        if (head.Transparent) Rlgl.DisableDepthMask();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(head.Texture);
        Rlgl.DrawVertexArrayInstanced(0, vertices, n);
        Calls++;
        Rlgl.DisableTexture();
        if (head.Transparent) Rlgl.EnableDepthMask();
        if (head.Mirrored) Rlgl.SetCullFace(0);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        _shapes.Dispose();
        _shader?.Dispose();
        _shader = null;
        _shaderTried = false;
        _count = 0;
    }

    /// <summary>What a camera hands both shaders: its matrix, eye and fog, and the scene's light.</summary>
    public struct CameraValues
    {
        public Matrix4x4 Mvp;
        public Vector3 Eye, FogColor, LightDir, LightColor, Ambient;
        public float FogStart, FogInvRange;
    }
}
