using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.Rendering;

/// <summary>
/// Scenery that does not move, kept on the GPU. An opaque renderer whose pose and material have not
/// changed for <see cref="SettleFrames"/> frames joins the batch of its patch of ground: the batch's
/// lit world-space triangles are written once and uploaded once (no copy stays in main memory),
/// then drawn each frame with one call a texture, and skipped whole when its box is out of the
/// camera's view. A member that moves, changes its look, or goes away leaves its batch, which is
/// written again; the renderer then draws it with the moving things until it settles again. A
/// change of light rewrites every batch.
/// </summary>
internal sealed class RaylibStaticScenery : IDisposable
{
    /// <summary>Frames a renderer must stand still before it is batched.</summary>
    public const int SettleFrames = 30;

    /// <summary>Side of the square patch of ground (x, z) a batch covers, in world units.</summary>
    public const float PatchSize = 48f;

    internal sealed class Tracked
    {
        public MeshRenderer Renderer = null!;
        public Matrix4x4 World;
        public Material? Material;
        public Look Look;
        public int Still;
        public Batch? Batch;
        /// <summary>The batch's members before and after this one, in the order they joined.</summary>
        public Tracked? Previous, Next;
        public long Seen;
        /// <summary>The still group the renderer was found under when first seen, if any.</summary>
        public StillGroup? Group;
    }

