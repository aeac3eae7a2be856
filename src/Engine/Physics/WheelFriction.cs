namespace LaneRush.Engine.Physics;

/// <summary>
/// A tyre's grip against slip: from no slip the grip rises in a straight line to ExtremumValue at
/// ExtremumSlip, falls to AsymptoteValue at AsymptoteSlip and stays there. Grip is a fraction of the
/// wheel's load, times Stiffness.
/// </summary>
public sealed class WheelFriction
{
    public float ExtremumSlip { get; set; } = 0.4f;
    public float ExtremumValue { get; set; } = 1f;
    public float AsymptoteSlip { get; set; } = 0.8f;
    public float AsymptoteValue { get; set; } = 0.5f;
    public float Stiffness { get; set; } = 1f;

    /// <summary>Grip (force per newton of load) at a slip of this size.</summary>
    public float Evaluate(float slip)
    {
        slip = MathF.Abs(slip);
        float stiffness = MathF.Max(0f, Stiffness);
        float ext = MathF.Max(ExtremumSlip, 1e-4f);
        if (slip <= ext) return ExtremumValue * slip / ext * stiffness;
        float asym = MathF.Max(AsymptoteSlip, ext + 1e-4f);
        if (slip >= asym) return AsymptoteValue * stiffness;
        float t = (slip - ext) / (asym - ext);
        return (ExtremumValue + (AsymptoteValue - ExtremumValue) * t) * stiffness;
    }

    /// <summary>The most grip the curve gives at any slip.</summary>
    public float Peak => MathF.Max(MathF.Max(ExtremumValue, AsymptoteValue), 0f) * MathF.Max(0f, Stiffness);
}
