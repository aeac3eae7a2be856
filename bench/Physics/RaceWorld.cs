using System.Numerics;

namespace LaneRush.Bench.Physics;

/// <summary>The layout both benchmark worlds are built from: a race's worth of bikes, track, walls and props.</summary>
internal static class RaceWorld
{
    public const int Bikes = 7;
    public const int Props = 200;
    public const float Step = 0.02f;
    public const float BodyMass = 200f;
    public static readonly Vector3 BodySize = new(0.4f, 0.5f, 1.6f);
    public const float WheelRadius = 0.3f;
    public const float Travel = 0.2f;
    public const float Spring = 35000f;
    public const float Damper = 4000f;
    public const float WheelMass = 20f;
    public const float WheelBase = 0.7f;   // each wheel this far ahead of or behind the body's centre
    public const float AnchorDrop = 0.25f; // wheel anchors this far below the body's centre
    public const float DriveTorque = 100f;

    /// <summary>Bikes past this x are put back to the start of the track, speed kept: the race never runs out of road.</summary>
    public const float LoopEnd = -2800f;
    public const float CruiseSpeed = 15f;

    // The track runs along world -x, as the game's does; bikes face yaw 270.
    public static readonly Quaternion Heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 270f * MathF.PI / 180f);
    public static readonly Vector3 FloorCentre = new(-1500f, -0.5f, 4f);
    public static readonly Vector3 FloorSize = new(3200f, 1f, 14f);
    public static readonly Vector3 WallSize = new(3200f, 3f, 0.5f);
    public static Vector3 WallCentre(int side) => new(-1500f, 1.5f, side == 0 ? -3.5f : 11.5f);

    public static Vector3 BikeStart(int i) =>
        new(-4f * (i / 4), WheelRadius + Travel * 0.5f + AnchorDrop + 0.05f, 2.4f * (i % 4) + 0.6f);

    public static Vector3 PropCentre(int i) => new(-15f * i, 0.75f + (i % 3) * 0.25f, i % 2 == 0 ? -5f : 13f);
    public static Vector3 PropSize(int i) => new(1f + (i % 4) * 0.5f, 1.5f + (i % 3) * 0.5f, 1f);

    /// <summary>Wheel anchors in the body's own frame: front, then back.</summary>
    public static Vector3 WheelAnchor(int wheel) => new(0f, -AnchorDrop, wheel == 0 ? WheelBase : -WheelBase);

    /// <summary>The rider's two road rays in the body's frame: origin, direction, length.</summary>
    public static (Vector3 From, Vector3 Dir, float Length) RiderRay(int ray) => ray == 0
        ? (new Vector3(0f, 0.1f, 0.85f), Vector3.Normalize(new Vector3(0f, -0.25f, 1f)), 0.5f)
        : (new Vector3(0f, 0.3f, 0.85f), Vector3.UnitZ, 1f);
}
