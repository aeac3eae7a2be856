namespace LaneRush.Engine.Physics;

/// <summary>How a force or torque given to a rigid body is read.</summary>
public enum ForceMode
{
    /// <summary>Newtons (or newton-metres), applied over the next fixed step; mass matters.</summary>
    Force,

    /// <summary>Metres per second squared, applied over the next fixed step; mass is ignored.</summary>
    Acceleration,

    /// <summary>Newton-seconds, applied at once; mass matters.</summary>
    Impulse,

    /// <summary>Metres per second, applied at once; mass is ignored.</summary>
    VelocityChange,
}
