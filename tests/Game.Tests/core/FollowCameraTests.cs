/*
 * Drives CameraFollowScript in a world of two objects: a target at x 100 facing +x, and a camera
 * at x 0 and height 5 with the same heading. Rig builds and loads that scene and hands the host to
 * the test, which disposes it. The tests then step the host and read the camera's position in the
 * normal view, without a target, and in the close view.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;

namespace LaneRush.Game.Tests.core;

public class FollowCameraTests
{
    private static (HeadlessHost Host, SceneObject Cam, SceneObject Target) Rig(bool withTarget = true)
    {
        var catalog = new SceneCatalog().Register(0, "t", scene =>
        {
            var target = scene.Add("target");
            target.Node.Position = new Vector3(100f, 0f, 20f);
            target.Node.LocalEulerAngles = new Vector3(0f, 90f, 0f);
            var cam = scene.Add("cam");
            cam.Node.Position = new Vector3(0f, 5f, 0f);
            cam.Node.LocalEulerAngles = new Vector3(0f, 90f, 0f);
            cam.Add<CameraFollowScript>(f =>
            {
                f.rotationDamping = 1f; f.heightDamping = 1f;
                // Left unset, the target stays null, which is the case the second test needs.
                if (withTarget) f.target = target.Node;
            });
        });
        var host = new HeadlessHost(catalog);
        host.Load(0);
        return (host, host.Driver.Find("cam")!, host.Driver.Find("target")!);
    }

    [Fact]
    public void The_camera_stands_behind_the_target_on_the_side_line_and_looks_at_it()
    {
        var (host, cam, _) = Rig();
        using (host)
        {
            host.Driver.Step();
            var p = cam.Node.Position;
            // Ten units behind the target, 100 - 10 = 90, are reached in a single step from x 0,
            // so the distance is not damped. Z is the side line at 21.28, not the target's own 20.
            Assert.Equal(90f, p.X, 2);
            Assert.Equal(5f, p.Y, 2);
            Assert.Equal(21.28f, p.Z, 3);
            var look = Vector3.Normalize(new Vector3(100f, 0f, 20f) - p);
            Assert.True(Vector3.Dot(cam.Node.Forward, look) > 0.9999f);
        }
    }

    [Fact]
    public void Without_a_target_the_camera_stays_put()
    {
        var (host, cam, _) = Rig(withTarget: false);
        using (host)
        {
            host.Driver.Step(10);
            Assert.Equal(new Vector3(0f, 5f, 0f), cam.Node.Position);
        }
    }

    [Fact]
    public void The_close_view_settles_six_behind_and_six_above()
    {
        var (host, cam, target) = Rig();
        using (host)
        {
            var c = cam.Add<gameControler>();
            c.playerCam = cam;
            host.Driver.Step();
            c.ChangeCam();
            // Both dampings are only 1, so the move to the close view takes time; fifteen seconds
            // let it come to rest before it is measured.
            host.Driver.StepGameSeconds(15f);
            var p = cam.Node.Position;
            // The look-at turns the camera a little towards the side line, so its damped heading rests
            // a fraction of a degree off the target's: six units behind, give or take a few centimetres.
            Assert.InRange(p.X, 93.8f, 94.2f);
            Assert.Equal(6f, p.Y, 1);
            Assert.True(GameManager.Instance.rotateCam);
        }
    }
}
