using System.Numerics;

namespace LaneRush.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent node, with the world values
/// derived from the chain of parents. Angles follow <see cref="Angles"/>.
/// </summary>
public sealed class SceneNode
{
    private readonly List<SceneNode> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;
    private bool _toldOfNonFinite;

    internal SceneNode(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }
    public SceneNode? Parent { get; private set; }
    public IReadOnlyList<SceneNode> Children => _children;
    public int ChildCount => _children.Count;
    public SceneNode GetChild(int index) => _children[index];

    /// <summary>The top node of this node's hierarchy.</summary>
    public SceneNode Root
    {
        get
        {
            var n = this;
            while (n.Parent != null) n = n.Parent;
            return n;
        }
    }

    /// <summary>Position in the parent's space.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (!Finite(value.X, value.Y, value.Z, 0f)) { RefuseNonFinite(nameof(LocalPosition)); return; }
            _localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation in the parent's space.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var q = Quaternion.Normalize(value);
            if (!Finite(q.X, q.Y, q.Z, q.W)) { RefuseNonFinite(nameof(LocalRotation)); return; }
            _localRotation = q;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (!Finite(value.X, value.Y, value.Z, 0f)) { RefuseNonFinite(nameof(LocalScale)); return; }
            _localScale = value;
            MarkDirty();
        }
    }

    private static bool Finite(float a, float b, float c, float d) =>
        float.IsFinite(a) && float.IsFinite(b) && float.IsFinite(c) && float.IsFinite(d);

    // A NaN or infinite pose (a zero-length rotation, a division by zero upstream, a script's odd
    // argument) would reach the renderer and the physics solver, which fails on it: the node keeps its
    // last good value and the log hears of it once.
    private void RefuseNonFinite(string what)
    {
        if (_toldOfNonFinite) return;
        _toldOfNonFinite = true;
        Diagnostics.Log.Warn($"'{Owner.Name}': a {what} that is not a finite number was refused; the last good one stays");
    }

    /// <summary>Local rotation as Euler angles in degrees (0..360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Angles.FromRotation(_localRotation);
        set => LocalRotation = Angles.ToRotation(value);
    }

    /// <summary>Position in world space.</summary>
    public Vector3 Position
    {
        get { Refresh(); return _world.Translation; }
        set
        {
            if (Parent == null) LocalPosition = value;
            else
            {
                Matrix4x4.Invert(Parent.WorldMatrix, out var inv);
                LocalPosition = Vector3.Transform(value, inv);
            }
        }
    }

    /// <summary>Rotation in world space.</summary>
    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            if (Parent == null) LocalRotation = value;
            else LocalRotation = Quaternion.Inverse(Parent.Rotation) * value;
        }
    }

    /// <summary>World rotation as Euler angles in degrees (0..360).</summary>
    public Vector3 EulerAngles
    {
        get => Angles.FromRotation(Rotation);
        set => Rotation = Angles.ToRotation(value);
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local-to-world matrix (System.Numerics row-vector convention).</summary>
    public Matrix4x4 WorldMatrix
    {
        get { Refresh(); return _world; }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    public Vector3 InverseTransformDirection(Vector3 world) =>
        Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Turns +z towards a world point.</summary>
    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        var dir = worldTarget - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Angles.LookRotation(dir, up);
    }

    /// <summary>Turns by Euler angles in degrees, about the node's own axes.</summary>
    public void Rotate(Vector3 euler) => LocalRotation = _localRotation * Angles.ToRotation(euler);

    /// <summary>
    /// Moves this node under a new parent (null: the top level). With keepWorld the world pose is
    /// kept; otherwise the local values stay and the world pose follows the new parent.
    /// </summary>
    public void SetParent(SceneNode? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Owner.Name}' cannot become a child of its own descendant.");

        Vector3 pos = default; Quaternion rot = default; Vector3 scale = default;
        if (keepWorld) { pos = Position; rot = Rotation; scale = LossyScale; }

        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);

        if (keepWorld)
        {
            if (parent == null) { _localPosition = pos; _localRotation = rot; _localScale = scale; }
            else
            {
                Matrix4x4.Invert(parent.WorldMatrix, out var inv);
                _localPosition = Vector3.Transform(pos, inv);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
                var ps = parent.LossyScale;
                _localScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
            }
        }
        MarkDirty();
        Owner.OnParentChanged();
    }

    /// <summary>Approximate world scale (exact without rotated, non-uniform parents).</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? -1;

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    private void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                    Matrix4x4.CreateTranslation(_localPosition);
        if (Parent == null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _world = local * Parent.WorldMatrix;
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
        }
        _dirty = false;
    }
}
