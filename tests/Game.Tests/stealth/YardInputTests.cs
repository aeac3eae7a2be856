using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Tests.Stealth;

/// <summary>
/// The yard's drag, lever, tilt and map as scene 10 wires them: which press turns the view and
/// which does not, the lever's stops and the camera on its boom, the heading-up map, the tilt that
/// a desktop never has, and readings gone wild that must never reach a pose.
/// </summary>
public class YardInputTests
{
    /// <summary>Level 2: no first-level labels over the view.</summary>
    private const int Level = 2;

    private static readonly Vector2 OpenView = new(640f, 420f);

    private sealed class Yard : IDisposable
    {
        public readonly EscapeRig Rig = new(Level);

        public Yard() => Rig.SkipIntro();

        public World World => Rig.World;
        public SceneObject Turntable => World.Find("CameraTurntable")!;
        public playerRotator View => Turntable.Get<playerRotator>()!;
        public calibrationInput Tilt => Turntable.Get<calibrationInput>()!;
        public rotateHandle Lever => World.FindFirst<rotateHandle>()!;
        public Camera Cam => World.Find("playerCam")!.Get<Camera>()!;
        public SceneObject Map => World.Find("MapCam")!;

        /// <summary>Where the lever's knob is on the window, in pixels.</summary>
        public Vector2 Knob => Project(Cam, Lever.grip!.Node.Position, World.Ui.ScreenSize);

        public Vector2 Joystick
        {
            get
            {
                var s = World.Ui.ScreenSize;
                return new Vector2(150f * s.X / 1280f, s.Y - 150f * s.Y / 720f);
            }
        }

        public Vector2 Pause => new(World.Ui.ScreenSize.X - 56f, 135f);

        /// <summary>Presses at a point, moves by a step a frame for some frames, and lets go.</summary>
        public void Drag(Vector2 from, Vector2 perFrame, int frames, bool button = true)
        {
            var d = Rig.Driver;
            d.MoveMouse(from);
            d.Step(1);
            d.MouseButton(button);
            d.Step(1);
            var at = from;
            for (int i = 0; i < frames; i++)
            {
                at += perFrame;
                d.MoveMouse(at);
                d.Step(1);
            }
            d.MouseButton(false);
            d.Step(1);
        }

        public void Dispose() => Rig.Dispose();
    }

    /// <summary>A world point as window pixels through a full-window camera (the inverse of the lever's own pick).</summary>
    private static Vector2 Project(Camera cam, Vector3 world, Vector2 screen)
    {
        var local = Vector3.Transform(world - cam.Node.Position, Quaternion.Inverse(cam.Node.Rotation));
        float tan = MathF.Tan(cam.FieldOfView * 0.5f * Angles.Deg2Rad), aspect = screen.X / screen.Y;
        return new Vector2((0.5f + 0.5f * local.X / (local.Z * tan * aspect)) * screen.X, (0.5f - 0.5f * local.Y / (local.Z * tan)) * screen.Y);
    }

    [Theory]
    [InlineData("open view", 25f, true, true)]
    [InlineData("open view, button up", 25f, false, false)]
    [InlineData("open view, no movement", 0f, true, false)]
    [InlineData("joystick", 25f, true, false)]
    [InlineData("pause button", 25f, true, false)]
    [InlineData("lever knob", 25f, true, false)]
    public void Only_a_drag_that_starts_on_the_open_view_turns_it(string start, float dx, bool button, bool turns)
    {
        using var yard = new Yard();
        var from = start switch
        {
            "joystick" => yard.Joystick,
            "pause button" => yard.Pause,
            "lever knob" => yard.Knob,
            _ => OpenView,
        };
        // The starting points are what they say: a control catches the first two, nothing the open view.
        bool onControl = start is "joystick" or "pause button";
        Assert.Equal(onControl, yard.World.Ui.HitTest(from) != null);
        Assert.Equal(start == "lever knob", yard.Lever.Under(from));
        float leverBefore = yard.Lever.Amount;

        yard.Drag(from, new Vector2(dx, 0f), 20, button);

        if (turns) Assert.True(yard.View.rot > 1f, $"the view turned {yard.View.rot}");
        else Assert.Equal(0f, yard.View.rot);
        Assert.False(yard.View.dragging);
        // Sideways moves never work the lever, even when the press took it.
        Assert.Equal(leverBefore, yard.Lever.Amount, 3);
        Assert.False(yard.Rig.Controller.gamePause);
    }

