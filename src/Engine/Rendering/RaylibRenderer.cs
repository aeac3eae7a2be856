using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Timing;
using Raylib_cs;
using EngineColor = LaneRush.Engine.Core.Color;

namespace LaneRush.Engine.Rendering;

/// <summary>
/// Draws the running world's mesh renderers into the raylib window, once per camera by depth.
///
/// Surfaces are flat-shaded on the CPU (one directional light plus the scene's ambient, one colour
/// per triangle) and written as world-space triangles into vertex buffers
/// (<see cref="RaylibSceneBuffer"/>), drawn in a handful of calls by a small shader that adds linear
/// fog per pixel (<see cref="RaylibFogShader"/>). Scenery that stands still is written once into
/// GPU-side batches by patch of ground (<see cref="RaylibStaticScenery"/>); only what moves is
/// written again each frame, but for moving meshes marked rigid (a ghost's or a racer's parts), drawn
/// from their shape's GPU-side copy with their world matrix and lit in the shader the same way
/// (<see cref="RaylibMovingMeshes"/>). Batches and moving objects wholly outside a camera's view (its sides,
/// near and far planes) are not drawn. On software GL this measured faster than raylib's
/// DrawMesh per object, lit or unlit, and than rlgl's immediate mode (see bench/Frame). Opaque
/// surfaces draw first, then blob shadows under the objects that cast them, then transparent
/// surfaces back to front without depth writes.
///
/// The game's world is left-handed; raylib is right-handed. Each camera's projection is mirrored
/// in x and the culled face swapped, so +x is on the right of the screen for a camera facing +z.
/// Steady-state frames allocate nothing.
/// </summary>
public sealed class RaylibRenderer : IDisposable
{
    private struct Item
    {
        public MeshRenderer Renderer;
        public Matrix4x4 World;
        public float Distance;
        public bool Batched;
    }

    private const int ShadowSegments = 16;
    private const float ShadowAlpha = 0.35f;

    private static readonly SceneLook DefaultLook = new();

    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<ParticleSystem> _particles = new();
    private readonly List<LineRenderer> _lines = new();
    private readonly RaylibSceneBuffer _buffer = new();
    private readonly RaylibStaticScenery _static = new();
    private readonly RaylibMovingMeshes _moving = new();
    private Matrix4x4[] _worlds = new Matrix4x4[256];
    private bool[] _batched = new bool[256];
    private ViewFrustum _view;
    private object? _batchedScene;
    private Item[] _opaque = new Item[256];
    private Item[] _transparent = new Item[64];
    private int _opaqueCount, _transparentCount;
    private RaylibFogShader? _shader;
    private bool _shaderTried;

    // Per-camera drawing state.
    private Vector3 _eye, _lightDir, _ambient, _lightColor;
    private uint _white;

    /// <summary>Objects drawn last frame, summed over cameras (for the frame-rate overlay).</summary>
    public int LastDrawnObjects { get; private set; }

    /// <summary>Vertices sent last frame, summed over cameras.</summary>
    public int LastDrawnVertices { get; private set; }

    /// <summary>Vertices uploaded to the GPU last frame (static batches count only when written again).</summary>
    public int LastUploadedVertices { get; private set; }

    /// <summary>Renderers drawn from the GPU-side static batches last frame.</summary>
    public int BatchedObjects => _static.BatchedCount;

    /// <summary>
    /// What the static batches take, in vertices: those they draw, the room they keep in main memory
    /// and the room of their GPU buffers (which a software driver keeps in main memory too).
    /// </summary>
    public (int Drawn, int MainMemory, int Gpu) BatchVertexRoom
    {
        get
        {
            int drawn = 0, main = 0, gpu = 0;
            foreach (var b in _static.Batches)
            {
                drawn += b.Buffer.VertexCount;
                main += b.Buffer.CpuCapacity;
                gpu += b.Buffer.GpuCapacity;
            }
            return (drawn, main, gpu);
        }
    }

    /// <summary>Frames a renderer must keep its pose and look before it is drawn from a static batch.</summary>
    public const int StillFramesBeforeBatching = RaylibStaticScenery.SettleFrames;

    /// <summary>Keep still scenery in GPU-side batches (on by default; off draws everything from the frame's buffer).</summary>
    public bool StaticBatching { get; set; } = true;

    /// <summary>Draw moving rigid meshes from the GPU by their world matrix (on by default; off lights them on the CPU like the rest).</summary>
    public bool MatrixDrawnMeshes { get; set; } = true;

