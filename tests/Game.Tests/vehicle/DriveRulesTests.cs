namespace LaneRush.Game.Tests.Vehicle;

public class DriveRulesTests
{
    [Theory]
    [InlineData(0f, 0.6f, 0.3f)]
    [InlineData(249.9f, 0.6f, 0.3f)]
    [InlineData(250f, 0.65f, 0.3f)]
    [InlineData(1750f, 1.0f, 0.3f)]     // the player's peak band
    [InlineData(4000f, 0.36f, 0.3f)]    // the up-shift point
    [InlineData(4750f, 0.2f, 0.2f)]
    [InlineData(5200f, 0.1f, 0.1f)]     // band 20
    [InlineData(9000f, 0.05f, 0.05f)]   // past the table: its last band
    [InlineData(-300f, 0.6f, 0.3f)]     // a negative reading stays in the first band
    public void Efficiency_is_read_by_band_and_kept_inside_the_table(float rpm, float player, float ai)
    {
        Assert.Equal(player, DriveRules.Efficiency(DriveRules.PlayerEfficiency(), rpm, 250f), 4);
        Assert.Equal(ai, DriveRules.Efficiency(DriveRules.AiEfficiency(), rpm, 250f), 4);
    }

    [Theory]
    [InlineData(0f, 30f)]
    [InlineData(30f, 30f)]
    [InlineData(60f, 15f)]
    [InlineData(90f, 10f)]
    [InlineData(220f, 30f * 30f / 220f)]
    [InlineData(2000f, 1f)]   // the divisor stops at maxSteerAngle
    public void Steering_lock_shrinks_above_thirty_kmh(float speed, float lockDegrees)
    {
        Assert.Equal(lockDegrees, DriveRules.SteerAngle(1f, 30f, speed, 30f), 3);
        Assert.Equal(-lockDegrees, DriveRules.SteerAngle(-1f, 30f, speed, 30f), 3);
        Assert.Equal(0f, DriveRules.SteerAngle(1f, 0f, speed, 30f));   // the back wheel never steers
    }

    [Theory]
    [InlineData(1000f, 400f, 9f, 1000f * 0.95f + 3600f * 0.05f)]
    [InlineData(5400f, 1000f, 9f, 5200f)]   // over the ceiling: dropped back
    [InlineData(5000f, -200f, -10f, 5000f * 0.95f + 100f)]   // reverse counts by magnitude
    public void Engine_speed_follows_the_wheels_and_never_settles_above_5500(float rpm, float wheels, float ratio, float expected)
    {
        float next = DriveRules.NextMotorRpm(rpm, wheels, ratio);
        Assert.Equal(expected, next, 2);
        Assert.True(next <= 5500f);
    }

    [Theory]
    [InlineData(700f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(4000f, 2f)]
    [InlineData(2350f, 1.5f)]
    public void Engine_pitch_rises_from_idle_to_the_shift_point(float rpm, float pitch) =>
        Assert.Equal(pitch, DriveRules.EnginePitch(rpm, 700f, 4000f), 3);

    [Theory]
    // gear, accel, speed, rpm, handBrake, grounded, player -> request
    [InlineData(0, 1f, 4f, 0f, false, true, true, GearRequest.Up)]       // out of reverse when nearly still
    [InlineData(0, 1f, 6f, 0f, false, true, true, GearRequest.None)]     // not while rolling back fast
    [InlineData(1, -1f, 0.5f, 0f, false, true, true, GearRequest.Down)]  // into reverse from a stop
    [InlineData(1, -1f, 0.5f, 0f, false, false, true, GearRequest.None)] // the player's, only on the ground
    [InlineData(1, -1f, 0.5f, 0f, false, false, false, GearRequest.Down)]// an AI's anywhere
    [InlineData(2, 1f, 60f, 4001f, false, true, true, GearRequest.Up)]
    [InlineData(2, 1f, 60f, 4000f, false, true, true, GearRequest.None)]
    [InlineData(2, 1f, 9f, 4500f, false, true, true, GearRequest.None)]  // too slow to go up
    [InlineData(2, 1f, 60f, 4500f, true, true, true, GearRequest.None)]  // not on the hand brake
    [InlineData(2, 0f, 60f, 4500f, false, true, true, GearRequest.None)] // not off the throttle
    [InlineData(3, 0f, 40f, 1400f, false, true, true, GearRequest.Down)]
    [InlineData(3, 0f, 40f, 1400f, false, false, true, GearRequest.None)]
    [InlineData(1, 0f, 10f, 1000f, false, true, true, GearRequest.None)] // first gear is the lowest forward
    public void Automatic_gearbox_shifts_at_its_thresholds(int gear, float accel, float speed, float rpm, bool handBrake,
        bool grounded, bool player, GearRequest expected) =>
        Assert.Equal(expected, DriveRules.AutoShift(gear, accel, speed, rpm, handBrake, grounded, player, 4000f, 1500f));
}