    /// <summary>Everything of a material that shows in the lit vertices.</summary>
    internal readonly record struct Look(Color Color, Color Emission, bool EmissionOn, string? Texture, Vector2 Offset, Vector2 Scale, bool Transparent, MeshShape Shape)
    {
        public static Look Of(MeshRenderer r)
        {
            var m = r.SharedMaterial;
            return new Look(m.Color, m.Emission, m.EmissionOn, m.Texture, m.TextureOffset, m.TextureScale, m.Transparent, r.Shape);
        }
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The scenery frees every batch's buffer when the scene goes.")]
    internal sealed class Batch
    {
        public (int Group, long Patch) Key;

        // The members are chained through their own records rather than held in a list: a patch of
        // dense scenery can take any number of them without the batch growing an array mid-race,
        // and one leaving is unlinked in place.
        public Tracked? First, Last;
        public int Count;

        // Room for a texture change per few members: a reused patch with other scenery keeps its runs.
        // The vertices live on the GPU alone; they are written into the scenery's one scratch buffer.
        public readonly RaylibSceneBuffer Buffer = RaylibSceneBuffer.GpuOnly(32);
        public Vector3 Min, Max;
        public bool Dirty;

        public Batch((int, long) key) => Key = key;

        public void Append(Tracked t)
        {
            t.Previous = Last;
            t.Next = null;
            if (Last != null) Last.Next = t;
            else First = t;
            Last = t;
            Count++;
        }

        public void Unlink(Tracked t)
        {
            if (t.Previous != null) t.Previous.Next = t.Next;
            else First = t.Next;
            if (t.Next != null) t.Next.Previous = t.Previous;
            else Last = t.Previous;
            t.Previous = t.Next = null;
            Count--;
        }
    }

    private readonly Dictionary<MeshRenderer, Tracked> _tracked = new(1024);
    private readonly Dictionary<(int Group, long Patch), Batch> _byKey = new(64);
    private readonly List<Batch> _batches = new(64);
    private readonly List<MeshRenderer> _gone = new(64);
    // Records of renderers that went away, for the next ones: a flame or a light switched on and off
    // each few frames would otherwise cost a record each time it comes back.
    private readonly Stack<Tracked> _spare = new(64);
    // Where a batch's vertices are written before they go to its GPU buffer: one for them all, as
    // large as the largest batch, instead of a copy per batch kept beside the GPU's.
    private readonly RaylibSceneBuffer _scratch = new(1024, 32);
    private long _frame;
    private Vector3 _litWith;
    private Vector3 _ambientWith, _lightColourWith;

    /// <summary>Renderers batched now (drawn from the GPU-side buffers).</summary>
    public int BatchedCount { get; private set; }

    /// <summary>Vertices sent to the GPU by the last <see cref="EndCollect"/> (batches written again).</summary>
    public int LastUploaded { get; private set; }

    public IReadOnlyList<Batch> Batches => _batches;

    /// <summary>Keeps records ready for this many renderers, so one first seen mid-race takes a spare.</summary>
    public void Reserve(int renderers)
    {
        _tracked.EnsureCapacity(renderers);
        // A stretch of track switched off as it leapfrogs ahead takes a hundred renderers away at once.
        if (_gone.Capacity < renderers) _gone.Capacity = renderers;
        for (int have = _tracked.Count + _spare.Count; have < renderers; have++) _spare.Push(new Tracked());
    }

    /// <summary>Starts a frame; the light decides the vertex colours, so a new light rewrites every batch.</summary>
    public void BeginFrame(Vector3 lightDir, Vector3 lightColour, Vector3 ambient)
    {
        _frame++;
        if (lightDir == _litWith && lightColour == _lightColourWith && ambient == _ambientWith) return;
        _litWith = lightDir;
        _lightColourWith = lightColour;
        _ambientWith = ambient;
        for (int i = 0; i < _batches.Count; i++) _batches[i].Dirty = true;
    }

    /// <summary>
    /// Notes this frame's pose of an active renderer; true when it is drawn from a batch (the
    /// caller then leaves it out of the frame's own buffer).
    /// </summary>
    public bool Note(MeshRenderer r, in Matrix4x4 world)
    {
        if (!_tracked.TryGetValue(r, out var t))
        {
            t = _spare.Count > 0 ? _spare.Pop() : new Tracked();
            t.Renderer = r;
            t.World = world;
            t.Material = r.SharedMaterial;
            t.Look = Look.Of(r);
            t.Still = 0;
            t.Group = GroupOf(r.Owner);
            _tracked.Add(r, t);
        }
        t.Seen = _frame;
        var look = Look.Of(r);
        if (!world.Equals(t.World) || !ReferenceEquals(r.SharedMaterial, t.Material) || !look.Equals(t.Look))
        {
            t.World = world;
            t.Material = r.SharedMaterial;
            t.Look = look;
            t.Still = 0;
            Leave(t);
            return false;
        }
        if (t.Batch != null) return true;
        if (look.Transparent || ++t.Still < SettleFrames) return false;
        Join(t);
        return true;
    }

    /// <summary>Drops what was not seen this frame (inactive, destroyed) and writes the changed batches.</summary>
    public void EndCollect(RaylibRenderer renderer)
    {
        _gone.Clear();
        foreach (var kv in _tracked)
            if (kv.Value.Seen != _frame) _gone.Add(kv.Key);
        for (int i = 0; i < _gone.Count; i++)
        {
            var t = _tracked[_gone[i]];
            Leave(t);
            _tracked.Remove(_gone[i]);
            t.Renderer = null!;
            t.Material = null;
            t.Group = null;
            _spare.Push(t);
        }
        BatchedCount = 0;
        LastUploaded = 0;
        // An emptied batch is kept for its patch: something that stops there now and then (a crashed
        // racer) would otherwise make and free a buffer each time. A new scene frees them all.
        for (int i = 0; i < _batches.Count; i++)
        {
            var b = _batches[i];
            BatchedCount += b.Count;
            if (!b.Dirty) continue;
            b.Dirty = false;
            _scratch.Reset();
            b.Min = new Vector3(float.MaxValue);
            b.Max = new Vector3(float.MinValue);
            for (var m = b.First; m != null; m = m.Next)
            {
                renderer.EmitInto(_scratch, m.Renderer, in m.World, transparent: false);
                RaylibRenderer.Bounds(m.Renderer.Shape, in m.World, out var c, out var h);
                b.Min = Vector3.Min(b.Min, c - h);
                b.Max = Vector3.Max(b.Max, c + h);
            }
            // Sent now, in view or not: the scratch is written over by the next batch.
            b.Buffer.UploadFrom(_scratch);
            LastUploaded += b.Buffer.LastUploaded;
        }
    }

    private void Join(Tracked t)
    {
        var at = t.World.Translation;
        int group = 0;
        if (t.Group is { IsDestroyed: false } g && g.Owner.World != null)
        {
            at = g.Node.InverseTransformPoint(at);
            group = g.Id;
        }
        var key = (group, ((long)(int)MathF.Floor(at.X / PatchSize) << 32) | (uint)(int)MathF.Floor(at.Z / PatchSize));
        if (!_byKey.TryGetValue(key, out var b))
        {
            // Scenery that moves on for good (a track chunk leapfrogging ahead) leaves its old patches
            // empty behind it: one of those takes the new patch, buffer and all, so a race of any
            // length keeps the same few batches and makes none.
            b = EmptyBatch();
            if (b != null)
            {
                _byKey.Remove(b.Key);
                b.Key = key;
            }
            else
            {
                b = new Batch(key);
                _batches.Add(b);
            }
            _byKey.Add(key, b);
        }
        b.Append(t);
        b.Dirty = true;
        t.Batch = b;
    }

    private Batch? EmptyBatch()
    {
        // A still group's batch waits for its own members to settle back after a move.
        for (int i = 0; i < _batches.Count; i++)
            if (_batches[i].Count == 0 && !_batches[i].Dirty && _batches[i].Key.Group == 0) return _batches[i];
        return null;
    }

    private static StillGroup? GroupOf(SceneObject o)
    {
        for (var at = o; at != null; at = at.Parent)
        {
            var g = at.Get<StillGroup>();
            if (g != null) return g;
        }
        return null;
    }

    private static void Leave(Tracked t)
    {
        var b = t.Batch;
        if (b == null) return;
        b.Unlink(t);
        b.Dirty = true;
        t.Batch = null;
    }

    /// <summary>Forgets every renderer and frees the GPU buffers (a new scene, or the window closing).</summary>
    public void Dispose()
    {
        foreach (var b in _batches) b.Buffer.Dispose();
        _scratch.Dispose();
        _batches.Clear();
        _byKey.Clear();
        _tracked.Clear();
        _spare.Clear();
        BatchedCount = 0;
    }
}
