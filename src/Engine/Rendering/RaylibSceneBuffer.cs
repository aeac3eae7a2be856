using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace LaneRush.Engine.Rendering;

/// <summary>
/// One frame's world-space triangles for one camera, written on the CPU into a managed array,
/// uploaded to a single vertex buffer and drawn in a few runs (one per texture change and per
/// depth-write phase). This skips rlgl's per-vertex calls, which cost more than the drawing itself
/// on software GL. The buffer grows to the largest frame seen and is then reused. The vertices live
/// in native memory: they only ever go to the GPU, and a batch of scenery that grows when the track
/// moves on mid-race then leaves nothing for the collector. Vertices are
/// uploaded only when they changed since the last draw, so a buffer of static scenery filled once
/// stays on the GPU and costs only its draw calls.
/// </summary>
internal sealed unsafe class RaylibSceneBuffer : IDisposable
{
    [StructLayout(LayoutKind.Sequential)]
    public struct Vertex
    {
        public Vector3 Position;
        public Vector2 Uv;
        public uint Color; // r, g, b, a bytes in memory order
    }

    private struct Run
    {
        public uint Texture;
        public bool DepthWrite;
        public int First, Count;
    }

    // Raylib's shaders bind these attribute locations at link time.
    private const uint PositionAttribute = 0, UvAttribute = 1, ColorAttribute = 3;
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;

    private Vertex* _vertices;
    private int _capacity;
    private Run[] _runs;
    private int _count, _runCount;
    private uint _vao, _vbo;
    private int _gpuCapacity;
    private bool _changed = true;

    public RaylibSceneBuffer(int vertices = 65536, int runs = 256)
    {
        _capacity = Math.Max(vertices, 1);
        _vertices = (Vertex*)NativeMemory.Alloc((nuint)_capacity, (nuint)sizeof(Vertex));
        _runs = new Run[runs];
    }

