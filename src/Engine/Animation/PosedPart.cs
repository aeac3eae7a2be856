/*
 * Captures a node's local placement at construction as its rest pose; Rest and Set write from that
 * stored pose, so keys never accumulate, while Aim turns whatever rotation the node has now and so
 * belongs after them.
 */
using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.Animation;

/// <summary>A part node a machine poses, with the rest placement its clips' keys are added to.</summary>
internal sealed class PosedPart
{
    private readonly SceneNode _node;
    private readonly Vector3 _restPosition;
    private readonly Quaternion _restRotation;

    public PosedPart(SceneNode node)
    {
        _node = node;
        _restPosition = node.LocalPosition;
        _restRotation = node.LocalRotation;
    }

    public void Rest()
    {
        _node.LocalPosition = _restPosition;
        _node.LocalRotation = _restRotation;
    }

    public void Set(Vector3 angles, Vector3 offset)
    {
        // The right-hand factor applies first, so key angles turn the part within its rest frame.
        _node.LocalRotation = _restRotation * Angles.ToRotation(angles);
        _node.LocalPosition = _restPosition + offset;
    }

    /// <summary>Turns the part so that its local down axis points at a world point, blended by weight.</summary>
    public void Aim(Vector3 worldTarget, float weight)
    {
        var from = _node.Rotation;
        var down = Vector3.Transform(-Vector3.UnitY, from);
        var want = worldTarget - _node.Position;
        // A target within 0.0001 units gives no usable direction to normalise, so the rotation
        // stays.
        if (want.LengthSquared() < 1e-8f) return;
        want = Vector3.Normalize(want);
        var turn = FromTo(down, want);
        _node.Rotation = Quaternion.Slerp(from, turn * from, weight);
    }

    private static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        float dot = Vector3.Dot(a, b);
        if (dot > 0.99999f) return Quaternion.Identity;
        // Near-opposite vectors shrink both the cross product and 1 + dot towards zero, so a half
        // turn about any perpendicular axis is used.
        if (dot < -0.99999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitZ, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(a, b);
        // Normalising halves the angle: perpendicular unit vectors give w = 1 and |c| = 1, hence
        // 0.707 each, a 90° turn.
        return Quaternion.Normalize(new Quaternion(c, 1f + dot));
    }
}
