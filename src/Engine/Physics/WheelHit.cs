using System.Numerics;

namespace LaneRush.Engine.Physics;

/// <summary>A wheel's contact with the ground in the latest fixed step.</summary>
public struct WheelHit
{
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }

    /// <summary>The suspension's push on the body, newtons (the tyre's load).</summary>
    public float Force { get; internal set; }

    /// <summary>Rolling slip: (tyre surface speed - ground speed) / ground speed, with a floor under the speed.</summary>
    public float ForwardSlip { get; internal set; }

    /// <summary>Sideways sliding speed over forward speed, with a floor under the speed.</summary>
    public float SidewaysSlip { get; internal set; }

    /// <summary>The wheel's rolling and sideways directions on the ground.</summary>
    public Vector3 ForwardDir { get; internal set; }
    public Vector3 SidewaysDir { get; internal set; }

    public Collider Collider { get; internal set; }
}
