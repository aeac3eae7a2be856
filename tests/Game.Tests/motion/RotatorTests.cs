/*
 * Runs the rotating and marker components in a GameStage and checks them at two levels. The tween
 * request held for an object shows which axis, rate and loop a component asked for, while the
 * node's angles after Frame or Seconds show what came of it. Objects are spawned into a running
 * stage, except in the marker test, which builds its scene in the constructor callback and picks
 * the character before the first frame.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Engine.Tweens;
using LaneRush.Game.Tests.TestSupport;

namespace LaneRush.Game.Tests.Motion;

public class RotatorTests
{
    /// <summary>
    /// The three angles differ, so the value found in a request tells which axis it was taken from:
    /// 30 for x, 110 for y, 70 for z.
    /// </summary>
    private static welvoRotateHandler Swing(SceneObject o, welvoRotateHandler.rotateAixs axis, welvoRotateHandler.rotateType kind) =>
        o.Add<welvoRotateHandler>(w =>
        {
            w.objectAxis = axis;
            w.objectRotType = kind;
            w.rotationValues = new Vector3(30f, 110f, 70f);
            w.timeValue = 1f;
            w.delayValue = 0.5f;
        });

    [Theory]
    [InlineData(welvoRotateHandler.rotateAixs.y, welvoRotateHandler.rotateType.pingpong, 110f, TweenLoop.PingPong)]
    [InlineData(welvoRotateHandler.rotateAixs.x, welvoRotateHandler.rotateType.loop, 30f, TweenLoop.Loop)]
    [InlineData(welvoRotateHandler.rotateAixs.z, welvoRotateHandler.rotateType.pingpong, 70f, TweenLoop.PingPong)]
    public void A_swing_sends_one_axis_of_its_values_on_every_enable(welvoRotateHandler.rotateAixs axis, welvoRotateHandler.rotateType kind, float angle, TweenLoop loop)
    {
        using var s = new GameStage();
        var o = s.Spawn("pointer");
        var swing = Swing(o, axis, kind);

        Assert.True(s.World.Tweens.TryGetRequest(o, TweenKind.Rotate, out var r));
        // Comparing the three flags together proves that the chosen axis is sent and that the
        // other two are left out.
        Assert.Equal((axis == welvoRotateHandler.rotateAixs.x, axis == welvoRotateHandler.rotateAixs.y, axis == welvoRotateHandler.rotateAixs.z), (r.HasX, r.HasY, r.HasZ));
        float sent = axis switch { welvoRotateHandler.rotateAixs.x => r.Values.X, welvoRotateHandler.rotateAixs.y => r.Values.Y, _ => r.Values.Z };
        Assert.Equal(angle, sent);
        Assert.Equal((1f, 0.5f, loop, true, TweenEase.Linear), (r.Time, r.Delay, r.Loop, r.IsLocal, r.Ease));

        // Disabled: every tween on the object ends, a move too; enabled again: the request is back.
        Tween.MoveTo(o, new Vector3(5f, 0f, 0f), 3f);
        swing.Enabled = false;
        Assert.False(s.World.Tweens.IsRunning(o));
        swing.Enabled = true;
        Assert.True(s.World.Tweens.IsRunning(o, TweenKind.Rotate));
    }

    [Fact]
    public void A_linear_swing_sends_nothing_but_still_stops_its_object_when_disabled()
    {
        using var s = new GameStage();
        var o = s.Spawn("pointer");
        var swing = Swing(o, welvoRotateHandler.rotateAixs.y, welvoRotateHandler.rotateType.linear);
        Assert.False(s.World.Tweens.IsRunning(o));
        // The linear kind started no tween of its own, so this move gives the disable something to
        // stop.
        Tween.MoveTo(o, new Vector3(5f, 0f, 0f), 3f);
        swing.Enabled = false;
        Assert.False(s.World.Tweens.IsRunning(o));
    }

    /// <summary>
    /// The last number picks the axis: 1 stands for Y and 2 for Z.
    /// </summary>
    [Theory]
    [InlineData("heliCam", 10f, 1)]
    [InlineData("bombPlant", 10f, 1)]
    [InlineData("Untagged", 45f, 2)]
    public void A_looping_prop_spins_without_end_about_its_axis(string tag, float degreesPerSecond, int axis)
    {
        using var s = new GameStage();
        var o = s.Spawn("prop");
        o.Tag = tag;
        o.Add<LoopRotate>();
        s.Frame();
        Assert.True(s.World.Tweens.TryGetRequest(o, TweenKind.Rotate, out var r));
        Assert.Equal((axis == 1, axis == 2, degreesPerSecond, TweenLoop.Loop), (r.HasY, r.HasZ, r.Speed, r.Loop));

        // Two seconds in the prop has turned by twice its rate in the negative direction.
        s.Seconds(2f);
        var e = o.Node.LocalEulerAngles;
        // A negative turn reads back from 360: at 10 a second, two seconds leave the angle near
        // 340, which gives 20; at 45 a second it is near 270, which gives 90. The margin of 1.5
        // leaves room for the frame already run.
        float turned = 360f - (axis == 1 ? e.Y : e.Z);
        Assert.InRange(turned, 2f * degreesPerSecond - 1.5f, 2f * degreesPerSecond + 1.5f);
        // Past one run (720 degrees) it is still turning.
        s.Seconds(720f / degreesPerSecond + 1f);
        Assert.True(s.World.Tweens.IsRunning(o, TweenKind.Rotate));
    }

    [Fact]
    public void A_one_run_prop_starts_nudged_five_degrees_and_turns_once_at_twenty_a_second()
    {
        using var s = new GameStage();
        var o = s.Spawn("sign");
        o.Add<Rotation>();
        s.Frame();
        Assert.True(s.World.Tweens.TryGetRequest(o, TweenKind.Rotate, out var r));
        // At 20 degrees a second, -15000 degrees last 750 s, so the single run is far from over
        // when the angle is read below.
        Assert.Equal((true, -15000f, 20f, TweenLoop.None), (r.HasZ, r.Values.Z, r.Speed, r.Loop));
        // 5 degrees nudged, then 20 a second the other way: about 5 - 20 after one second.
        s.Seconds(1f);
        Assert.InRange(o.Node.LocalEulerAngles.Z, 360f - 15f - 1.5f, 360f - 15f + 1.5f);
    }

    [Fact]
    public void A_wheel_copy_copies_nothing_in_its_first_second_then_follows_the_pivot()
    {
        using var s = new GameStage();
        var pivot = s.Spawn("pivot");
        var tire = s.Spawn("tire", default, pivot);
        var copy = s.Spawn("copy");
        copy.Add<assignRotation>(a => a.tire = tire);
        // The pivot is turned before the wait, so a copy made too early would show up as a nonzero
        // angle.
        pivot.Node.LocalEulerAngles = new Vector3(40f, 0f, 0f);
        s.Seconds(0.9f);
        Assert.Equal(Vector3.Zero, copy.Node.LocalEulerAngles);
        // 0.9 s and 0.2 s make 1.1 s, just past the first second. The copy was given only the
        // tire, so its pivot must have been found as the tire's parent.
        s.Seconds(0.2f);
        Assert.Same(pivot, copy.Get<assignRotation>()!.pivot);
        Assert.Equal(40f, copy.Node.LocalEulerAngles.X, 2);
        pivot.Node.LocalEulerAngles = new Vector3(80f, 0f, 0f);
        s.Frame();
        Assert.Equal(80f, copy.Node.LocalEulerAngles.X, 2);
    }

    [Fact]
    public void The_marker_sits_above_the_chosen_character_once_facing_about()
    {
        // The scene callback assigns this, and the test needs it later to move the character; it
        // must not be used before the stage is built.
        SceneObject body = null!;
        using var s = new GameStage(scene =>
        {
            var first = scene.Add("Runner0");
            new SceneObject("Body", first);
            var second = scene.Add("Runner1");
            body = new SceneObject("Body", second);
            body.Node.LocalPosition = new Vector3(3f, 0.5f, 8f);
            scene.Add("Level").Add<gameControler>(g => g.playerData.Players = new[] { first, second });
            scene.Add("Arrow").Add<ArrowPosFollower>();
        });
        // Index 1 selects the second entry of Players. It has to be set before the first frame,
        // because the marker is placed only then.
        World.Current.Prefs.SetInt(gameConstants.currentPlayer, 1);
        s.Frame();
        var arrow = s.Driver.Find("Arrow")!;
        // Both runners stand at the origin, so the body's world position equals its local one. The
        // marker keeps its X and Z and stands 2.177 above it: 0.5 + 2.177 = 2.677.
        Assert.Equal(new Vector3(3f, 2.677f, 8f), arrow.Node.Position);
        Assert.Equal(180f, arrow.Node.EulerAngles.Y, 2);
        // Only the first frame places it: the character moving on leaves the marker where it was.
        body.Node.Position = new Vector3(9f, 0.5f, 1f);
        s.Frame();
        Assert.Equal(new Vector3(3f, 2.677f, 8f), arrow.Node.Position);
    }
}
