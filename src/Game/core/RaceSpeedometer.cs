using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game;

/// <summary>
/// The HUD's speedometer: the speed of the vehicle in play in km/h and its gear. The drive's gear 0
/// serves both standing still and reversing, so it reads "N" unless the throttle is pulled back.
/// Texts come from tables built once, so a racing frame writes no new strings.
/// </summary>
public sealed class RaceSpeedometer : Behaviour
{
    /// <summary>The highest speed the dial reads; faster shows this.</summary>
    public const int MaxShown = 399;

    public Text? speedText;
    public Text? gearText;

    private static readonly string[] Speeds = BuildSpeeds();
    private static readonly string[] Gears = { "GEAR R", "GEAR 1", "GEAR 2", "GEAR 3", "GEAR 4", "GEAR 5", "GEAR 6", "GEAR 7" };

    /// <summary>The reading of a speed: whole km/h, never below 0 nor above <see cref="MaxShown"/>.</summary>
    public static string SpeedLabel(float kmh) => Speeds[Math.Clamp(float.IsNaN(kmh) ? 0 : (int)kmh, 0, MaxShown)];

    public static string GearLabel(int gear, bool backward = true) =>
        gear <= 0 && !backward ? "GEAR N" : Gears[Math.Clamp(gear, 0, Gears.Length - 1)];

    protected override void OnFrame()
    {
        var bike = gameControler.Instance?.PlayerBike;
        if (bike == null) return;
        if (speedText != null) speedText.Value = SpeedLabel(bike.speed);
        if (gearText != null) gearText.Value = GearLabel(bike.currentGear, bike.accel < 0f);
    }

    private static string[] BuildSpeeds()
    {
        var s = new string[MaxShown + 1];
        for (int i = 0; i < s.Length; i++) s[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return s;
    }
}