    /// <summary>Meshes drawn by matrix last frame, summed over cameras.</summary>
    public int LastMatrixDrawnObjects { get; private set; }

    /// <summary>Draw calls those meshes took last frame (neighbours of one shape share an instanced call).</summary>
    public int LastMatrixDrawCalls { get; private set; }

    /// <summary>Skip what lies wholly outside each camera's view (on by default).</summary>
    public bool Culling { get; set; } = true;

    /// <summary>
    /// Where the ground is under a world point, for blob shadows (the game can answer with a ray
    /// cast); without it a shadow lies at the lowest point of its own object.
    /// </summary>
    public Func<Vector3, float?>? GroundHeight { get; set; }

    /// <summary>Draws the world from every active camera, lowest depth first; with no camera, just clears.</summary>
    public void Draw(World world)
    {
        if (!ReferenceEquals(world.ActiveScene, _batchedScene))
        {
            // The batches belong to the scene they were made in: a new one starts afresh.
            _static.Dispose();
            _batchedScene = world.ActiveScene;
        }
        Collect(world, out var light);
        // The fog shader is compiled the first frame that has something to draw in 3D: a screen
        // of only UI (the menu) comes up without paying for it.
        bool anything = _renderers.Count > 0 || _particles.Count > 0 || _lines.Count > 0;
        if (!_shaderTried && anything)
        {
            _shaderTried = true;
            _shader = RaylibFogShader.TryLoad();
        }
        var look = world.ActiveScene?.Look ?? DefaultLook;
        LastDrawnObjects = 0;
        LastDrawnVertices = 0;
        LastUploadedVertices = 0;
        LastMatrixDrawnObjects = 0;
        LastMatrixDrawCalls = 0;
        if (_cameras.Count == 0 || (_shader == null && (anything || _shaderTried)))
        {
            Raylib.ClearBackground(ToRaylib(look.Background));
            return;
        }
        SetLight(light, look);
        _white = Rlgl.GetTextureIdDefault();
        NoteStill();
        for (int i = 0; i < _cameras.Count; i++)
        {
            var cam = _cameras[i];
            bool part = cam.OnPartOfWindow;
            if (part) BeginPart(cam, look);
            else if (i == 0 || cam.ClearBackground) Raylib.ClearBackground(ToRaylib(look.Background));
            cam.RaiseBeforeDraw();
            // Until there is something in 3D, a camera only clears its part of the window.
            if (_shader != null) DrawFrom(cam, look, _shader);
            cam.RaiseAfterDraw();
            if (part) EndPart();
        }
    }

    private void Collect(World world, out DirectionalLight? light)
    {
        _cameras.Clear();
        _renderers.Clear();
        _particles.Clear();
        _lines.Clear();
        light = null;
        var all = world.Behaviours;
        int everyRenderer = 0;
        for (int i = 0; i < all.Count; i++)
        {
            var b = all[i];
            if (b is MeshRenderer) everyRenderer++;
            if (!b.RunningEnabled || b.IsDestroyed) continue;
            switch (b)
            {
                case MeshRenderer r: _renderers.Add(r); break;
                case ParticleSystem p: _particles.Add(p); break;
                case LineRenderer l: _lines.Add(l); break;
                case Camera c: InsertByDepth(c); break;
                case DirectionalLight l when light == null: light = l; break;
            }
        }
        Reserve(everyRenderer);
    }

    /// <summary>
    /// Room for every renderer of the scene, the switched-off ones too, taken the first frame it is
    /// seen: a wreck's parts or the next stretch of track switched on mid-race then find their
    /// places ready instead of growing the per-frame arrays while the race runs.
    /// </summary>
    private void Reserve(int renderers)
    {
        if (renderers > _worlds.Length)
        {
            // Half as many again: the few a scene makes later (a result card, a wreck) fit too.
            int size = Math.Max(renderers + renderers / 2, _worlds.Length * 2);
            Array.Resize(ref _worlds, size);
            Array.Resize(ref _batched, size);
            if (_opaque.Length < size) Array.Resize(ref _opaque, size);
            if (_renderers.Capacity < size) _renderers.Capacity = size;
        }
        _static.Reserve(_worlds.Length);
    }

