/*
 * Tests the parts of the start and the brake zones one at a time: the gate swap, start lights,
 * speed control, brake trigger and arrow-key driver. Most build a few objects on a GameStage,
 * advance it by seconds or single frames and read the result; one drives a full race instead. The
 * speed tests centre on LimitForwardSpeed in the bike's settings, which setCatrPos lowers for a
 * time and then puts back.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Input;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Rendering;
using LaneRush.Game.Tests.TestSupport;

namespace LaneRush.Game.Tests.Racing;

public class StartStagingTests
{
    /// <summary>
    /// The component sits on the closed gate and switches off its own object as it switches on the
    /// target. With a wait of 3.9 s, the checks at 3.8 and 4.0 s fall on either side.
    /// </summary>
    [Fact]
    public void A_gate_swaps_for_its_target_after_its_wait_and_not_before()
    {
        using var s = new GameStage();
        var open = s.Spawn("GateOpen");
        open.SetActive(false);
        var closed = s.Spawn("GateClosed");
        closed.Add<activeStartAndFinish>(a => { a.waitTime = 3.9f; a.Target = open; });
        s.Seconds(3.8f);
        Assert.Equal((true, false), (closed.ActiveSelf, open.ActiveSelf));
        s.Seconds(0.2f);
        Assert.Equal((false, true), (closed.ActiveSelf, open.ActiveSelf));
    }

    [Fact]
    public void A_start_light_turns_slot_one_green_at_five_seconds_and_leaves_slot_zero()
    {
        var red = new Material(Color.Hex("#ff0000"), "red");
        var green = new Material(Color.Hex("#00ff00"), "green");
        using var s = new GameStage();
        var light = s.Spawn("StartLight");
        var lamps = new MeshRenderer[2];
        for (int i = 0; i < 2; i++)
            lamps[i] = s.Spawn($"Lamp{i}", default, light).Add<MeshRenderer>(r => r.SharedMaterial = red);
        // The renderer slots are not filled here: the component has to find the lamps itself, and
        // they are already its children when it is added.
        light.Add<changeRacingLights>(c => c.greenMat = green);
        s.Seconds(4.9f);
        Assert.Equal((red, red), (lamps[0].SharedMaterial, lamps[1].SharedMaterial));
        s.Seconds(0.2f);
        Assert.Equal((red, green), (lamps[0].SharedMaterial, lamps[1].SharedMaterial));
    }

    /// <summary>
    /// The only renderer is on the light itself, so there is no slot one. Running to 6 s passes the
    /// five-second change, which must neither throw nor paint slot zero instead.
    /// </summary>
    [Fact]
    public void A_start_light_with_one_slot_stays_as_it_is()
    {
        var red = new Material(Color.Hex("#ff0000"), "red");
        using var s = new GameStage();
        var light = s.Spawn("StartLight");
        var lamp = light.Add<MeshRenderer>(r => r.SharedMaterial = red);
        light.Add<changeRacingLights>(c => c.greenMat = new Material(Color.Hex("#00ff00"), "green"));
        s.Seconds(6f);
        Assert.Same(red, lamp.SharedMaterial);
    }

    /// <summary>
    /// The body hangs under a root, so its local position is its offset from that root. The bike is
    /// disabled and serves only as the holder of the settings and the dust flag.
    /// </summary>
    private static (SceneObject Body, BikeControl Bike, setCatrPos Control) Car(GameStage s, float topSpeed = 40f)
    {
        var root = s.Spawn("Car");
        var body = s.Spawn("Body", default, root);
        var bike = body.Add<BikeControl>(b => { b.Enabled = false; b.bikeSetting = new BikeSetting { LimitForwardSpeed = topSpeed }; });
        var control = body.Add<setCatrPos>();
        // A frame has to run before the control is used; the cap test expects startSpeed to hold
        // the bike's top speed by then.
        s.Frame();
        return (body, bike, control);
    }

    /// <summary>(seconds after the first zone, top speed, dust) for one zone, and for two zones 1 s apart.</summary>
    public static TheoryData<float[], (float At, float Top, bool Dust)[]> Caps => new()
    {
        { new[] { 0f }, new[] { (0.1f, 10f, true), (1.9f, 10f, true), (2.1f, 40f, false) } },
        // The first restore ends the second cap early; the second restore changes nothing further.
        { new[] { 0f, 1f }, new[] { (1.5f, 10f, true), (2.1f, 40f, false), (3.1f, 40f, false) } },
    };

    /// <summary>
    /// Times count from the first zone, and t holds how far the stage has run. For zones at 0 and 1
    /// s and a check at 1.5 s, the loop caps at 0, runs 1 s, caps again, and the last 0.5 s follows
    /// it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Caps))]
    public void A_brake_zone_cap_holds_top_speed_at_ten_then_restores_it(float[] zones, (float At, float Top, bool Dust)[] expected)
    {
        using var s = new GameStage();
        var (_, bike, control) = Car(s);
        Assert.Equal(40f, control.startSpeed);
        float t = 0f;
        int next = 0;
        foreach (var (at, top, dust) in expected)
        {
            // Zones due by this check are entered first, each at its own time, so the cap is in
            // place before the speed is read.
            while (next < zones.Length && zones[next] <= at)
            {
                s.Seconds(zones[next] - t);
                t = zones[next];
                // The argument is the length of the cap in seconds: it still holds at 1.9 and is
                // gone at 2.1.
                control.changeSpped(2f);
                next++;
            }
            s.Seconds(at - t);
            t = at;
            Assert.Equal((top, dust), (bike.bikeSetting.LimitForwardSpeed, bike.PlayWheelParticles));
        }
    }

    /// <summary>
    /// Only the local x goes back to 0; height and z are kept. The second offset, put right within
    /// another 2 s, shows that the tick repeats.
    /// </summary>
    [Fact]
    public void A_body_off_its_lane_is_recentred_at_each_two_second_tick_keeping_its_run_down_the_track()
    {
        using var s = new GameStage();
        var (body, _, _) = Car(s);
        body.Node.LocalPosition = new Vector3(1.5f, 0.4f, 37f);
        s.Seconds(1.9f);
        Assert.Equal(1.5f, body.Node.LocalPosition.X);
        s.Seconds(0.2f);
        Assert.Equal(new Vector3(0f, 0.4f, 37f), body.Node.LocalPosition);
        body.Node.LocalPosition = new Vector3(-0.8f, 0.4f, 60f);
        s.Seconds(2f);
        Assert.Equal(new Vector3(0f, 0.4f, 60f), body.Node.LocalPosition);
    }

    /// <summary>
    /// The race runs along world x, so a control that reset the wrong axis would drag the body back
    /// towards the start. Six seconds of throttle span several two-second ticks, and z must still
    /// match lane 3 as no steering key is pressed.
    /// </summary>
    [Fact]
    public void A_racer_driving_down_the_track_is_not_pulled_back_by_its_speed_control()
    {
        using var host = GameHost.StartRace(1);
        var d = host.Driver;
        d.StepGameSeconds(gameControler.IntroLength + 0.1f);
        d.Hold(Key.W);
        d.StepGameSeconds(6f);
        var c = gameControler.Instance!;
        Assert.NotNull(c.PlayerBody!.Get<setCatrPos>());
        Assert.True(c.PlayerBody!.Node.Position.X < -40f, $"at x {c.PlayerBody.Node.Position.X:0}");
        Assert.Equal(Content.RaceTrack.LaneZ(3), c.PlayerBody.Node.Position.Z, 1);
    }

    /// <summary>
    /// The zone's near face is at x = -9 and the body reaches 0.5 ahead of its centre, so they meet
    /// after 3.5 units, about 0.12 s at speed 30. Gravity is off to keep the body level with the
    /// zone.
    /// </summary>
    [Fact]
    public void A_brake_zone_caps_a_car_at_ten_through_its_speed_control()
    {
        using var s = new GameStage(scene =>
        {
            var zone = scene.Add("Zone");
            zone.Node.Position = new Vector3(-10f, 1f, 0f);
            zone.Add<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2f, 4f, 4f); });
            zone.Add<BrakePoint>();
        });
        var body = s.Spawn("Body", new Vector3(-5f, 1f, 0f));
        body.Tag = "Player";
        body.Add<BoxCollider>(c => c.Size = Vector3.One);
        body.Add<RigidBody>(rb => { rb.UseGravity = false; rb.Velocity = new Vector3(-30f, 0f, 0f); });
        var bike = body.Add<BikeControl>(b => { b.Enabled = false; b.bikeSetting = new BikeSetting { LimitForwardSpeed = 40f }; });
        body.Add<setCatrPos>();
        Assert.True(s.Driver.StepUntil(() => bike.bikeSetting.LimitForwardSpeed == 10f, 120));
        // Entering the zone also cuts the present speed, from 30 to about 1, besides lowering the
        // limit.
        Assert.True(body.Get<RigidBody>()!.Velocity.Length() <= 1.01f);
        // The zone's own cap also ends within 2.1 s, and the limit returns to the 40 it had
        // before.
        s.Seconds(2.1f);
        Assert.Equal(40f, bike.bikeSetting.LimitForwardSpeed);
    }

    /// <summary>
    /// Up alone gives +8 along z; with Down added the result is -8, not 0, so the keys do not
    /// cancel out.
    /// </summary>
    [Fact]
    public void The_arrow_key_driver_drives_backward_when_both_keys_are_held_and_turns_about_up()
    {
        using var s = new GameStage();
        var body = s.Spawn("Dummy");
        var rb = body.Add<RigidBody>(r => r.UseGravity = false);
        body.Add<dummyCarMove>(d => d.m_Speed = 8f);
        s.Frame();
        s.Driver.Hold(Key.Up);
        s.Frame();
        Assert.Equal(8f, rb.Velocity.Z, 3);
        s.Driver.Hold(Key.Down);
        s.Frame();
        Assert.Equal(-8f, rb.Velocity.Z, 3);
        // Both drive keys are let go so that the turn is measured alone: about 8 degrees around y
        // in one second.
        s.Driver.Release(Key.Up);
        s.Driver.Release(Key.Down);
        s.Driver.Hold(Key.Right);
        s.Seconds(1f);
        Assert.InRange(body.Node.EulerAngles.Y, 7.5f, 8.5f);
    }
}