    [Fact]
    public void The_lever_lifts_the_view_between_its_stops_and_the_camera_keeps_the_guard_in_sight()
    {
        using var yard = new Yard();
        float startElevation = yard.Cam.Node.LocalEulerAngles.X;
        Assert.Equal(Content.EscapeLevelScene.StartElevation, startElevation, 1);

        // Up, far past the stop: the lever stands up, the view looks low across the yard.
        yard.Drag(yard.Knob, new Vector2(0f, -20f), 60);
        Assert.Equal(1f, yard.Lever.Amount, 3);
        Assert.Equal(EscapeCamera.Low, yard.Cam.Node.LocalEulerAngles.X, 1);
        Assert.Equal(0f, yard.View.rot);
        AssertSeesGuard(yard);

        // Down, far past the other stop: high over the guard.
        yard.Drag(yard.Knob, new Vector2(0f, 20f), 60);
        Assert.Equal(0f, yard.Lever.Amount, 3);
        Assert.Equal(EscapeCamera.Overhead, yard.Cam.Node.LocalEulerAngles.X, 1);
        AssertSeesGuard(yard);

        // A press beside the knob leaves the lever where it is and turns nothing but the view.
        var beside = yard.Knob + new Vector2(0f, -90f);
        Assert.False(yard.Lever.Under(beside));
        yard.Drag(beside, new Vector2(0f, -20f), 30);
        Assert.Equal(0f, yard.Lever.Amount, 3);
    }

    private static void AssertSeesGuard(Yard yard)
    {
        var cam = yard.Cam.Node;
        var forward = Vector3.Transform(Vector3.UnitZ, cam.Rotation);
        var to = yard.Turntable.Node.Position - cam.Position;
        var off = to - forward * Vector3.Dot(to, forward);
        Assert.True(off.Length() < 0.3f, $"the guard is {off.Length()} off the line of sight");
    }