    /// <summary>Takes every renderer's pose once a frame and lets the static batches take the still ones.</summary>
    private void NoteStill()
    {
        int n = _renderers.Count;
        if (_worlds.Length < n)
        {
            Array.Resize(ref _worlds, Math.Max(n, _worlds.Length * 2));
            Array.Resize(ref _batched, _worlds.Length);
        }
        if (!StaticBatching)
        {
            if (_static.Batches.Count > 0) _static.Dispose();
            for (int i = 0; i < n; i++) { _worlds[i] = _renderers[i].Node.WorldMatrix; _batched[i] = false; }
            return;
        }
        _static.BeginFrame(_lightDir, _lightColor, _ambient);
        for (int i = 0; i < n; i++)
        {
            _worlds[i] = _renderers[i].Node.WorldMatrix;
            _batched[i] = _static.Note(_renderers[i], in _worlds[i]);
        }
        _static.EndCollect(this);
        LastUploadedVertices += _static.LastUploaded;
    }

    private void InsertByDepth(Camera c)
    {
        int at = _cameras.Count;
        while (at > 0 && _cameras[at - 1].Depth > c.Depth) at--;
        _cameras.Insert(at, c);
    }

    private void SetLight(DirectionalLight? light, SceneLook look)
    {
        _ambient = Rgb(look.Ambient);
        if (light != null)
        {
            _lightDir = Vector3.Normalize(light.Node.Forward);
            _lightColor = Rgb(light.Color) * light.Intensity;
        }
        else
        {
            _lightDir = -Vector3.UnitY;
            _lightColor = Vector3.Zero;
        }
    }

