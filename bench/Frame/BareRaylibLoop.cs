/*
 * Draws a snapshot of a world's meshes with plain raylib calls, giving the frame benchmark a loop
 * to time against the engine's own. The constructor uploads one mesh per shape, builds both
 * materials and takes a first snapshot; Extract replaces the snapshot and Frame draws it without
 * reading the world again. The GL context must therefore be open before construction and still
 * open at Dispose. The two sides show the same poses only if Extract runs after the world last
 * moved.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using Raylib_cs;
using Camera = LaneRush.Engine.Rendering.Camera;
using EngineColor = LaneRush.Engine.Core.Color;
using Material = Raylib_cs.Material;

namespace LaneRush.Bench.Frame;

/// <summary>
/// The same meshes at the same poses drawn the plain raylib way: one DrawMesh per object, either
/// with raylib's default unlit material (the baseline) or with a small GLSL shader doing the
/// engine's flat lighting and linear fog (the other way the renderer could have been built).
/// </summary>
internal sealed unsafe class BareRaylibLoop : IDisposable
{
    /// <summary>
    /// Transform is already centred and transposed for raylib, so Frame hands it to DrawMesh as it
    /// is.
    /// </summary>
    private readonly record struct Item(MeshShape Shape, Matrix4x4 Transform, Raylib_cs.Color Color);

    private readonly List<Item> _items = new();
    /// <summary>
    /// Indexed by the number of the MeshShape, so each shape drawn needs a value from 0 to 4 and a
    /// mesh put in its slot by the constructor.
    /// </summary>
    private readonly Mesh[] _meshes = new Mesh[5];
    private Material _unlit, _lit;
    private Shader _shader;
    private int _locLight, _locAmbient, _locFogColor, _locFog, _locEye;
    private Camera3D _camera;
    private double _near, _far;
    private Raylib_cs.Color _background;
    private Vector3 _lightDir, _ambient, _fogColor;
    private Vector2 _fog;

    public int Count => _items.Count;

    public BareRaylibLoop(World world)
    {
        _meshes[(int)MeshShape.Cube] = Raylib.GenMeshCube(1, 1, 1);
        _meshes[(int)MeshShape.Sphere] = Raylib.GenMeshSphere(0.5f, 8, 12);
        _meshes[(int)MeshShape.Cylinder] = Raylib.GenMeshCylinder(0.5f, 1f, 12);
        _meshes[(int)MeshShape.Capsule] = Raylib.GenMeshCylinder(0.5f, 2f, 12); // raylib has no capsule mesh
        _meshes[(int)MeshShape.Plane] = Raylib.GenMeshPlane(1, 1, 1, 1);
        _unlit = Raylib.LoadMaterialDefault();
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        // A second default material, so that swapping its shader leaves the unlit one on raylib's
        // default shader.
        _lit = Raylib.LoadMaterialDefault();
        _lit.Shader = _shader;
        _locLight = Raylib.GetShaderLocation(_shader, "lightDir");
        _locAmbient = Raylib.GetShaderLocation(_shader, "ambient");
        _locFogColor = Raylib.GetShaderLocation(_shader, "fogColor");
        _locFog = Raylib.GetShaderLocation(_shader, "fogRange");
        _locEye = Raylib.GetShaderLocation(_shader, "eye");
        Extract(world);
    }

    /// <summary>The HUD drawn after the meshes each frame, with raylib's own calls; none when null.</summary>
    public Race.HudRecorder? Hud { get; set; }

    /// <summary>Takes the draw list, camera and look from the world as the renderer would see it this frame.</summary>
    public void Extract(World world)
    {
        // The list is emptied and refilled, so repeated calls replace the snapshot instead of
        // adding to it.
        _items.Clear();
        // The enabled camera with the lowest Depth wins, and the first one met wins a tie; for
        // lights the first enabled one is taken. With no camera the previous camera values stay in
        // force.
        Camera? cam = null;
        DirectionalLight? light = null;
        foreach (var b in world.Behaviours)
        {
            if (!b.IsActiveAndEnabled) continue;
            if (b is MeshRenderer r)
            {
                var m = r.Node.WorldMatrix;
                // Raylib's cylinder stands on its base; the engine's is centred.
                if (r.Shape is MeshShape.Cylinder) m = Matrix4x4.CreateTranslation(0, -0.5f, 0) * m;
                if (r.Shape is MeshShape.Capsule) m = Matrix4x4.CreateTranslation(0, -1f, 0) * m;
                // System.Numerics keeps the translation in the last row, while raylib's matrices
                // want it in the last column, hence the transpose.
                _items.Add(new Item(r.Shape, Matrix4x4.Transpose(m), ToRaylib(r.SharedMaterial.Color)));
            }
            else if (b is Camera c && (cam == null || c.Depth < cam.Depth)) cam = c;
            else if (b is DirectionalLight l && light == null) light = l;
        }
        var look = world.ActiveScene?.Look ?? new SceneLook();
        _background = ToRaylib(look.Background);
        _ambient = new Vector3(look.Ambient.R, look.Ambient.G, look.Ambient.B);
        _fogColor = new Vector3(look.FogColor.R, look.FogColor.G, look.FogColor.B);
        // With fog off the range starts a million units away, so the shader's clamp gives 0 for
        // anything nearer; the extra 1 keeps its divisor from being zero.
        _fog = look.Fog ? new Vector2(look.FogStart, look.FogEnd) : new Vector2(1e6f, 1e6f + 1);
        // With no light in the world, the light points straight down.
        _lightDir = light != null ? light.Node.Forward : -Vector3.UnitY;
        if (cam != null)
        {
            _camera = new Camera3D { Position = cam.Node.Position, Target = cam.Node.Position + cam.Node.Forward, Up = cam.Node.Up, FovY = cam.FieldOfView, Projection = CameraProjection.Perspective };
            _near = cam.Near;
            _far = cam.Far;
        }
    }

    /// <summary>
    /// Draws the last snapshot once. The lit flag picks the material, and the uniforms are sent
    /// only for the lit one because the default shader has no use for them.
    /// </summary>
    public void Frame(bool lit)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(_background);
        // Must come before BeginMode3D, which builds the projection from these planes.
        Rlgl.SetClipPlanes(_near, _far);
        Raylib.BeginMode3D(_camera);
        // Mirrors the picture left to right. BeginMode3D has just loaded the projection, so the
        // flip has to follow it, and EndMode3D drops it again before the HUD is drawn.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.Scalef(-1, 1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        // The mirror reverses the winding of each triangle, so front faces are culled here instead
        // of back faces; otherwise the meshes would show their insides.
        Rlgl.SetCullFace(0);
        var material = lit ? _lit : _unlit;
        if (lit)
        {
            // Copied to locals because the address of a field in a heap object cannot be taken
            // without pinning it.
            var l = _lightDir; var a = _ambient; var fc = _fogColor; var f = _fog; var e = _camera.Position;
            Raylib.SetShaderValue(_shader, _locLight, &l, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_shader, _locAmbient, &a, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_shader, _locFogColor, &fc, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_shader, _locFog, &f, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(_shader, _locEye, &e, ShaderUniformDataType.Vec3);
        }
        for (int i = 0; i < _items.Count; i++)
        {
            var it = _items[i];
            // Maps is a pointer, so this writes into the shared material and the colour stays
            // there until the next item sets its own.
            material.Maps[(int)MaterialMapIndex.Albedo].Color = it.Color;
            Raylib.DrawMesh(_meshes[(int)it.Shape], material, it.Transform);
        }
        Raylib.EndMode3D();
        // Back to culling back faces, raylib's usual state, before the HUD's calls run.
        Rlgl.SetCullFace(1);
        Hud?.Replay();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Scales 0..1 to 0..255 and drops the fraction, so 0.5 becomes 127. Nothing is clamped, so
    /// channels must already lie within 0..1.
    /// </summary>
    private static Raylib_cs.Color ToRaylib(EngineColor c) =>
        new((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)(c.A * 255));

    /// <summary>
    /// Frees the meshes and the shader only; the HUD recorder stays with whoever set it.
    /// </summary>
    public void Dispose()
    {
        foreach (var m in _meshes) Raylib.UnloadMesh(m);
        Raylib.UnloadShader(_shader);
    }

    /// <summary>
    /// The names vertexPosition, mvp and matModel are ones raylib looks up and fills by itself, so
    /// renaming them would leave them unset.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 worldPos;
        void main() {
            worldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The face normal comes from the screen derivatives of the world position, so no vertex
    /// normals are needed. Its sign is arbitrary, hence the abs, which lights both sides of a face
    /// alike. Fog is linear: with a range of 40 to 160, a point 100 away is mixed half and half
    /// with the fog colour.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 worldPos;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir, ambient, fogColor, eye;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main() {
            vec3 n = normalize(cross(dFdx(worldPos), dFdy(worldPos)));
            float lambert = abs(dot(n, lightDir));
            vec3 rgb = colDiffuse.rgb * (ambient + vec3(lambert));
            float f = clamp((distance(worldPos, eye) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(rgb, fogColor, f), colDiffuse.a);
        }
        """;
}
