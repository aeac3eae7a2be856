/*
 * Feeds the input and pose components made-up sensor readings, mouse moves, angles and grip
 * points, then compares the resulting angles and flags. Each test builds its own stage, keeps the
 * component in a captured local and either steps frames or calls the component directly. Expected
 * angles are compared after wrapping to 0-360 where the stored angle may read as negative.
 */
using System.Numerics;
using LaneRush.Engine.Animation;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Game.Content;

namespace LaneRush.Game.Tests.Stealth;

/// <summary>Tilt calibration, the drag rotator, the lever, the map arrow, the billboard and the limb pins.</summary>
public class InputTests
{
    /// <summary>
    /// The rows include a pose exactly opposite to lying flat, where no single turning axis is
    /// given by the two directions, and one that is not of unit length.
    /// </summary>
    public static IEnumerable<object[]> Poses() => new[]
    {
        new object[] { new Vector3(0f, 0f, -1f) },
        new object[] { new Vector3(0.3f, -0.5f, -0.81f) },
        new object[] { new Vector3(0f, -1f, 0f) },
        new object[] { new Vector3(0f, 0f, 1f) },
        new object[] { new Vector3(0.6f, 0.2f, 0.4f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void The_pose_held_at_the_start_reads_as_lying_flat_at_its_own_length(Vector3 pose)
    {
        // The sensor delegate captures this variable, so assigning it later changes what the next
        // frame reads.
        var reading = pose;
        calibrationInput? tilt = null;
        using var host = StealthStage.Scene(s => tilt = s.Add("Tilt").Add<calibrationInput>(c =>
        {
            c.accelerometer = () => reading;
            c.mapping = new calibrationInput.AxisMapping();
        }));
        host.Driver.Step(1);
        var dir = tilt!._InputDir;
        Assert.Equal(0f, dir.X, 3);
        Assert.Equal(0f, dir.Y, 3);
        // Calibration turns the pose but keeps its length: (0.6, 0.2, 0.4) must read as about
        // -0.748 on Z, not -1.
        Assert.Equal(-pose.Length(), dir.Z, 3);
        Assert.Equal(0f, tilt.axisValue, 3);

        // Tilting away from the start pose shows up on the axes.
        reading = Vector3.Transform(pose, Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(pose, pose.Z > 0.9f ? Vector3.UnitX : Vector3.UnitZ)), 0.3f));
        host.Driver.Step(1);
        Assert.NotEqual(Vector3.Zero, tilt._InputDir - new Vector3(0f, 0f, -pose.Length()));
    }

    [Fact]
    public void A_desktop_without_a_sensor_reads_nothing_and_changes_nothing()
    {
        calibrationInput? tilt = null;
        // Preset to a value other than zero, so a component that wrote 0 would be told apart from
        // one that wrote nothing.
        using var host = StealthStage.Scene(s => tilt = s.Add("Tilt").Add<calibrationInput>(c => c.axisValue = 0.25f));
        host.Driver.Step(3);
        Assert.Equal(Vector3.Zero, tilt!.wantedDeadZone);
        Assert.Equal(Matrix4x4.Identity, tilt.calibrationMatrix);
        Assert.Equal(Vector3.Zero, tilt._InputDir);
        Assert.Equal(0.25f, tilt.axisValue);
    }

    [Fact]
    public void Dragging_right_turns_the_view_to_17_degrees_in_about_3_4_seconds_and_no_further()
    {
        playerRotator? rot = null;
        using var host = StealthStage.Scene(s => rot = s.Add("View").Add<playerRotator>());
        // The pointer moves a twentieth of the window's height a frame, 18 heights over the 360
        // frames, so the drag must go on working far outside the window.
        float step = host.World.Input.ScreenHeight / 20f, x = 100f;
        // A drag: the button goes down on the open view and stays down.
        host.Driver.MoveMouse(new Vector2(x, 300f));
        host.Driver.MouseButton(true);
        host.Driver.Step(1);
        float reachedAt = -1f, start = host.World.Clock.FrameTime;
        for (int i = 0; i < 60 * 6; i++)
        {
            x += step;
            host.Driver.MoveMouse(new Vector2(x, 300f));
            host.Driver.Step(1);
            // Records only the first frame at the limit; -1 means not reached yet. The rest of the
            // 6 seconds keeps dragging against the stop to show that the view goes no further.
            if (reachedAt < 0f && rot!.rot >= playerRotator.Limit - 1e-3f) reachedAt = host.World.Clock.FrameTime - start;
        }
        Assert.InRange(reachedAt, 3.3f, 3.5f);
        Assert.Equal(17f, rot!.rot, 3);
        Assert.Equal(17f, rot.Node.EulerAngles.Y, 2);
    }

    [Theory]
    [InlineData(300f, 50f, 340f)]   // to 350
    [InlineData(330f, 40f, 275f)]   // past 360, to 10
    [InlineData(280f, -10f, 275f)]  // to 270
    [InlineData(300f, 20f, 320f)]
    [InlineData(300f, -20f, 280f)]
    public void The_lever_stays_between_275_and_340_degrees(float from, float turn, float expected)
    {
        rotateHandle? lever = null;
        using var host = StealthStage.Scene(s => lever = s.Add("Lever").Add<rotateHandle>());
        lever!.Node.LocalEulerAngles = new Vector3(from, 0f, 0f);
        // The stops act on the wrapped angle: 330 + 40 = 370 becomes 10, which is below 275, so an
        // upward turn ends at the lower stop. 300 + 50 = 350 has not wrapped and ends at 340.
        lever.Turn(turn);
        Assert.Equal(expected, Angles.Wrap360(lever.Node.LocalEulerAngles.X), 1);
    }

    [Fact]
    public void The_map_arrow_turns_against_the_heading_it_follows_and_stays_put_without_one()
    {
        SceneObject? car = null;
        rotateMap? map = null;
        using var host = StealthStage.Scene(s =>
        {
            car = s.Add("Car");
            map = s.Add("Map").Add<rotateMap>();
        });
        car!.Node.EulerAngles = new Vector3(0f, 70f, 0f);
        host.Driver.Step(1);
        // The car already heads 70 degrees, but the map must not turn until Follow names it.
        Assert.Equal(0f, map!.Node.EulerAngles.Y, 2);
        map.Follow(car);
        host.Driver.Step(1);
        // The heading is negated, and -70 wraps to 290.
        Assert.Equal(290f, map.Node.EulerAngles.Y, 1);
    }

    [Fact]
    public void Set_kinematic_and_the_ragdoll_switch_reach_every_body_and_collider_below()
    {
        SceneObject? root = null;
        using var host = StealthStage.Scene(s =>
        {
            root = s.Add("Doll");
            root.Add<RigidBody>();
            var arm = new SceneObject("Arm");
            arm.Node.SetParent(root.Node, keepWorld: false);
            arm.Add<RigidBody>();
            arm.Add<SphereCollider>();
            root.Add<playerRotator>();
            root.Add<rigControl>(r => r.player = root);
        });
        var bodies = new List<RigidBody>();
        root!.GetAllInChildren(bodies);
        // Makes the bodies kinematic first, so the ragdoll call below has something to undo.
        root.Get<playerRotator>()!.SetKinematic(true);
        Assert.All(bodies, b => Assert.True(b.IsKinematic));
        // The argument runs against the method's name: true frees the bodies and turns the arm's
        // collider on, false makes them kinematic and turns it off.
        root.Get<rigControl>()!.DisableRagdoll(true);
        Assert.All(bodies, b => Assert.False(b.IsKinematic));
        Assert.True(root.FindChild("Arm")!.Get<SphereCollider>()!.Enabled);
        root.Get<rigControl>()!.DisableRagdoll(false);
        Assert.All(bodies, b => Assert.True(b.IsKinematic));
        Assert.False(root.FindChild("Arm")!.Get<SphereCollider>()!.Enabled);
    }

    [Fact]
    public void The_rig_pins_exactly_the_limbs_whose_points_are_given()
    {
        SceneObject? guard = null, point = null;
        using var host = StealthStage.Scene(s =>
        {
            guard = s.Add(EscapeModels.Guard(5f));
            // The guard's own component is off, so it takes no part in the poses compared here.
            guard.Get<EscapeGuard>()!.Enabled = false;
            point = s.Add("Grip");
            point.Node.Position = new Vector3(1.2f, 1.5f, 0.6f);
            // Only the right hand gets a point; the other limbs have none and must keep their pose
            // even though the pinning is active.
            guard.Add<rigControl>(r => { r.player = guard; r.ikActive = true; r.IKPoints.rightHand = point; });
        });
        host.Driver.Step(1);
        var hand = guard!.FindPath("Rig/ArmR")!;
        var otherHand = guard.FindPath("Rig/ArmL")!;
        var foot = guard.FindPath("Rig/LegL")!;
        var restLeft = otherHand.Node.LocalRotation;
        var restFoot = foot.Node.LocalRotation;
        host.Driver.Step(10);
        // The pinned arm hangs towards the point: its down axis points at it.
        var down = Vector3.Transform(-Vector3.UnitY, hand.Node.Rotation);
        var want = Vector3.Normalize(point!.Node.Position - hand.Node.Position);
        // A dot product above 0.95 means the arm is within about 18 degrees of the grip.
        Assert.True(Vector3.Dot(down, want) > 0.95f, $"arm points {down}, the grip is {want}");
        // A quaternion and its negative are the same rotation, so both signs count. A dot of 0.97
        // allows about 28 degrees, so slight movement of the limb passes.
        Assert.True(Quaternion.Dot(restLeft, otherHand.Node.LocalRotation) > 0.97f || Quaternion.Dot(restLeft, otherHand.Node.LocalRotation) < -0.97f);
        Assert.True(MathF.Abs(Quaternion.Dot(restFoot, foot.Node.LocalRotation)) > 0.97f);
    }
}