    private void DrawFrom(Camera cam, SceneLook look, RaylibFogShader shader)
    {
        var node = cam.Node;
        var rotation = node.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        _eye = node.Position;
        if (cam.ShakeAmount > 0f)
        {
            // A jitter in the view plane; two unrelated frequencies so it never reads as a wobble.
            float t = cam.World.Clock.UnscaledTime, s = cam.ShakeAmount;
            var right = Vector3.Transform(Vector3.UnitX, rotation);
            _eye += right * (MathF.Sin(t * 47f) * s) + up * (MathF.Sin(t * 59f + 1.3f) * s);
        }

        var port = cam.Viewport;
        float aspect = Rlgl.GetFramebufferHeight() > 0 && port.W > 0f
            ? Rlgl.GetFramebufferWidth() * port.Z / (Rlgl.GetFramebufferHeight() * port.W) : 16f / 9f;
        float near = MathF.Max(0.001f, cam.Near), far = MathF.Max(cam.Near + 0.01f, cam.Far);
        _view = ViewFrustum.From(_eye, forward, up, cam.FieldOfView, aspect, near, far);
        int drawn = 0;

        Sort(forward);
        _buffer.Reset();
        _moving.BeginCamera();
        // The matrix shader is compiled the first time a rigid mesh is in view, not on a screen
        // that has none (the menu's first frame would pay for it).
        bool byMatrix = MatrixDrawnMeshes;
        for (int i = 0; i < _opaqueCount; i++)
        {
            ref var it = ref _opaque[i];
            if (it.Batched || !InView(it.Renderer.Shape, in it.World)) continue;
            if (byMatrix && RaylibMovingMeshes.Takes(it.Renderer, in it.World) && _moving.Ready()) _moving.Add(it.Renderer, in it.World, transparent: false, mark: -1, _white);
            else Emit(in it, transparent: false);
            drawn++;
        }
        _moving.MarkPending(_buffer.VertexCount);
        for (int i = 0; i < _opaqueCount; i++)
            if (_opaque[i].Renderer.CastsShadow) EmitShadow(in _opaque[i]);
        for (int i = 0; i < _transparentCount; i++)
            if (_transparent[i].Renderer.CastsShadow) EmitShadow(in _transparent[i]);
        for (int i = 0; i < _transparentCount; i++)
        {
            ref var it = ref _transparent[i];
            if (!InView(it.Renderer.Shape, in it.World)) continue;
            if (byMatrix && RaylibMovingMeshes.Takes(it.Renderer, in it.World) && _moving.Ready()) _moving.Add(it.Renderer, in it.World, transparent: true, mark: _buffer.VertexCount, _white);
            else Emit(in it, transparent: true);
            drawn++;
        }
        var camRight = Vector3.Transform(Vector3.UnitX, rotation);
        for (int i = 0; i < _lines.Count; i++) ParticlesDrawing.Emit(_buffer, _lines[i], _white, _eye);
        for (int i = 0; i < _particles.Count; i++)
        {
            var ps = _particles[i];
            uint tex = ps.Texture != null && ProceduralTextures.TryGet(ps.Texture, out var t) ? t.Id : _white;
            ParticlesDrawing.Emit(_buffer, ps, tex, camRight, up);
        }

        bool fog = look.Fog && cam.UseFog && look.FogEnd > look.FogStart;
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(new Camera3D
        {
            Position = _eye, Target = _eye + forward, Up = up, FovY = cam.FieldOfView,
            Projection = CameraProjection.Perspective,
        });
        Rlgl.MatrixMode(MatrixMode.Projection);
        if (cam.OnPartOfWindow)
        {
            // The 3D mode's projection has the whole window's shape; a part of the window has its own.
            Rlgl.LoadIdentity();
            double top = near * Math.Tan(cam.FieldOfView * 0.5 * Math.PI / 180.0), right = top * aspect;
            Rlgl.Frustum(-right, right, -top, top, near, far);
        }
        Rlgl.Scalef(-1f, 1f, 1f);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetCullFace(0);
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        var values = new RaylibMovingMeshes.CameraValues
        {
            Mvp = mvp, Eye = _eye, FogColor = Rgb(look.FogColor), FogStart = look.FogStart,
            FogInvRange = fog ? 1f / (look.FogEnd - look.FogStart) : 0f,
            LightDir = _lightDir, LightColor = _lightColor, Ambient = _ambient,
        };
        shader.Use(mvp, values.Eye, values.FogColor, values.FogStart, values.FogInvRange);
        var batches = _static.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (b.Buffer.VertexCount == 0) continue;
            if (Culling && !_view.MayContain((b.Min + b.Max) * 0.5f, (b.Max - b.Min) * 0.5f)) continue;
            b.Buffer.Draw();
            drawn += b.Count;
            LastDrawnVertices += b.Buffer.VertexCount;
            LastUploadedVertices += b.Buffer.LastUploaded;
        }
        _buffer.Upload();
        _moving.Draw(_buffer, shader, in values);
        shader.Done();
        Raylib.EndMode3D();
        Rlgl.SetCullFace(1);
        LastDrawnObjects += drawn;
        LastDrawnVertices += _buffer.VertexCount + _moving.Vertices;
        LastMatrixDrawnObjects += _moving.Count;
        LastMatrixDrawCalls += _moving.Calls;
        LastUploadedVertices += _buffer.LastUploaded;
    }

    /// <summary>Narrows drawing to the camera's rectangle and clears just that (colour and depth).</summary>
    private static void BeginPart(Camera cam, SceneLook look)
    {
        var p = cam.Viewport;
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        Raylib.BeginScissorMode((int)(p.X * sw), (int)(p.Y * sh), (int)(p.Z * sw), (int)(p.W * sh));
        Raylib.ClearBackground(ToRaylib(look.Background));
        int fw = Rlgl.GetFramebufferWidth(), fh = Rlgl.GetFramebufferHeight();
        Rlgl.Viewport((int)(p.X * fw), (int)((1f - p.Y - p.W) * fh), (int)(p.Z * fw), (int)(p.W * fh));
    }

    private static void EndPart()
    {
        Raylib.EndScissorMode();
        Rlgl.Viewport(0, 0, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
    }

    private bool InView(MeshShape shape, in Matrix4x4 world)
    {
        if (!Culling) return true;
        Bounds(shape, in world, out var c, out var h);
        return _view.MayContain(c, h);
    }

    /// <summary>The world box (centre, half extents) of a unit mesh under a transform.</summary>
    internal static void Bounds(MeshShape shape, in Matrix4x4 m, out Vector3 centre, out Vector3 half)
    {
        var h = PrimitiveMeshes.Get(shape).HalfExtents;
        half = new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
        centre = m.Translation;
    }

    /// <summary>Splits this camera's renderers into opaque and transparent, the transparent ones farthest first.</summary>
    private void Sort(Vector3 forward)
    {
        _opaqueCount = _transparentCount = 0;
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            var m = _worlds[i];
            var item = new Item { Renderer = r, World = m, Distance = Vector3.Dot(m.Translation - _eye, forward), Batched = _batched[i] };
            if (r.SharedMaterial.Transparent)
            {
                if (_transparentCount == _transparent.Length) Array.Resize(ref _transparent, _transparent.Length * 2);
                // Insertion keeps the few transparent surfaces sorted far to near without a comparer.
                int at = _transparentCount++;
                while (at > 0 && _transparent[at - 1].Distance < item.Distance)
                {
                    _transparent[at] = _transparent[at - 1];
                    at--;
                }
                _transparent[at] = item;
            }
            else
            {
                if (_opaqueCount == _opaque.Length) Array.Resize(ref _opaque, _opaque.Length * 2);
                _opaque[_opaqueCount++] = item;
            }
        }
    }

    private void Emit(in Item item, bool transparent) => EmitInto(_buffer, item.Renderer, in item.World, transparent);

    /// <summary>Writes one renderer's lit world-space triangles into a buffer.</summary>
    internal void EmitInto(RaylibSceneBuffer into, MeshRenderer renderer, in Matrix4x4 world, bool transparent)
    {
        var material = renderer.SharedMaterial;
        var mesh = PrimitiveMeshes.Get(renderer.Shape);
        var m = world;

        uint texture = _white;
        Vector2 uvScale = Vector2.One, uvOffset = Vector2.Zero;
        if (material.Texture != null && ProceduralTextures.TryGet(material.Texture, out var tex))
        {
            texture = tex.Id;
            uvScale = material.TextureScale;
            uvOffset = material.TextureOffset;
        }

        var colour = material.Color;
        var baseRgb = new Vector3(colour.R, colour.G, colour.B);
        var emission = material.EmissionOn ? Rgb(material.Emission) : Vector3.Zero;
        byte alpha = transparent ? ToByte(colour.A) : (byte)255;
        // A mirrored node (negative scale) turns its triangles inside out; swap two corners back.
        bool mirrored = m.GetDeterminant() < 0f;

        var p = mesh.Positions;
        var uv = mesh.Uvs;
        into.Begin(texture, depthWrite: !transparent, p.Length);
        for (int i = 0; i < p.Length; i += 3)
        {
            int ib = mirrored ? i + 2 : i + 1, ic = mirrored ? i + 1 : i + 2;
            var a = Vector3.Transform(p[i], m);
            var b = Vector3.Transform(p[ib], m);
            var c = Vector3.Transform(p[ic], m);
            var n = Vector3.Cross(b - a, c - a);
            float len = n.Length();
            float lambert = len > 1e-12f ? MathF.Max(0f, -Vector3.Dot(n, _lightDir) / len) : 0f;
            var rgb = baseRgb * (_ambient + _lightColor * lambert) + emission;
            uint packed = RaylibSceneBuffer.Pack(ToByte(rgb.X), ToByte(rgb.Y), ToByte(rgb.Z), alpha);
            into.Add(a, uv[i] * uvScale + uvOffset, packed);
            into.Add(b, uv[ib] * uvScale + uvOffset, packed);
            into.Add(c, uv[ic] * uvScale + uvOffset, packed);
        }
    }

    /// <summary>A dark ellipse on the ground under the object, as wide as its footprint.</summary>
    private void EmitShadow(in Item item)
    {
        var m = item.World;
        var h = PrimitiveMeshes.Get(item.Renderer.Shape).HalfExtents;
        float ex = MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z;
        float ey = MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z;
        float ez = MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z;
        var centre = m.Translation;
        float bottom = centre.Y - ey;
        float ground = GroundHeight?.Invoke(centre) is float g && g <= bottom + 0.01f ? g : bottom;
        centre.Y = ground + 0.03f;
        // The higher the object above the ground, the fainter its shadow.
        float fade = 1f - Math.Clamp((bottom - ground) / 4f, 0f, 0.8f);
        uint colour = RaylibSceneBuffer.Pack(0, 0, 0, ToByte(ShadowAlpha * fade));
        float rx = ex * 1.1f, rz = ez * 1.1f;
        _buffer.Begin(_white, depthWrite: false, ShadowSegments * 3);
        for (int i = 0; i < ShadowSegments; i++)
        {
            float a0 = i * MathF.Tau / ShadowSegments, a1 = (i + 1) * MathF.Tau / ShadowSegments;
            // Wound to face up (see PrimitiveMeshes for the winding rule).
            _buffer.Add(centre, Vector2.Zero, colour);
            _buffer.Add(centre + new Vector3(MathF.Cos(a1) * rx, 0, MathF.Sin(a1) * rz), Vector2.Zero, colour);
            _buffer.Add(centre + new Vector3(MathF.Cos(a0) * rx, 0, MathF.Sin(a0) * rz), Vector2.Zero, colour);
        }
    }

    /// <summary>Frees the GPU buffer and shader; call before the window closes.</summary>
    public void Dispose()
    {
        _buffer.Dispose();
        _static.Dispose();
        _moving.Dispose();
        _shader?.Dispose();
        _shader = null;
        _shaderTried = false;
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    private static Raylib_cs.Color ToRaylib(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), (byte)255);
}
