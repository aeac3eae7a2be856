namespace LaneRush.Game;

/// <summary>The racing tyres' grip curve: sticky road tyres that hold their lane and put the power down.</summary>
public static class TyreGrip
{
    public static float ForwardPeakSlip = 0.3f;
    public static float ForwardPeak = 2.0f;
    public static float ForwardSlide = 1.6f;
    public static float SidewaysPeak = 2.0f;
    public static float SidewaysSlide = 1.6f;
}
