namespace LaneRush.Game;

/// <summary>What the automatic gearbox asks for after looking at the engine and the road speed.</summary>
public enum GearRequest { None, Up, Down }

/// <summary>
/// The arithmetic of the drive model that needs no physics: efficiency lookups, steering lock,
/// engine speed smoothing, the automatic gearbox's decision and the engine sound's pitch.
/// </summary>
public static class DriveRules
{
    /// <summary>Engine speed above which a reading is taken as a spike and pulled back.</summary>
    public const float RpmCeiling = 5500f;
    public const float RpmAfterSpike = 5200f;

    /// <summary>Engine efficiency by band of engine speed, the player's engine: a peak around 2000 rpm.</summary>
    public static float[] PlayerEfficiency() => new[]
    {
        0.6f, 0.65f, 0.7f, 0.75f, 0.8f, 0.85f, 0.9f, 1.0f, 1.0f, 0.95f, 0.8f,
        0.7f, 0.6f, 0.5f, 0.45f, 0.4f, 0.36f, 0.33f, 0.3f, 0.2f, 0.1f, 0.05f,
    };

    /// <summary>The AI racers' flat, weaker engine.</summary>
    public static float[] AiEfficiency()
    {
        var t = new float[22];
        for (int i = 0; i < 19; i++) t[i] = 0.3f;
        t[19] = 0.2f; t[20] = 0.1f; t[21] = 0.05f;
        return t;
    }

    /// <summary>The efficiency of the band the engine speed falls in, the band index kept inside the table.</summary>
    public static float Efficiency(float[] table, float motorRpm, float bandWidth)
    {
        if (table.Length == 0) return 0f;
        int band = bandWidth > 0f ? (int)(motorRpm / bandWidth) : 0;
        return table[Math.Clamp(band, 0, table.Length - 1)];
    }

    /// <summary>The steering angle: the full lock up to maxSteerAngle km/h, shrinking in proportion above.</summary>
    public static float SteerAngle(float steer, float maxSteer, float speedKmh, float maxSteerAngle) =>
        steer * maxSteer / Math.Clamp(speedKmh / maxSteerAngle, 1f, Math.Max(1f, maxSteerAngle));

    /// <summary>The engine follows the driven wheels through the gear; a spike above the ceiling drops back.</summary>
    public static float NextMotorRpm(float motorRpm, float wheelRpmSum, float ratio)
    {
        float rpm = motorRpm * 0.95f + MathF.Abs(wheelRpmSum * ratio) * 0.05f;
        return rpm > RpmCeiling ? RpmAfterSpike : rpm;
    }

    /// <summary>The throttle's demand on the engine, smoothed over steps.</summary>
    public static float NextWantedRpm(float accel, float wantedRpm) => accel * RpmCeiling * 0.1f + wantedRpm * 0.9f;

    /// <summary>Engine sound pitch: 1 at idle, 2 at the up-shift point, at most 10.</summary>
    public static float EnginePitch(float motorRpm, float idleRpm, float shiftUpRpm) =>
        Math.Clamp((motorRpm - idleRpm) / (shiftUpRpm - idleRpm) + 1f, 1f, 10f);

    /// <summary>The automatic gearbox's choice for this step.</summary>
    public static GearRequest AutoShift(int gear, float accel, float speedKmh, float motorRpm, bool handBrake,
        bool grounded, bool isPlayer, float shiftUpRpm, float shiftDownRpm)
    {
        // The player's gearbox only drops a gear with the wheels on the road, so a jump keeps its gear.
        bool mayDrop = !isPlayer || grounded;
        if (gear == 0 && accel > 0f) return speedKmh < 5f ? GearRequest.Up : GearRequest.None;
        if (gear == 1 && accel < 0f) return speedKmh < 1f && mayDrop ? GearRequest.Down : GearRequest.None;
        if (motorRpm > shiftUpRpm && accel > 0f && speedKmh > 10f && !handBrake) return GearRequest.Up;
        if (motorRpm < shiftDownRpm && gear > 1 && mayDrop) return GearRequest.Down;
        return GearRequest.None;
    }
}
