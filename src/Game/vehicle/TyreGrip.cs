namespace LaneRush.Game;

/// <summary>The racing tyres' grip curve: sticky road tyres that hold their lane and put the power down.</summary>
public static class TyreGrip
{
    public const float ForwardPeakSlip = 0.3f;
    public const float ForwardPeak = 2.0f;
    public const float ForwardSlide = 1.6f;
    public const float SidewaysPeak = 2.0f;
    public const float SidewaysSlide = 1.6f;
}
