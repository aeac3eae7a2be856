using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.Rendering;

/// <summary>
/// A line through a row of points, drawn as a flat ribbon of <see cref="Width"/> that turns to face
/// the camera along its length. Points are in the node's local space unless
/// <see cref="UseWorldSpace"/>; <see cref="Loop"/> joins the last point back to the first. The point
/// store grows only when more points are asked for than ever before, so a line redrawn every frame
/// allocates nothing. Drawn in its own colour, unlit, after the transparent surfaces.
/// </summary>
public sealed class LineRenderer : Behaviour, IFadeable
{
    private Vector3[] _points = Array.Empty<Vector3>();
    private int _count;

    public float Width { get; set; } = 0.1f;
    public Color Color { get; set; } = Color.White;
    public bool Loop { get; set; }
    public bool UseWorldSpace { get; set; }

    public int PositionCount
    {
        get => _count;
        set
        {
            int n = Math.Max(0, value);
            if (n > _points.Length) Array.Resize(ref _points, Math.Max(n, _points.Length * 2));
            for (int i = _count; i < n; i++) _points[i] = Vector3.Zero;
            _count = n;
        }
    }

    public ReadOnlySpan<Vector3> Positions => _points.AsSpan(0, _count);

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), index, $"the line has {_count} points");
        return _points[index];
    }

    public void SetPosition(int index, Vector3 point)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), index, $"the line has {_count} points");
        _points[index] = point;
    }

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        PositionCount = points.Length;
        points.CopyTo(_points);
    }

    /// <summary>Point i in world space.</summary>
    public Vector3 WorldPoint(int index) => UseWorldSpace ? GetPosition(index) : Node.TransformPoint(GetPosition(index));

    /// <summary>Segments drawn: one fewer than the points, one more when it loops.</summary>
    public int SegmentCount => _count < 2 ? 0 : Loop ? _count : _count - 1;

    /// <summary>
    /// The four world corners of segment i as seen from an eye: start left, start right, end right,
    /// end left. The ribbon's sideways axis is square to the segment and to the eye's line of sight.
    /// </summary>
    public void SegmentCorners(int index, Vector3 eye, Span<Vector3> corners)
    {
        var a = WorldPoint(index);
        var b = WorldPoint(index + 1 == _count ? 0 : index + 1);
        var along = b - a;
        var side = Vector3.Cross(along, (a + b) * 0.5f - eye);
        float len = side.Length();
        // Seen end on, any sideways axis square to the segment does.
        if (len < 1e-6f) side = Vector3.Cross(along, MathF.Abs(along.Y) < 0.9f * along.Length() ? Vector3.UnitY : Vector3.UnitX);
        len = side.Length();
        side = len > 1e-9f ? side / len * (Width * 0.5f) : Vector3.Zero;
        corners[0] = a - side;
        corners[1] = a + side;
        corners[2] = b + side;
        corners[3] = b - side;
    }
}