    [Fact]
    public void The_map_turns_with_the_view_so_ahead_is_always_up()
    {
        using var yard = new Yard();
        // The turn is slow by design (a steady drag of a twentieth of the window a frame takes 3.4 s to the stop).
        yard.Drag(OpenView, new Vector2(-40f, 0f), 240);
        Assert.Equal(-playerRotator.Limit, yard.View.rot, 2);
        var mapRot = yard.Map.Node.Rotation;
        // Still looking straight down...
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, mapRot), -Vector3.UnitY) > 0.999f);
        // ...and the top of the map is the way the yard camera looks.
        var up = Vector3.Transform(Vector3.UnitY, mapRot);
        var ahead = Vector3.Transform(Vector3.UnitZ, yard.Turntable.Node.Rotation);
        Assert.True(Vector3.Dot(up, ahead) > 0.999f, $"map up {up}, view ahead {ahead}");
        // The guard's arrow still points his own way, so it reads against the turned map.
        var arrow = yard.World.Find("MapArrow")!;
        Assert.Equal(Angles.Wrap360(yard.Rig.Guard.Node.EulerAngles.Y), Angles.Wrap360(arrow.Node.EulerAngles.Y), 1);
    }

    [Fact]
    public void A_desktop_tilt_reads_nothing_and_a_held_device_tilt_turns_the_view_to_the_stop()
    {
        using var yard = new Yard();
        yard.Rig.Driver.StepGameSeconds(2f);
        Assert.Equal(Matrix4x4.Identity, yard.Tilt.calibrationMatrix);
        Assert.Equal(0f, yard.Tilt.axisValue);
        Assert.Equal(0f, yard.View.rot);

        // A device rolled to the right of the pose it was calibrated in.
        yard.Tilt.accelerometer = () => new Vector3(0f, -0.5f, -0.85f);
        yard.Tilt.calibrateAccelerometer();
        yard.Rig.Driver.Step(1);
        Assert.Equal(0f, yard.Tilt.axisValue, 3);
        yard.Tilt.accelerometer = () => new Vector3(0f, -0.9f, -0.4f);
        yard.Rig.Driver.StepGameSeconds(6f);
        Assert.True(yard.Tilt.axisValue > 0.1f);
        Assert.Equal(playerRotator.Limit, yard.View.rot, 2);
    }

    public static IEnumerable<object[]> Wild() => new[]
    {
        new object[] { new Vector3(float.NaN, 0f, -1f) },
        new object[] { new Vector3(0f, float.PositiveInfinity, -1f) },
        new object[] { new Vector3(float.NegativeInfinity, float.NaN, float.PositiveInfinity) },
        new object[] { new Vector3(3e38f, -3e38f, 3e38f) },
    };

    [Theory]
    [MemberData(nameof(Wild))]
    public void A_wild_tilt_reading_never_reaches_the_view(Vector3 reading)
    {
        using var yard = new Yard();
        yard.Tilt.accelerometer = () => reading;
        yard.Tilt.calibrateAccelerometer();
        yard.Rig.Driver.Step(30);
        AssertFinite(yard.Tilt.axisValue, yard.Tilt._InputDir, yard.Tilt.calibrationMatrix.M11, yard.Tilt.calibrationMatrix.M22);
        AssertFinite(yard.View.rot, yard.Turntable.Node.EulerAngles, yard.Cam.Node.Position);
        Assert.InRange(yard.View.rot, -playerRotator.Limit, playerRotator.Limit);
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(0f, float.NaN)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(0f, float.NegativeInfinity)]
    public void A_pointer_gone_wild_mid_drag_never_reaches_the_view_or_the_lever(float x, float y)
    {
        using var yard = new Yard();
        var d = yard.Rig.Driver;
        foreach (var from in new[] { OpenView, yard.Knob })
        {
            d.MoveMouse(from);
            d.Step(1);
            d.MouseButton(true);
            d.Step(1);
            d.MoveMouse(new Vector2(x, y));
            d.Step(3);
            d.MoveMouse(from + new Vector2(40f, -40f));
            d.Step(3);
            d.MouseButton(false);
            d.Step(1);
            AssertFinite(yard.View.rot, yard.Turntable.Node.EulerAngles, yard.Lever.Node.LocalEulerAngles, yard.Cam.Node.Position);
            Assert.InRange(yard.Lever.Amount, 0f, 1f);
        }
        // A press at a point that is no point at all takes nothing.
        d.MoveMouse(new Vector2(x, y));
        d.MouseButton(true);
        d.Step(2);
        Assert.False(yard.Lever.held);
        d.MouseButton(false);
        d.Step(1);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(1e30f)]
    public void A_wild_lever_turn_leaves_it_between_its_stops(float degrees)
    {
        using var yard = new Yard();
        yard.Lever.Turn(degrees);
        var x = yard.Lever.Node.LocalEulerAngles.X;
        AssertFinite(x);
        Assert.InRange(Angles.Wrap360(x), rotateHandle.Low - 0.01f, rotateHandle.High + 0.01f);
    }

    private static void AssertFinite(params object[] values)
    {
        foreach (var v in values)
        {
            bool ok = v switch
            {
                float f => float.IsFinite(f),
                Vector3 p => float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z),
                _ => true,
            };
            Assert.True(ok, $"{v} is not a number");
        }
    }
}
