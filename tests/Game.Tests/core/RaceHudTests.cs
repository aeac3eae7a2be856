/*
 * Tests the race display in two ways. The label and clock functions are called directly with
 * ordinary, out-of-range and broken numbers, and two longer tests run a real race to check that
 * times and names cost no allocations and that the speedometer, field of view and streaks follow
 * the bike. Both races first step past the intro, because the vehicle does not race before it
 * ends.
 */
using LaneRush.Engine.Input;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game.Tests.TestSupport;

namespace LaneRush.Game.Tests.Core;

public class RaceHudTests
{
    /// <summary>
    /// The value is cut to a whole number, so 123.9 reads 123. Negative speeds and NaN read 0, and
    /// anything above the dial stops at 399.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(123.9f, "123")]
    [InlineData(-4f, "0")]
    [InlineData(float.NaN, "0")]
    [InlineData(5000f, "399")]
    public void The_speedometer_reads_whole_kilometres_an_hour_within_its_dial(float kmh, string text) =>
        Assert.Equal(text, RaceSpeedometer.SpeedLabel(kmh));

    /// <summary>
    /// Direction matters only when the gear is 0 or below: R going backward, N otherwise. Gear 5
    /// stays 5 even going backward, and 40 is held at 7.
    /// </summary>
    [Theory]
    [InlineData(0, true, "GEAR R")]
    [InlineData(0, false, "GEAR N")]
    [InlineData(1, false, "GEAR 1")]
    [InlineData(5, true, "GEAR 5")]
    [InlineData(-2, true, "GEAR R")]
    [InlineData(40, false, "GEAR 7")]
    public void The_gear_reads_r_only_going_backward_and_n_standing(int gear, bool backward, string text) =>
        Assert.Equal(text, RaceSpeedometer.GearLabel(gear, backward));

    /// <summary>
    /// Tenths are cut as well, so 59.99 reads 00:59.9 and does not round up to a minute that the
    /// race clock does not show yet.
    /// </summary>
    [Theory]
    [InlineData(65.47f, "01:05.4")]
    [InlineData(0f, "00:00.0")]
    [InlineData(59.99f, "00:59.9")]
    [InlineData(-1f, "00:00.0")]
    public void The_results_clock_keeps_the_whole_seconds_of_the_race_clock_and_adds_tenths(float seconds, string text) =>
        Assert.Equal(text, RaceClock.FormatTenths(seconds));

    [Fact]
    public void Times_with_tenths_and_rival_names_are_made_before_the_race_and_not_during_it()
    {
        // Has to come before the measured stretch, since the texts made here are the ones the loop
        // then reuses.
        RaceClock.PrepareTenths();
        using var host = GameHost.StartRace(1);
        host.Driver.StepGameSeconds(gameControler.IntroLength + 0.5f);
        var standings = AIGeneration.Instance!;
        var rival = standings.SpawnedRacers[0].GetChild(0);
        // The first request makes the rival's name; only the repeat is measured.
        RaceResultsTable.RacerName(standings, rival);
        // Counts this thread's allocations alone, so nothing that is not under test may be put
        // between the two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        string last = "";
        // Runs from 0.01 s to 599.91 s, one call for each tenth of ten minutes. The added 0.01
        // keeps float error from dropping a value into the tenth before it.
        for (int t = 0; t < 6000; t++) last = RaceClock.FormatTenths(t * 0.1f + 0.01f);
        string name = RaceResultsTable.RacerName(standings, rival);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal("09:59.9", last);
        Assert.Equal("Rival 1", name);
        Assert.Equal(0, bytes);
        // Past the table the text is still right, just made on the spot.
        Assert.Equal("10:00.5", RaceClock.FormatTenths(600.55f));
    }

    [Fact]
    public void The_speedometer_follows_the_vehicle_in_play_and_nitro_widens_the_view_with_streaks()
    {
        using var host = GameHost.StartRace(6, seed: s => s.SetInt(gameConstants.Level, 6));
        var d = host.Driver;
        d.StepGameSeconds(gameControler.IntroLength + 0.1f);
        var c = gameControler.Instance!;
        var cam = c.playerCam!.Get<Camera>()!;
        var rush = c.playerCam.Get<NitroRush>()!;
        Assert.Equal(60f, cam.FieldOfView);
        Assert.False(rush.streaks!.ActiveSelf);
        Assert.Equal("GEAR N", d.Find("Speedometer")!.FindChild("Gear")!.Get<Text>()!.Value); // standing on the grid

        d.Hold(Key.W);
        d.StepGameSeconds(4f);
        var bike = c.PlayerBike!;
        var speed = d.Find("Speedometer")!.FindChild("Speed")!.Get<Text>()!;
        Assert.Equal(RaceSpeedometer.SpeedLabel(bike.speed), speed.Value);
        Assert.True(bike.speed > 30f);
        Assert.Equal(RaceSpeedometer.GearLabel(bike.currentGear, bike.accel < 0f), d.Find("Speedometer")!.FindChild("Gear")!.Get<Text>()!.Value);

        d.Hold(Key.LeftShift);
        // The bike's shifting flag tells when nitro has taken hold. The view then gets 0.3 s to
        // widen, because it does not jump to its new angle.
        Assert.True(d.StepUntil(() => bike.shifting, 60));
        d.StepGameSeconds(0.3f);
        Assert.Equal(60f + NitroRush.Widen, cam.FieldOfView, 1);
        Assert.True(rush.streaks.ActiveSelf);

        d.Release(Key.LeftShift);
        Assert.True(d.StepUntil(() => !bike.shifting, 120));
        d.StepGameSeconds(1f);
        // Compared to one decimal, as the view eases back and may stop a hair away from 60.
        Assert.Equal(60f, cam.FieldOfView, 1);
        Assert.False(rush.streaks.ActiveSelf);
    }
}