    private RaylibSceneBuffer(int runs)
    {
        _runs = new Run[runs];
        _changed = false;
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// A buffer that keeps its vertices on the GPU only, filled whole from another with
    /// <see cref="UploadFrom"/>: still scenery is written once and never read back, so a copy in
    /// main memory beside the GPU's would only take room (on a software driver, twice over).
    /// </summary>
    public static RaylibSceneBuffer GpuOnly(int runs) => new(runs);

    public int VertexCount => _count;

    /// <summary>Vertices this buffer holds room for in main memory (none for a GPU-only one).</summary>
    public int CpuCapacity => _capacity;

    /// <summary>Vertices the GPU buffer holds room for.</summary>
    public int GpuCapacity => _gpuCapacity;

    /// <summary>Vertices sent to the GPU by the last <see cref="Draw"/> (0 when nothing changed).</summary>
    public int LastUploaded { get; private set; }

    public void Reset()
    {
        _count = 0;
        _runCount = 0;
        _changed = true;
    }

    /// <summary>Starts (or continues) a run of triangles with this texture and depth-write setting.</summary>
    public void Begin(uint texture, bool depthWrite, int vertices)
    {
        if (_count + vertices > _capacity) Grow(Math.Max(_capacity * 2, _count + vertices));
        if (_runCount > 0)
        {
            ref var last = ref _runs[_runCount - 1];
            if (last.Texture == texture && last.DepthWrite == depthWrite) return;
        }
        if (_runCount == _runs.Length) Array.Resize(ref _runs, _runs.Length * 2);
        _runs[_runCount++] = new Run { Texture = texture, DepthWrite = depthWrite, First = _count };
    }

    private void Grow(int capacity)
    {
        if (_vertices == null) GC.ReRegisterForFinalize(this);
        _vertices = (Vertex*)NativeMemory.Realloc(_vertices, (nuint)capacity * (nuint)sizeof(Vertex));
        _capacity = capacity;
    }

    public void Add(Vector3 position, Vector2 uv, uint color)
    {
        _changed = true;
        ref var v = ref _vertices[_count++];
        v.Position = position;
        v.Uv = uv;
        v.Color = color;
    }

    public static uint Pack(byte r, byte g, byte b, byte a) => (uint)(r | g << 8 | b << 16 | a << 24);

    /// <summary>Uploads and draws everything added since <see cref="Reset"/>, with the shader already in use.</summary>
    public void Draw()
    {
        Upload();
        DrawRange(0, _count);
    }

    /// <summary>Sends the vertices to the GPU if they changed since the last upload.</summary>
    public void Upload()
    {
        LastUploaded = 0;
        if (_count == 0) return;
        CloseRuns();
        // A GPU-only buffer has nothing here to send: what it draws went up with UploadFrom.
        if (_vertices == null || (!_changed && _vao != 0 && _count <= _gpuCapacity)) return;
        Send(_vertices);
        LastUploaded = _count;
    }

    /// <summary>
    /// Takes another buffer's vertices and runs, sending the vertices straight to this one's GPU
    /// buffer (grown to fit, never past need) and keeping only the runs here. The other buffer is
    /// then free to be reset and filled again.
    /// </summary>
    public void UploadFrom(RaylibSceneBuffer from)
    {
        if (_runs.Length < from._runCount) Array.Resize(ref _runs, from._runs.Length);
        Array.Copy(from._runs, _runs, from._runCount);
        _runCount = from._runCount;
        _count = from._count;
        LastUploaded = 0;
        if (_count == 0) return;
        CloseRuns();
        Send(from._vertices);
        LastUploaded = _count;
    }

    /// <summary>Each run ends where the next begins, the last at the last vertex.</summary>
    private void CloseRuns()
    {
        for (int i = 0; i < _runCount; i++)
            _runs[i].Count = (i + 1 < _runCount ? _runs[i + 1].First : _count) - _runs[i].First;
    }

    private void Send(Vertex* vertices)
    {
        EnsureGpuCapacity(_count);
        Rlgl.EnableVertexArray(_vao);
        Rlgl.UpdateVertexBuffer(_vbo, vertices, _count * sizeof(Vertex), 0);
        Rlgl.DisableVertexArray();
        _changed = false;
    }

    /// <summary>
    /// Draws the uploaded vertices from <paramref name="from"/> up to <paramref name="to"/>, with the
    /// shader already in use: the frame's surfaces drawn in parts, with meshes drawn by matrix between them.
    /// </summary>
    public void DrawRange(int from, int to)
    {
        to = Math.Min(to, _count);
        if (from >= to || _vao == 0) return;
        Rlgl.EnableVertexArray(_vao);
        Rlgl.ActiveTextureSlot(0);
        bool depthWrite = true;
        for (int i = 0; i < _runCount; i++)
        {
            ref var run = ref _runs[i];
            int first = Math.Max(run.First, from), end = Math.Min(run.First + run.Count, to);
            if (end <= first) continue;
            if (run.DepthWrite != depthWrite)
            {
                if (run.DepthWrite) Rlgl.EnableDepthMask();
                else Rlgl.DisableDepthMask();
                depthWrite = run.DepthWrite;
            }
            Rlgl.EnableTexture(run.Texture);
            Rlgl.DrawVertexArray(first, end - first);
        }
        if (!depthWrite) Rlgl.EnableDepthMask();
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
    }

    private void EnsureGpuCapacity(int vertices)
    {
        if (_vao != 0 && vertices <= _gpuCapacity) return;
        // A buffer that grows keeps its vertex array and swaps only the vertex buffer under it:
        // raylib logs every vertex array it frees, and the log's line is made in managed memory,
        // which a batch taking patch after patch as the track moves on would pay mid-race. A
        // GPU-only buffer is made to its first fill's size and grows by half as much again.
        int grown = _vao != 0 ? _gpuCapacity + _gpuCapacity / 2 : 0;
        _gpuCapacity = Math.Max(Math.Max(vertices, _capacity), grown);
        if (_vao != 0) Rlgl.UnloadVertexBuffer(_vbo);
        else _vao = Rlgl.LoadVertexArray();
        _changed = true;
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, _gpuCapacity * sizeof(Vertex), true);
        int stride = sizeof(Vertex);
        Rlgl.SetVertexAttribute(PositionAttribute, 3, GlFloat, false, stride, 0);
        Rlgl.EnableVertexAttribute(PositionAttribute);
        Rlgl.SetVertexAttribute(UvAttribute, 2, GlFloat, false, stride, 12);
        Rlgl.EnableVertexAttribute(UvAttribute);
        Rlgl.SetVertexAttribute(ColorAttribute, 4, GlUnsignedByte, true, stride, 20);
        Rlgl.EnableVertexAttribute(ColorAttribute);
        Rlgl.DisableVertexArray();
    }

    private void Release()
    {
        _changed = true;
        if (_vao == 0) return;
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexArray(_vao);
        _vao = _vbo = 0;
    }

    /// <summary>Frees the GPU buffer and the vertex memory; a later frame's use starts both afresh.</summary>
    public void Dispose()
    {
        Release();
        NativeMemory.Free(_vertices);
        _vertices = null;
        _capacity = _count = 0;
        GC.SuppressFinalize(this);
    }

    // The vertex memory is the process's own, not the GPU's: it goes with the buffer object.
    ~RaylibSceneBuffer() => NativeMemory.Free(_vertices);
}
