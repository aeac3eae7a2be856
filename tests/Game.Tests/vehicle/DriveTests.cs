/*
 * Drives complete vehicles along a straight road and checks speed, gears, nitro, braking, crashes,
 * lane steps and steering against broad limits. Each test gets its own rig from Ready, which hands
 * over a vehicle at rest with a warm engine, then feeds it keys or control values and steps the
 * simulation. FullThrottle is the shared eight-second ride behind the gear test and the comparison
 * with an AI. Frames are counted at 60 to the second, and the vehicles face -x, so progress lowers
 * x. Figures written to the output help with tuning; the assertions alone decide the result.
 */
using System.Numerics;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Input;
using LaneRush.Game.Content;

namespace LaneRush.Game.Tests.Vehicle;

/// <summary>Whole vehicles on the road: the player's full throttle, an AI's half throttle, nitro, brakes and barriers.</summary>
public class DriveTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>A vehicle in lane 3 whose engine has had its two seconds to reach full strength, controls on.</summary>
    private static RaceRig Ready(int mode, bool player, Action<Scene>? extra = null)
    {
        var rig = RaceRig.With(() => new[] { VehicleModels.Build(mode, 0, isPlayer: player) }, extra: extra);
        // A heading of 270 degrees points the vehicle down -x, the course the later heading checks
        // expect.
        rig.Body(0).Node.EulerAngles = new Vector3(0f, 270f, 0f);
        // The wait is a little over the two seconds the engine needs, and the controls come on
        // only afterwards, so timed runs do not include the warm-up.
        rig.Driver.StepGameSeconds(2.1f);
        rig.Bike(0).activeControl = true;
        return rig;
    }

    /// <summary>
    /// TopGear is the gear held when the ride ends. Each shift pairs the engine pitch just before
    /// an up-shift with the lowest pitch heard in the half second after it.
    /// </summary>
    private readonly record struct Run(float SpeedAt8, int TopGear, List<(float Before, float After)> Shifts);

    private static Run FullThrottle(RaceRig rig)
    {
        var bike = rig.Bike(0);
        var engine = rig.Body(0).Get<AudioSource>()!;
        var shifts = new List<(float, float)>();
        rig.Driver.Hold(Key.W);
        int gear = bike.currentGear;
        float pitch = engine.Pitch;
        for (int frame = 0; frame < 8 * 60; frame++)
        {
            rig.Driver.Step(1);
            // Gear 0 is reverse, so leaving it for first is not counted as an up-shift. Both gear
            // and pitch still hold the values from before this step.
            if (bike.currentGear > gear && gear >= 1)
            {
                // The lowest engine note in the half second after the change, as the engine comes down.
                float before = pitch, low = pitch;
                // The inner loop advances frame as well, so the listening time counts towards the
                // ride: a change seen at frame 100 leaves the outer loop to resume at 131.
                for (int k = 0; k < 30; k++, frame++)
                {
                    rig.Driver.Step(1);
                    low = MathF.Min(low, engine.Pitch);
                }
                shifts.Add((before, low));
            }
            // Read again after the listening window, so a further change inside that window is not
            // listed as a shift of its own.
            gear = bike.currentGear;
            pitch = engine.Pitch;
        }
        return new Run(bike.speed, bike.currentGear, shifts);
    }

    [Theory]
    [InlineData(VehicleModels.Car)]
    [InlineData(VehicleModels.Bike)]
    [InlineData(VehicleModels.SnowBike)]
    [InlineData(VehicleModels.Horse)]
    public void Full_throttle_climbs_through_the_gears_past_100_kmh_in_8_seconds(int mode)
    {
        using var rig = Ready(mode, player: true);
        var run = FullThrottle(rig);
        Assert.True(run.SpeedAt8 > 110f, $"{run.SpeedAt8:0} km/h after 8 s");
        Assert.True(run.TopGear >= 4, $"gear {run.TopGear}");
        // Going from first to fourth takes three changes. The count also keeps the pitch check
        // below from passing on an empty list.
        Assert.True(run.Shifts.Count >= 3);
        output.WriteLine($"{VehicleModels.ModeName(mode)}: {run.SpeedAt8:0} km/h after 8 s in gear {run.TopGear}; engine pitch at the shifts " +
            string.Join(", ", run.Shifts.Select(x => $"{x.Before:0.00}->{x.After:0.00}")));
        // The low value starts out equal to the pitch before the change, so an engine note that
        // never drops gives a difference of 0 and fails.
        Assert.All(run.Shifts, s => Assert.True(s.After < s.Before - 0.04f, string.Join(", ", run.Shifts.Select(x => $"{x.Before:0.00}->{x.After:0.00}"))));
        // The heading lock holds the lane: still facing -x, still on lane 3.
        Assert.Equal(270f, rig.Body(0).Node.EulerAngles.Y, 1);
        Assert.Equal(RaceRig.Lane0 + 3 * 2.4f, rig.Body(0).Node.Position.Z, 1);
    }

    [Fact]
    public void An_ai_racer_at_half_throttle_is_clearly_slower_than_the_player_at_full()
    {
        float player, ai;
        using (var rig = Ready(VehicleModels.Bike, player: true)) player = FullThrottle(rig).SpeedAt8;
        using (var rig = Ready(VehicleModels.Bike, player: false))
        {
            var bike = rig.Bike(0);
            // The test takes the AI driver's place by writing half throttle before every step.
            for (int frame = 0; frame < 8 * 60; frame++) { bike.accel = 0.5f; rig.Driver.Step(1); }
            ai = bike.speed;
        }
        output.WriteLine($"after 8 s: player at full throttle {player:0} km/h, AI at half throttle {ai:0} km/h");
        // The lower bound proves the racer really drives; the upper one is 60% of the player's
        // speed, so a player at 150 km/h would allow the AI at most 90.
        Assert.InRange(ai, 30f, player * 0.6f);
    }

    [Fact]
    public void Nitro_surges_the_bike_forward_with_a_wheelie()
    {
        float plain, boosted, wheelie = 0f;
        using (var rig = Ready(VehicleModels.Bike, player: true))
        {
            rig.Driver.Hold(Key.W);
            rig.Driver.StepGameSeconds(7f);
            plain = rig.Bike(0).speed;
        }
        using (var rig = Ready(VehicleModels.Bike, player: true))
        {
            rig.Driver.Hold(Key.W);
            rig.Driver.StepGameSeconds(5f);
            rig.Driver.Hold(Key.LeftShift);
            // These 120 frames are two seconds, which with the five before them match the seven
            // seconds of the plain ride, so the two speeds compare like with like.
            for (int frame = 0; frame < 120; frame++)
            {
                rig.Driver.Step(1);
                // The peak is kept because the front may have come down again by the last frame.
                wheelie = MathF.Max(wheelie, rig.Bike(0).Wheelie);
                // Nitro never leaves the engine weaker than it is without.
                if (rig.Bike(0).shifting) Assert.Equal(1000f, rig.Bike(0).curTorque);
            }
            boosted = rig.Bike(0).speed;
            Assert.True(rig.Bike(0).bikeParticles.shiftParticle1!.ActiveSelf);
        }
        output.WriteLine($"7 s of throttle: {plain:0} km/h plain, {boosted:0} km/h with 2 s of nitro at the end; wheelie up to {wheelie:0} degrees");
        Assert.True(boosted > plain + 30f, $"{plain:0} km/h plain, {boosted:0} km/h with nitro");
        Assert.True(wheelie > 30f, $"wheelie {wheelie:0}");
    }

    [Fact]
    public void The_brake_stops_the_player_briskly()
    {
        using var rig = Ready(VehicleModels.Bike, player: true);
        rig.Driver.Hold(Key.W);
        rig.Driver.StepGameSeconds(6f);
        float from = rig.Bike(0).speed;
        rig.Driver.Release(Key.W);
        rig.Driver.Hold(Key.S);
        rig.Driver.StepGameSeconds(2f);
        output.WriteLine($"brake: {from:0} -> {rig.Bike(0).speed:0} km/h in 2 s");
        Assert.True(rig.Bike(0).speed < from - 40f, $"{from:0} -> {rig.Bike(0).speed:0} km/h in 2 s");
        // Read while S is still held, since the light belongs to braking.
        Assert.True(rig.Bike(0).brakeLightIntensity > 4f);
    }

    [Theory]
    [InlineData(-45f, false, 1f)]
    [InlineData(-260f, true, 1f)]   // at full nitro speed
    [InlineData(-260f, true, 2f)]   // and after tap-to-play, at double speed
    public void Running_into_a_street_barrier_throws_the_rider_and_nearly_stops_the_bike(float barrierX, bool nitro, float timeScale)
    {
        using var rig = Ready(VehicleModels.Bike, player: true,
            extra: s => RaceTrackProps.Barrier(s.Add("Props"), barrierX, 3));
        var bike = rig.Bike(0);
        rig.Host.World.Clock.TimeScale = timeScale;
        rig.Driver.Hold(Key.W);
        if (nitro)
        {
            // Nitro starts in the last 60 units before the barrier: for one at -260, once x is
            // below -200.
            Assert.True(rig.Driver.StepUntil(() => rig.Body(0).Node.Position.X < barrierX + 60f, 1200));
            rig.Driver.Hold(Key.LeftShift);
        }
        float fastest = 0f;
        // The condition also records the speed before it reports the crash, so the figure written
        // out includes the step of the impact.
        Assert.True(rig.Driver.StepUntil(() => { fastest = MathF.Max(fastest, bike.speed); return bike.crash; }, 1200),
            $"no crash; at x {rig.Body(0).Node.Position.X:0.0}, {bike.speed:0} km/h");
        output.WriteLine($"crash at {fastest:0} km/h");
        // A thrown rider is detached from the bike, which shows as a null parent.
        Assert.Null(bike.bikeSetting.bikerMan!.Parent);
        rig.Driver.StepGameSeconds(1f);
        Assert.True(bike.speed < 5f, $"{bike.speed:0.0} km/h after the crash");
        // With travel towards -x, a bike that has not gone through has the higher x, such as -258
        // against a barrier at -260.
        Assert.True(rig.Body(0).Node.Position.X > barrierX, "the bike stays on its side of the barrier");
    }

    [Fact]
    public void A_lane_step_at_speed_carries_the_bike_to_the_next_lane_and_it_stays_there()
    {
        using var rig = Ready(VehicleModels.Bike, player: true);
        rig.Driver.Hold(Key.W);
        rig.Driver.StepGameSeconds(2f);
        // One step left goes from lane 3 to lane 2, which lowers z by 2.4.
        rig.Level.LeftLane();
        rig.Driver.StepGameSeconds(0.5f);
        // The move flag must have cleared within half a second; the two seconds after it show that
        // the bike does not drift out of the new lane.
        Assert.False(rig.Level.move);
        rig.Driver.StepGameSeconds(2f);
        Assert.Equal(RaceRig.Lane0 + 2 * 2.4f, rig.Body(0).Node.Position.Z, 1);
        Assert.Equal(270f, rig.Body(0).Node.EulerAngles.Y, 1);
        Assert.True(rig.Bike(0).speed > 60f);
    }

    [Fact]
    public void After_a_crash_the_reset_sets_the_bike_down_past_the_barrier_and_it_rides_on()
    {
        using var rig = Ready(VehicleModels.Bike, player: true,
            extra: s => RaceTrackProps.Barrier(s.Add("Props"), -45f, 3));
        var bike = rig.Bike(0);
        rig.Driver.Hold(Key.W);
        Assert.True(rig.Driver.StepUntil(() => bike.crash, 600));
        rig.Driver.StepGameSeconds(1f);
        // W stays held through the crash and the reset, so the bike pulls away again without a new
        // key press.
        rig.Driver.Press(Key.R);
        rig.Driver.StepGameSeconds(1.5f);
        Assert.False(bike.crash);
        Assert.True(bike.grounded);
        Assert.True(rig.Body(0).Node.Position.X < -45f, $"x {rig.Body(0).Node.Position.X:0.0}");
        rig.Driver.StepGameSeconds(2f);
        Assert.True(bike.speed > 15f, $"{bike.speed:0} km/h");
        // The rider must be back under the bike's main body, undoing the detachment made by the
        // crash.
        Assert.Same(bike.bikeSetting.MainBody, bike.bikeSetting.bikerMan!.Parent);
    }

    [Fact]
    public void Touch_steering_narrows_its_lock_with_speed_and_the_heading_lock_holds_the_course()
    {
        using var rig = Ready(VehicleModels.Bike, player: true);
        var bike = rig.Bike(0);
        // In touch mode the throttle and steering come from accelFwd and steerAmount, so no key is
        // held in this test.
        bike.controlMode = ControlMode.touch;
        bike.accelFwd = 1f;
        bike.steerAmount = 1f;
        var front = bike.wheels[0].collider;
        var seen = new List<(float Speed, float Lock)>();
        // A full lock against the heading lock scrubs the front tyre, so the bike gathers speed slowly.
        for (int frame = 0; frame < 10 * 60; frame++)
        {
            rig.Driver.Step(1);
            // Samples twice a second, first at frame 29 and last at frame 599, giving 20 pairs.
            if (frame % 30 == 29) seen.Add((bike.speed, front.SteerAngle));
        }
        Assert.Equal(1f, bike.steer);
        Assert.Equal(0f, bike.wheels[1].collider.SteerAngle);
        // The lock was set in the latest physics step from the speed of that step; allow for a step of change.
        Assert.All(seen, s => Assert.Equal(30f / Math.Clamp(s.Speed / 30f, 1f, 30f), s.Lock, 0));
        // The lock is 30 degrees up to 30 km/h and then 900 / speed, so 45 km/h gives 20 degrees
        // and 60 gives 15. The last sample must lie beyond that 45 km/h point, or the narrowing
        // would hardly have been tested.
        Assert.True(seen[^1].Speed > 45f && seen[^1].Lock < 20f, string.Join(", ", seen.Select(x => $"{x.Speed:0} km/h {x.Lock:0.0}")));
        Assert.Equal(270f, rig.Body(0).Node.EulerAngles.Y, 1);
    }
}
