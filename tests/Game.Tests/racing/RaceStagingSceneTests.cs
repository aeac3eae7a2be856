/*
 * Starts real race levels on a headless host and checks what stands around the track: the gate,
 * start lights, finish arch, tap-to-play button, brake zones and turning props. A test starts its
 * own host, steps game time or sends a click, key or controller call, then looks scene objects up
 * by name. The controller and the racers are reached through static Instance properties, so the
 * host has to be started before they are read. GateOpen and LightsGreen reduce the scene to one
 * yes or no for the timing tests.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Input;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Timing;
using LaneRush.Engine.Tweens;
using LaneRush.Game.Content;
using LaneRush.Game.Tests.TestSupport;

namespace LaneRush.Game.Tests.Racing;

public class RaceStagingSceneTests
{
    /// <summary>
    /// Both halves must hold: the open gate is active in the hierarchy and the closed one is not. A
    /// missing open gate counts as shut, while a missing closed gate counts as out of the way.
    /// </summary>
    private static bool GateOpen(Engine.Hosting.HeadlessDriver d) =>
        d.Find(RaceStaging.GateOpenName) is { ActiveInHierarchy: true } && d.Find(RaceStaging.GateClosedName) is not { ActiveInHierarchy: true };

    /// <summary>
    /// One lane that is not green makes the whole answer false. So does a lamp rig with the wrong
    /// slot count or lamp name, while a missing gantry, light or component throws instead of
    /// returning false.
    /// </summary>
    private static bool LightsGreen(Engine.Hosting.HeadlessDriver d)
    {
        var gantry = d.Find("StartGantry")!;
        bool all = true;
        for (int lane = 0; lane < 4; lane++)
        {
            var head = gantry.FindChild($"StartLight{lane}")!;
            var lights = head.Get<changeRacingLights>()!;
            // Slot 1 is the low lamp: the top one stays red.
            all &= lights.rend.Length == 2 && lights.rend[1].Owner.Name == "LampLow"
                && lights.rend[1].SharedMaterial == lights.greenMat && lights.rend[0].SharedMaterial != lights.greenMat;
        }
        return all;
    }

    /// <summary>
    /// The rows bracket two moments: the gate opens between 3.8 and 4.0 s, the lights change
    /// between 4.9 and 5.1 s. At 4.9 s the gate is already open over lights that are not yet green,
    /// so the two cannot share one timer value.
    /// </summary>
    [Theory]
    [InlineData(3.8f, false, false)]
    [InlineData(4.0f, true, false)]
    [InlineData(4.9f, true, false)]
    [InlineData(5.1f, true, true)]
    public void The_gate_opens_at_go_and_the_lights_turn_green_at_five_seconds(float at, bool open, bool green)
    {
        using var host = GameHost.StartRace(12);
        host.Driver.StepGameSeconds(at);
        Assert.Equal((open, green), (GateOpen(host.Driver), LightsGreen(host.Driver)));
    }

    /// <summary>
    /// At 2.1 s the timed opening is still well over a second away, so a gate found open one frame
    /// after the click was opened by the tap and not by its wait.
    /// </summary>
    [Fact]
    public void A_tap_before_go_opens_the_gate_at_once()
    {
        using var host = GameHost.StartRace(3);
        host.Driver.StepGameSeconds(2.1f);
        Assert.False(GateOpen(host.Driver));
        Assert.True(host.Driver.Click("TapToPlay"));
        host.Driver.Step();
        Assert.True(GateOpen(host.Driver));
    }

    /// <summary>
    /// The two arches are swapped, not blended: the unlit one is on at 5.4 s and the lit one at 5.6
    /// s, so the change falls between them.
    /// </summary>
    [Fact]
    public void The_finish_arch_lights_when_the_race_starts()
    {
        using var host = GameHost.StartRace(5);
        var arch = host.Driver.Find("FinishArch")!;
        host.Driver.StepGameSeconds(5.4f);
        Assert.Equal((true, false), (arch.FindChild("ArchUnlit")!.ActiveSelf, arch.FindChild("ArchLit")!.ActiveSelf));
        host.Driver.StepGameSeconds(0.2f);
        Assert.Equal((false, true), (arch.FindChild("ArchUnlit")!.ActiveSelf, arch.FindChild("ArchLit")!.ActiveSelf));
        Assert.NotNull(host.Driver.Find("Crowd"));
    }

    /// <summary>
    /// Each way of tapping gets a fresh host, because a successful tap removes the button and
    /// leaves the clock at 2.
    /// </summary>
    [Fact]
    public void Tap_to_play_stays_after_the_intro_and_switches_to_double_speed_by_click_or_enter()
    {
        foreach (var how in new[] { "click", "Enter" })
        {
            using var host = GameHost.StartRace(2);
            var d = host.Driver;
            d.StepGameSeconds(gameControler.IntroLength + 1f);
            var c = gameControler.Instance!;
            Assert.True(c.starttime);
            Assert.Equal(1f, host.World.Clock.TimeScale);
            Assert.NotNull(d.Find("TapToPlay"));
            if (how == "click") Assert.True(d.Click("TapToPlay"));
            else d.Press(Key.Enter);
            d.Step();
            Assert.Equal(2f, host.World.Clock.TimeScale);
            Assert.Null(d.Find("TapToPlay"));
        }
    }

    /// <summary>
    /// A paused race has a time scale of 0, and a tap that set it to 2 would run the race behind
    /// the pause.
    /// </summary>
    [Fact]
    public void Tap_to_play_goes_with_the_controls_on_a_pause_and_cannot_speed_a_paused_race()
    {
        using var host = GameHost.StartRace(2);
        var d = host.Driver;
        d.StepGameSeconds(gameControler.IntroLength + 0.5f);
        var c = gameControler.Instance!;
        c.pauseGame1();
        d.Step();
        Assert.Null(d.Find("TapToPlay"));
        // Called directly, since the button is gone and a click has nothing to hit. After the
        // resume the scale is 1, not 2, so the refused tap is not remembered either.
        c.TapToPlay();
        Assert.Equal(0f, host.World.Clock.TimeScale);
        c.resumeGame();
        d.Step();
        Assert.NotNull(d.Find("TapToPlay"));
        Assert.Equal(1f, host.World.Clock.TimeScale);
    }

    /// <summary>
    /// The decided state is set by hand, which saves driving a race to its end. The direct call
    /// then shows that the controller itself refuses the speed-up, not just the hidden button.
    /// </summary>
    [Fact]
    public void Tap_to_play_is_gone_once_the_race_is_decided()
    {
        using var host = GameHost.StartRace(2);
        var d = host.Driver;
        d.StepGameSeconds(gameControler.IntroLength + 0.5f);
        var c = gameControler.Instance!;
        c.gameOver = true;
        c.hideControls();
        d.Step();
        Assert.Null(d.Find("TapToPlay"));
        c.TapToPlay();
        Assert.Equal(1f, host.World.Clock.TimeScale);
    }

    /// <summary>
    /// Levels 4, 16, 19, 34 and 49 leave 1 when divided by 3 and have zones, growing from one to
    /// three. Level 1 leaves 1 as well but lies below four, and 5 and 50 are off the step, so they
    /// get none.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    [InlineData(5, 0)]
    [InlineData(16, 1)]
    [InlineData(19, 2)]
    [InlineData(34, 3)]
    [InlineData(49, 3)]
    [InlineData(50, 0)]
    public void Brake_zones_come_on_every_third_level_from_four_and_each_leaves_two_lanes_free(int level, int zones)
    {
        var spots = RaceStaging.BrakeZones(level);
        Assert.Equal(zones, spots.Count);
        var barriers = RaceTrackProps.BarrierSpots(level, RaceTrack.FinishX(level));
        foreach (var (x, lane) in spots)
        {
            Assert.InRange(lane, 0, 2);   // covers lanes lane and lane + 1
            // The track runs down -x, so the finish is the lower bound: a zone lies at least 20
            // units before it and no nearer the origin than x = -60.
            Assert.InRange(x, RaceTrack.FinishX(level) + 20f, -60f);
            // Lanes are not compared, so a barrier in any lane keeps its 20 units from a zone.
            Assert.DoesNotContain(barriers, b => MathF.Abs(b.X - x) < 20f);
        }
        // The planned spots are then checked against the built scene, counting the triggers by
        // their owner's name.
        using var host = GameHost.StartRace(level);
        var all = new List<BrakePoint>();
        host.World.FindAll(all);
        int triggers = all.Count(b => b.Owner.Name == "BrakeZoneTrigger");
        Assert.Equal(zones, triggers);
    }

    [Fact]
    public void Every_racer_body_carries_the_speed_control_a_brake_zone_needs()
    {
        using var host = GameHost.StartRace(4);
        host.Driver.Step();
        var c = gameControler.Instance!;
        Assert.All(c.playerData.Players, p => Assert.NotNull(p.GetChild(0).Get<setCatrPos>()));
        // Assert.All passes on an empty list, so this line keeps the next one from succeeding with
        // no racers spawned.
        Assert.NotEmpty(AIGeneration.Instance!.SpawnedRacers);
        Assert.All(AIGeneration.Instance.SpawnedRacers, r => Assert.NotNull(r.GetChild(0).Get<setCatrPos>()));
    }

    [Fact]
    public void The_roadside_props_turn()
    {
        using var host = GameHost.StartRace(9);
        host.Driver.Step(2);
        // Level 9 is used because its spots include four kinds of prop, one for each moving part
        // named below.
        var kinds = RaceTurningProps.Spots(9).Select(s => s.Kind).Distinct().ToArray();
        Assert.Equal(4, kinds.Length);
        foreach (var name in new[] { "Rotor", "Blades", "Cloth", "Disc" })
        {
            var all = new List<Behaviour>();
            host.World.FindAll(all);
            // Only the first object of each name is checked. A name with no behaviour in the scene
            // makes First throw.
            var moving = all.First(b => b.Owner.Name == name).Owner;
            Assert.True(host.World.Tweens.IsRunning(moving, TweenKind.Rotate), name);
        }
    }
}
