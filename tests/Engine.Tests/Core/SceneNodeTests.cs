/*
 * Checks how a scene object's node turns angles, positions and parents into a pose. Angles are in
 * degrees, forward is +z at rest, and up is +y. The objects are made without a world, so the
 * node's own arithmetic is tested with no frame run. Later tests cover what the setters refuse:
 * parent loops, which throw, and values that are not finite, which are silently ignored.
 */
using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.Tests.Core;

public class SceneNodeTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(90f, 1f, 0f, 0f)]
    [InlineData(270f, -1f, 0f, 0f)]
    [InlineData(180f, 0f, 0f, -1f)]
    public void Yaw_turns_forward_about_up(float yaw, float fx, float fy, float fz)
    {
        var o = new SceneObject("o");
        o.Node.EulerAngles = new Vector3(0, yaw, 0);
        Near(new Vector3(fx, fy, fz), o.Node.Forward);
    }

    /// <summary>
    /// The pitches stay within 90 degrees of level, since beyond that two triples describe one
    /// rotation: (100, 0, 0) equals (80, 180, 180), and the reading could not tell them apart.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 270f, 5f)]
    [InlineData(45f, 180f, 300f)]
    [InlineData(0f, 359f, 0f)]
    public void Euler_angles_read_back_as_written_in_0_to_360(float x, float y, float z)
    {
        var o = new SceneObject("o");
        o.Node.LocalEulerAngles = new Vector3(x, y, z);
        // Near compares plain numbers without wrapping, so a 0 read back as 359.99 or a 359 read
        // back as -1 would fail.
        Near(new Vector3(x, y, z), o.Node.LocalEulerAngles, 0.01f);
    }

    [Fact]
    public void Roll_applies_before_pitch_before_yaw()
    {
        // In the opposite order, yaw would send +x to -z and roll would leave it there, so the
        // result tells the two orders apart.
        var q = Angles.ToRotation(0, 90, 90);
        // Roll 90 sends +x to +y; yaw then leaves +y alone.
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, q));
    }

    [Fact]
    public void World_pose_follows_the_parent_and_reparenting_keeps_it()
    {
        var parent = new SceneObject("p");
        parent.Node.Position = new Vector3(10, 0, 0);
        parent.Node.EulerAngles = new Vector3(0, 90, 0);
        var child = new SceneObject("c", parent);
        child.Node.LocalPosition = new Vector3(0, 0, 2);
        // The parent's yaw of 90 turns the local +z offset of 2 into world +x: 10 + 2 = 12.
        Near(new Vector3(12, 0, 0), child.Node.Position);

        parent.Node.Position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Node.Position);

        // With no parent, the local pose must take over the old world pose, or the child would
        // jump to (0, 0, 2).
        child.Node.SetParent(null);
        Near(new Vector3(2, 5, 0), child.Node.Position);
        Assert.Equal(90f, child.Node.EulerAngles.Y, 2);
    }

    [Fact]
    public void Look_at_turns_plus_z_towards_the_target()
    {
        var o = new SceneObject("cam");
        o.Node.Position = new Vector3(90, 5, 21.28f);
        o.Node.LookAt(new Vector3(100, 0, 20));
        Near(Vector3.Normalize(new Vector3(10, -5, -1.28f)), o.Node.Forward);
    }

    [Fact]
    public void A_node_cannot_become_its_own_descendant()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b", a);
        // b already hangs under a, so this would close a loop in which neither node has a root.
        Assert.Throws<InvalidOperationException>(() => a.Node.SetParent(b.Node));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_pose_that_is_not_a_finite_number_is_refused_and_the_last_good_one_stays(float bad)
    {
        var o = new SceneObject("o");
        o.Node.LocalPosition = new Vector3(1, 2, 3);
        o.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        o.Node.LocalScale = new Vector3(2, 2, 2);
        // Read back after the set, so the final check compares with the value as stored, not as
        // passed in.
        var rotation = o.Node.LocalRotation;

        o.Node.LocalPosition = new Vector3(bad, 0, 0);
        o.Node.Position = new Vector3(0, bad, 0);
        o.Node.LocalRotation = new Quaternion(bad, 0, 0, 1);
        o.Node.LocalRotation = default; // zero length: normalises to NaN
        // One bad component refuses the whole vector; taking the good ones would leave (1, 1, 2).
        o.Node.LocalScale = new Vector3(1, 1, bad);

        Assert.Equal(new Vector3(1, 2, 3), o.Node.LocalPosition);
        Assert.Equal(rotation, o.Node.LocalRotation);
        Assert.Equal(new Vector3(2, 2, 2), o.Node.LocalScale);
    }
}
